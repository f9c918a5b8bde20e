using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Match.Obstacles;

/// <summary>A rotating ground: turns about the world up each physics step, except while the round is starting.</summary>
public sealed class JumpGroundRotator : Behaviour
{
    public float rotationSpeed;

    protected override void FixedUpdate()
    {
        if (GameManager.Instance.RoundStarting()) return;
        var turn = MathX.AngleAxis(rotationSpeed * Engine.Timing.Time.DeltaTime, Vector3.UnitY);
        // Through the body, so that characters standing on it are carried round.
        if (GetComponent<Rigidbody>() is { IsKinematic: true } body) body.MoveRotation(turn * body.Rotation);
        else Transform.Rotation = turn * Transform.Rotation;
    }
}
