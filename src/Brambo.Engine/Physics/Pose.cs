using System.Numerics;

namespace Brambo.Engine.Physics;

/// <summary>A position and a rotation.</summary>
internal readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static readonly Pose Identity = new(Vector3.Zero, Quaternion.Identity);
}
