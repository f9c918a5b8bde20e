using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Motor;

/// <summary>
/// The simulated pose of a motor or mover: the current one, the one the step started from and the one drawing
/// interpolates from; it also tells when code moved the transform behind the simulation's back.
/// </summary>
internal sealed class StepPose
{
    private int writtenVersion = int.MinValue;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation = Quaternion.Identity;

    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 SimulationPosition;
    public Quaternion SimulationRotation = Quaternion.Identity;
    public Vector3 TickPosition;
    public Quaternion TickRotation = Quaternion.Identity;

    /// <summary>Takes the transform's pose as every pose.</summary>
    public void Adopt(Transform transform)
    {
        Position = SimulationPosition = TickPosition = transform.Position;
        Rotation = SimulationRotation = TickRotation = transform.Rotation;
        Remember(transform);
    }

    /// <summary>Starts a step from the current pose (or from the transform, when code moved it).</summary>
    public void BeginStep(Transform transform)
    {
        if (MovedByCode(transform)) Adopt(transform);
        TickPosition = SimulationPosition = Position;
        TickRotation = SimulationRotation = Rotation;
    }

    /// <summary>Draws the pose between the last two steps, unless code moved the transform since (then that pose is taken).</summary>
    public void Draw(Transform transform, float t)
    {
        if (MovedByCode(transform))
        {
            Adopt(transform);
            return;
        }
        Write(transform, Vector3.Lerp(TickPosition, Position, t), Quaternion.Slerp(TickRotation, Rotation, t));
    }

    public void Write(Transform transform, Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        Remember(transform);
    }

    private void Remember(Transform transform)
    {
        writtenVersion = transform.Version;
        writtenPosition = transform.Position;
        writtenRotation = transform.Rotation;
    }

    /// <summary>True when the transform's pose changed since it was last written (a change of scale alone is not a move).</summary>
    private bool MovedByCode(Transform transform)
    {
        if (transform.Version == writtenVersion) return false;
        var moved = Vector3.DistanceSquared(transform.Position, writtenPosition) > 1e-10f
            || MathF.Abs(Quaternion.Dot(transform.Rotation, writtenRotation)) < 1f - 1e-7f;
        Remember(transform);
        return moved;
    }
}
