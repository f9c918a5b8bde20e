/*
 * Start registers this object as the mover's controller, and the mover then gets its goal pose
 * from UpdateMovement. A routine begun there raises RotationSpeed, the one value the two share, on
 * its own timer, which does not look at the round's state.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Routines;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Match.Obstacles;

/// <summary>A spinning platform: turns about its own up, one degree per second faster every 1.5 s; frozen while the round is starting.</summary>
public sealed class RotatorPhysic : Behaviour, IMoverController
{
    public const float SpeedUpEvery = 1.5f;

    public PhysicsMover? RotatorMover;
    public float RotationSpeed;

    private PhysicsMover Mover => RotatorMover ??= GetComponent<PhysicsMover>()
        ?? throw new InvalidOperationException($"Spinner {GameObject.Name} has no mover.");

    protected override void Start()
    {
        Mover.MoverController = this;
        StartRoutine(SpeedUp());
    }

    private IEnumerator SpeedUp()
    {
        while (true)
        {
            yield return Wait.Seconds(SpeedUpEvery);
            RotationSpeed += 1f;
        }
    }

    public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
    {
        var mover = Mover;
        // Both out values start as the current pose, so returning early holds the platform still.
        goalPosition = mover.TransientPosition;
        goalRotation = mover.TransientRotation;
        if (GameManager.Instance.RoundStarting()) return;
        var up = Vector3.Transform(Vector3.UnitY, goalRotation);
        // The axis is the platform's up in world space, so the turn multiplies from the left; a
        // tilted platform keeps its tilt.
        goalRotation = MathX.AngleAxis(RotationSpeed * deltaTime, up) * goalRotation;
    }
}
