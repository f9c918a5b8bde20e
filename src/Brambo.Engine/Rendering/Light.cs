/*
 * Registers with its context's render registry while enabled, and offers its direction, colours
 * and intensity as one LightSettings value.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Rendering;

/// <summary>The scene's directional light: it shines along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = LightSettings.Default.Ambient;

    /// <summary>
    /// Built anew on each read, so a copy kept earlier misses later turns or colour changes.
    /// </summary>
    public LightSettings Settings => new(Transform.Forward, Color, Intensity, Ambient);

    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.Context).Remove(this);
}
