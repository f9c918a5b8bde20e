using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.Particles;

/// <summary>Emits pooled particles of a simple shape: bursts on Play, and a stream over time or distance for trails.</summary>
/// <remarks>
/// Play while already playing does nothing, so repeated calls within the duration give one burst.
/// Switching the object off clears the particles; Stop only ends emission and lets them live out.
/// </remarks>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private Random? random;
    private float time;
    private float rateCarry;
    private Vector3 lastPosition;
    private bool playing;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A mesh of the game's own (a star, a heart) in place of the primitive shape.</summary>
    public Mesh? CustomMesh { get; set; }

    /// <summary>The unit mesh to draw each particle with.</summary>
    public Mesh Mesh => CustomMesh ?? MeshFactory.Unit(Shape);

    /// <summary>Particles emitted at once when playing starts (and at each loop).</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while playing.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Particles per unit the emitter moves while playing (trails).</summary>
    public float RatePerMeter { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 4f;

    /// <summary>Half-angle in degrees of the cone around Direction (180 sends them every way).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Main direction of emission, in the emitter's local frame.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Particles start this far from the centre, in random directions.</summary>
    public float Radius { get; set; }

    /// <summary>Multiplier of 9.81 m/s² downwards.</summary>
    public float GravityScale { get; set; }

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }

    public float MinSize { get; set; } = 0.15f;
    public float MaxSize { get; set; } = 0.25f;

    /// <summary>Size factor at the end of life when no curve is set (a linear change from 1).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Size factor over normalised age; replaces EndSizeFactor when set.</summary>
    public AnimationCurve? SizeOverLife { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Degrees per second the particles turn about the vertical axis, at most.</summary>
    public float MaxSpin { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    public bool UnscaledTime { get; set; }

    public int MaxParticles { get; set; } = 256;

    /// <summary>Still emitting (within the duration, or looping).</summary>
    public bool IsPlaying => playing;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds since playing started.</summary>
    public float Time => time;

    /// <summary>The live particles, for drawing and for tests. Valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Starts emitting (with a burst); child emitters start too unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            var children = Children();
            foreach (var e in children) e.Play(false);
            Release(children);
        }
        if (playing || !IsActiveAndEnabled) return;
        playing = true;
        time = 0f;
        rateCarry = 0f;
        lastPosition = Transform.Position;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren)
        {
            var children = Children();
            foreach (var e in children) e.Stop(false, clear);
            Release(children);
        }
        playing = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, playing or not (beyond MaxParticles the extra are skipped).</summary>
    public void Emit(int n)
    {
        if (n <= 0 || !IsActiveAndEnabled) return;
        EnsurePool();
        var rng = random ??= new Random(ParticleWorld.Of(GameObject.Context).NextSeed());
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        var dir = MathX.NormalizeSafe(Vector3.Transform(Direction, rotation));
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        for (var i = 0; i < n && count < pool.Length; i++)
        {
            var velocity = Cone(rng, dir, Spread) * Range(rng, MinSpeed, MaxSpeed);
            var offset = Radius > 0f ? RandomUnit(rng) * Radius * (float)rng.NextDouble() : Vector3.Zero;
            var world = origin + offset;
            ref var p = ref pool[count++];
            p = default;
            p.Velocity = Space == ParticleSpace.Local ? Vector3.Transform(velocity, Quaternion.Inverse(rotation)) : velocity;
            p.Local = Space == ParticleSpace.Local ? Vector3.Transform(offset, Quaternion.Inverse(rotation)) : world;
            p.Position = world;
            p.Lifetime = MathF.Max(0.01f, Range(rng, MinLifetime, MaxLifetime));
            p.StartSize = Range(rng, MinSize, MaxSize);
            p.Size = p.StartSize * SizeFactor(0f);
            p.Color = StartColor;
            p.Rotation = (float)rng.NextDouble() * 360f;
            p.Spin = MaxSpin == 0f ? 0f : Range(rng, -MaxSpin, MaxSpin);
        }
    }

    protected internal override void OnEnable()
    {
        var world = ParticleWorld.Of(GameObject.Context);
        world.Add(this);
        // Made when the emitter comes alive, so that a first burst in the middle of play allocates nothing.
        EnsurePool();
        random ??= new Random(world.NextSeed());
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        ParticleWorld.Of(GameObject.Context).Remove(this);
        playing = false;
        count = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing) EmitOverTime(dt);
        if (count == 0) return;
        var gravity = new Vector3(0f, -9.81f * GravityScale, 0f);
        var local = Space == ParticleSpace.Local;
        var t = Transform;
        var g = local ? Vector3.Transform(gravity, Quaternion.Inverse(t.Rotation)) : gravity;
        var keepSpeed = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keepSpeed;
            p.Local += p.Velocity * dt;
            p.Position = local ? t.TransformPoint(p.Local) : p.Local;
            var age = p.Age / p.Lifetime;
            p.Size = p.StartSize * SizeFactor(age);
            p.Color = Color.Lerp(StartColor, EndColor, age);
            p.Rotation += p.Spin * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        time += dt;
        var n = RatePerSecond * dt;
        if (RatePerMeter > 0f)
        {
            var here = Transform.Position;
            n += Vector3.Distance(here, lastPosition) * RatePerMeter;
            lastPosition = here;
        }
        rateCarry += n;
        var whole = (int)rateCarry;
        rateCarry -= whole;
        if (whole > 0) Emit(whole);
        if (time < Duration) return;
        if (!Loop)
        {
            playing = false;
            return;
        }
        time -= Duration;
        Emit(BurstCount);
    }

    private float SizeFactor(float age) =>
        SizeOverLife is { } curve ? curve.Evaluate(age * curve.EndTime) : 1f + (EndSizeFactor - 1f) * age;

    private void EnsurePool()
    {
        var capacity = Math.Clamp(MaxParticles, 1, 100_000);
        if (pool.Length == capacity) return;
        var bigger = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(pool, bigger, count);
        pool = bigger;
    }

    /// <summary>
    /// Makes the particle store (and the generator) now, so that the emitter's first time alive allocates nothing:
    /// for effects kept inactive in a pool and shown in the middle of play.
    /// </summary>
    public void Prepare(bool withChildren = true)
    {
        EnsurePool();
        random ??= new Random(ParticleWorld.Of(GameObject.Context).NextSeed());
        if (!withChildren) return;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            foreach (var e in t.GetChild(i).GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) e.Prepare(withChildren: false);
        }
    }

    // A list for the children walk, reused; one walk nested inside another (a child's callback) takes a list of its own.
    [ThreadStatic] private static List<ParticleEmitter>? spareChildren;

    /// <summary>The active emitters below this one (not itself), depth first; hand the list back with <see cref="Release"/>.</summary>
    private List<ParticleEmitter> Children()
    {
        var list = spareChildren ?? new List<ParticleEmitter>();
        spareChildren = null;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(list);
        return list;
    }

    private static void Release(List<ParticleEmitter> list)
    {
        list.Clear();
        spareChildren = list;
    }

    private static float Range(Random rng, float a, float b) => a + (b - a) * (float)rng.NextDouble();

    private static Vector3 Cone(Random rng, Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        var z = 1f - (float)rng.NextDouble() * (1f - cosMax);
        var phi = (float)rng.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        return Vector3.Transform(local, MathX.FromToRotation(Vector3.UnitZ, axis));
    }

    private static Vector3 RandomUnit(Random rng)
    {
        var z = (float)rng.NextDouble() * 2f - 1f;
        var phi = (float)rng.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
