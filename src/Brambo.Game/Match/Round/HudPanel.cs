using System.Numerics;
using Brambo.Engine.Tweens;

namespace Brambo.Game.Match.Round;

/// <summary>A panel of the in-round screen placed by its anchored position (the map description).</summary>
public sealed class HudPanel : IAnchoredPositionTarget
{
    public Vector2 AnchoredPosition { get; set; }

    public string Text = "";

    public bool Visible = true;
}
