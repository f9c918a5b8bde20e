using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Round;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Maps.Jump;

/// <summary>What the two jump arenas share: the sticks that speed up from GO, the stick angle and the platform search.</summary>
public abstract class JumpArenaManager : Behaviour
{
    public RotateStick[] rotateSticks = [];
    public float difficultIncreaseSpeed = 0.5f;
    public int destinationMask = Physics.AllLayers;
    public Transform? rotateStickCheckerTransform;
    public float Difficult = 1f;

    // Room for every platform collider in reach, so that a crowded look around makes nothing.
    protected readonly List<Collider> found = new(64);

    /// <summary>The scene's arena, if there is one.</summary>
    public static JumpArenaManager? Find() => Objects.FindObjectOfType<JumpArenaManager>();

    protected override void Start() => Difficult = 1f;

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting()) return;
        Difficult += Engine.Timing.Time.DeltaTime * difficultIncreaseSpeed;
        foreach (var stick in rotateSticks) stick.SetDifficult(Difficult);
        AfterSticks();
    }

    /// <summary>The arena's own per-frame work once the sticks are set.</summary>
    protected virtual void AfterSticks()
    {
    }

    /// <summary>The signed angle, in degrees, between the horizontal directions to the position and to the stick checker.</summary>
    /// <remarks>Positive on the side the sticks turn towards: a character at a small positive angle is about to be swept.</remarks>
    public float GetAngleWithChecker(Vector3 position)
    {
        if (rotateStickCheckerTransform is null) return 180f;
        var k3 = Transform.InverseTransformPoint(rotateStickCheckerTransform.Position);
        var b3 = Transform.InverseTransformPoint(position);
        var k = new Vector2(k3.X, k3.Z);
        var b = new Vector2(b3.X, b3.Z);
        var lengths = k.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(k, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return k.Y * b.X - k.X * b.Y >= 0f ? angle : -angle;
    }

    /// <summary>The platform colliders a character at the position may run to.</summary>
    public abstract List<Collider> CheckDestination(Vector3 position);

    /// <summary>A random point on one of the given colliders, level with its middle.</summary>
    public static Vector3 PointOn(Collider collider)
    {
        Bounds b = collider.Bounds;
        return new Vector3(
            Engine.Randomness.GameRandom.Range(b.Min.X, b.Max.X),
            b.Center.Y,
            Engine.Randomness.GameRandom.Range(b.Min.Z, b.Max.Z));
    }

    protected List<Collider> Overlap(Vector3 position, float radius)
    {
        found.Clear();
        Physics.OverlapSphereNonAlloc(position, radius, found, destinationMask, QueryTriggers.Collide);
        return found;
    }
}
