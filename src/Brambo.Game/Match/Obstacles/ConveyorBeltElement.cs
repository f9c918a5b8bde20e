/*
 * Moves one belt element through a loop of run, sink and jump back. ConveyorBelt supplies the
 * limits and speed, Start registers this object with its PhysicsMover, and UpdateMovement then
 * answers with a goal pose for each step.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;

namespace Brambo.Game.Match.Obstacles;

/// <summary>One element of a belt: runs forward to the belt's end, sinks, then reappears at the start at its own height.</summary>
public sealed class ConveyorBeltElement : Behaviour, IMoverController
{
    public float speedMove = 5f;
    public ConveyorBelt? Belt;
    public PhysicsMover? Mover;

    private Vector3 startLocal;
    private Vector3 local;
    private Quaternion rotation = Quaternion.Identity;

    protected override void Start()
    {
        var mover = Mover ??= GetComponent<PhysicsMover>()
            ?? throw new InvalidOperationException($"Belt element {GameObject.Name} has no mover.");
        rotation = mover.Rigidbody.Rotation;
        // The position is tracked in local from here on, and startLocal keeps the height to return
        // to after sinking.
        startLocal = local = Transform.LocalPosition;
        mover.MoverController = this;
    }

    public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
    {
        goalRotation = rotation;
        if (Belt is { } belt)
        {
            var localRotation = Transform.LocalRotation;
            var step = speedMove * deltaTime;
            // One phase per step: with speed 5 and a 0.02 s step, it moves 0.1 forward until endZ,
            // then 0.1 down per step until sinkHeight, then jumps to restartZ.
            if (local.Z < belt.endZ) local += Vector3.Transform(Vector3.UnitZ, localRotation) * step;
            else if (local.Y > belt.sinkHeight) local -= Vector3.Transform(Vector3.UnitY, localRotation) * step;
            else local = new Vector3(local.X, startLocal.Y, belt.restartZ);
        }
        // The belt's limits are in the parent's space, while the mover's goal is in world space.
        goalPosition = Transform.Parent?.TransformPoint(local) ?? local;
    }
}
