using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Timing;

namespace Brambo.Demo;

/// <summary>Swings the camera back and forth in front of the scene, always looking at its centre.</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 Target { get; set; } = new(0f, 1f, 0f);
    public float Radius { get; set; } = 16f;
    public float Height { get; set; } = 7f;
    public float SwingDegrees { get; set; } = 30f;
    public float SecondsPerSwing { get; set; } = 8f;

    protected override void LateUpdate()
    {
        // Starts behind the scene's south side looking north (+z), so +x is to the right of the picture.
        var angle = MathF.Sin(Time.TimeSinceStart / SecondsPerSwing * MathF.Tau) * SwingDegrees;
        var offset = Vector3.Transform(new Vector3(0f, 0f, -Radius), MathX.Euler(0f, angle, 0f));
        Transform.Position = Target + offset + new Vector3(0f, Height, 0f);
        Transform.LookAt(Target);
    }
}
