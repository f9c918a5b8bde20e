using System.Numerics;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Foundation.Tools;

/// <summary>The canvas helpers of one engine context and the screen they were fitted to.</summary>
internal sealed class CanvasHelperState
{
    public readonly List<CanvasHelper> Helpers = new();
    public ScreenOrientation LastOrientation;
    public Vector2 LastResolution;
    public RectF LastSafeArea;
    public bool ScreenChangeVarsInitialized;
    public Action? ResolutionOrOrientationChanged;
}
