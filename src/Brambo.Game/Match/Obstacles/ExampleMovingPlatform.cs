/*
 * Computes a platform's pose directly from game time instead of adding up steps, so uneven steps
 * cause no drift. Start stores the initial pose and registers with the PhysicsMover;
 * UpdateMovement then returns PoseAt for the current time and ignores deltaTime.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;

namespace Brambo.Game.Match.Obstacles;

/// <summary>A platform that travels back and forth, rocks and spins, each a pure function of the game clock.</summary>
public sealed class ExampleMovingPlatform : Behaviour, IMoverController
{
    public PhysicsMover? Mover;
    public float timeOffset;
    public Vector3 TranslationAxis = Vector3.UnitX;
    public float TranslationPeriod = 10f;
    public float TranslationSpeed = 1f;
    public Vector3 RotationAxis = Vector3.UnitY;
    public float RotSpeed = 10f;
    public Vector3 OscillationAxis = Vector3.Zero;
    public float OscillationPeriod = 10f;
    public float OscillationSpeed = 10f;
    public Vector3 _originalPosition;
    public Quaternion _originalRotation = Quaternion.Identity;

    protected override void Start()
    {
        var mover = Mover ??= GetComponent<PhysicsMover>()
            ?? throw new InvalidOperationException($"Moving platform {GameObject.Name} has no mover.");
        _originalPosition = mover.Rigidbody.Position;
        _originalRotation = mover.Rigidbody.Rotation;
        mover.MoverController = this;
    }

    public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime) =>
        (goalPosition, goalRotation) = PoseAt(Engine.Timing.Time.TimeSinceStart);

    /// <summary>The pose at game time t, from the start pose.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float t)
    {
        // TranslationPeriod acts as the reach and TranslationSpeed as the angular speed: the
        // defaults 10 and 1 give 10 units either way and a full cycle in about 6.3 s. timeOffset
        // shifts only this part.
        var position = _originalPosition + Normalize(TranslationAxis) * (MathF.Sin((t + timeOffset) * TranslationSpeed) * TranslationPeriod);
        var rocking = MathX.Euler(Normalize(OscillationAxis) * (MathF.Sin(t * OscillationSpeed) * OscillationPeriod));
        var rocked = rocking * _originalRotation;
        // RotationAxis is not normalized, so its length scales the spin; the defaults turn 90
        // degrees about Y in 9 s.
        var spin = MathX.Euler(RotationAxis * (RotSpeed * t));
        // The right-hand rotation applies first: the start rotation, then the rocking, then the
        // spin.
        return (position, spin * rocked);
    }

    private static Vector3 Normalize(Vector3 v)
    {
        // A zero axis, the default for rocking, stays zero and switches that motion off instead of
        // giving NaN from a division by zero.
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
