using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;

namespace Brambo.Demo;

/// <summary>Turns its object around the world up axis.</summary>
public sealed class DemoSpin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), world: true);
}
