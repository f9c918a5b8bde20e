/*
 * Start makes this object the mover's controller, and UpdateMovement then answers with an
 * unchanged position and a rotation from CalculateRotation. That method reads the rider list kept
 * by OnCharacterEnter and OnCharacterLeave, turns the summed offsets into a tilt speed, and steers
 * back when the platform is empty or tilted too far. It also advances noContactTime, so an extra
 * call in a step would shorten the hold.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Match.Obstacles;

/// <summary>A platform that tilts about its forward axis towards where its riders stand, and levels out after they leave.</summary>
public sealed class SeeSaw : Behaviour, IMoverController
{
    public const float AngularSpeed = 6.2f;
    public const float EmptyHoldSeconds = 1f;

    public PhysicsMover? Mover;
    public List<Transform> DinosTransform = new();
    public Bounds Bounds;
    public float startRotate;
    public float maxRotationAnlge = 15f;
    public float maxRotationVelocity;
    public float minRotaionVelocity;
    public int amount;
    public float noContactTime;
    public float eulerZ;
    public float rotationZ;

    private PhysicsMover PlatformMover => Mover ??= GetComponent<PhysicsMover>()
        ?? throw new InvalidOperationException($"See-saw {GameObject.Name} has no mover.");

    protected override void Start()
    {
        PlatformMover.MoverController = this;
        // Room for every character of a round, so that riders getting on make nothing.
        DinosTransform = new List<Transform>(64);
        // Taken once, so riders are measured against this centre and half-width however the
        // platform tilts later.
        if (GetComponent<BoxCollider>() is { } box) Bounds = box.Bounds;
        maxRotationVelocity = AngularSpeed;
        minRotaionVelocity = -AngularSpeed;
    }

    /// <summary>
    /// The list keeps duplicates, so each enter needs its own leave, or the rider goes on weighing.
    /// </summary>
    public void OnCharacterEnter(Transform character) => DinosTransform.Add(character);

    public void OnCharacterLeave(Transform character) => DinosTransform.Remove(character);

    public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
    {
        goalPosition = PlatformMover.TransientPosition;
        amount = DinosTransform.Count;
        goalRotation = CalculateRotation(deltaTime);
    }

    /// <summary>Each rider's signed sideways offset as a fraction of the half-width, summed.</summary>
    public float CalculateForce()
    {
        var force = 0f;
        var extent = Bounds.Extents.X;
        if (extent <= 0f) return 0f;
        foreach (var rider in DinosTransform) force += (rider.Position.X - Bounds.Center.X) / extent;
        return force;
    }

    public void SetVelocity()
    {
    }

    public Quaternion CalculateRotation(float dt)
    {
        var current = PlatformMover.TransientRotation;
        var m = maxRotationAnlge;
        var v = maxRotationVelocity;
        var z = Angle(current);
        eulerZ = z;
        rotationZ = current.Z;
        var n = DinosTransform.Count;
        if (n >= 1)
        {
            noContactTime = 0f;
            // A rider towards +x gives a negative turn: one halfway out gives -0.5 * 6.2 = -3.1
            // degrees per second, and two at the edge sum to 2 and are clamped to -6.2.
            var w = Math.Clamp(-CalculateForce() * v, minRotaionVelocity, v);
            var candidate = Turn(current, w * dt);
            var c = Angle(candidate);
            // Tilts below zero read as just under 360, hence the paired checks. With a limit of
            // 15, one rider or eight and more may tilt to angles below 15.1 or above 344.9.
            if (n == 1 || n >= 8) return c < m + 0.1f || c > 360f - (m + 0.1f) ? candidate : current;
            // Two to seven riders get a tighter range: from 325 to 349, or 11 to 35 below, the
            // platform turns back at 3.1 degrees per second whatever their weight.
            if (360f - (m + 20f) < z && z < 360f - (m - 4f)) return Turn(current, 0.5f * v * dt);
            if (m - 4f < z && z < m + 20f) return Turn(current, -0.5f * v * dt);
            return c < m - 5f || c > 360f - (m - 5f) ? candidate : current;
        }
        noContactTime += dt;
        // An empty platform keeps its tilt for the hold time, then levels at half speed: 345
        // climbs towards 360 and 15 falls towards 0.
        if (noContactTime <= EmptyHoldSeconds) return current;
        if (360f - (m + 20f) < z && z < 359f) return Turn(current, 0.5f * v * dt);
        return z > 0.1f ? Turn(current, -0.5f * v * dt) : current;
    }

    private static float Angle(Quaternion rotation) => MathX.ToEuler(rotation).Z;

    private static Quaternion Turn(Quaternion rotation, float degrees) =>
        MathX.AngleAxis(degrees, Vector3.Transform(Vector3.UnitZ, rotation)) * rotation;
}
