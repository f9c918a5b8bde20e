using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;

namespace Brambo.Game.Foundation.Tools;

/// <summary>Spins its object about one of its own axes at a steady speed.</summary>
public sealed class RotationScript : Behaviour
{
    public RotationAxis rotationAxis = RotationAxis.Y;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 50f;

    protected override void Update()
    {
        var degrees = rotationSpeed * Time.DeltaTime;
        Transform.Rotate(rotationAxis switch
        {
            RotationAxis.X => new Vector3(degrees, 0f, 0f),
            RotationAxis.Z => new Vector3(0f, 0f, degrees),
            _ => new Vector3(0f, degrees, 0f),
        });
    }
}
