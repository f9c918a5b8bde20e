using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Randomness;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Spawning;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Planet;

/// <summary>The meteor waves: from 7 s after the scene's start a wave every 10 s, denser and faster each time, three of its meteors aimed while the player lives.</summary>
/// <remarks>Sits at the planet's centre, the world origin: meteors start at local positions under it and fly to it.</remarks>
public sealed class PlanetManager : Behaviour
{
    public const float timePerWave = 10f;
    public const float FirstWaveDelay = 7f;
    public const float EffectSeconds = 3f;

    public float radiusSpawnMeteor = 60f;
    public float distanceDetectMeteor = 11f;
    public bool isPlayingGame;
    public Template? meteorPrefab;
    public Template? goMeteorTargetPrefab;
    public Template? psPlayerDeadPrefab;
    public Orbit? orbit;
    public Transform? playerControllerTransform;

    private readonly struct Launch(float at, float speed, bool aimed)
    {
        public readonly float At = at;
        public readonly float Speed = speed;
        public readonly bool Aimed = aimed;
    }

    private readonly List<Launch> pending = new(128);
    private readonly List<(GameObject Effect, float Until)> effects = new(64);
    private readonly List<GameObject> markers = new(128);
    private float startTime;
    private int nextWave;

    /// <summary>The speed of the latest wave's meteors.</summary>
    public float WaveSpeed { get; private set; }

    /// <summary>Waves started so far.</summary>
    public int WavesStarted => nextWave;

    protected override void Awake()
    {
        distanceDetectMeteor = 11f;
        startTime = Time.TimeSinceStart;
    }

    /// <summary>Meteors (and markers) made with the round.</summary>
    public const int PooledMeteors = 40;

    protected override void Start()
    {
        orbit ??= Objects.FindObjectOfType<Orbit>();
        if (meteorPrefab is not null) ObjectPool.CreatePool(meteorPrefab, PooledMeteors);
        if (goMeteorTargetPrefab is not null) ObjectPool.CreatePool(goMeteorTargetPrefab, PooledMeteors);
        if (psPlayerDeadPrefab is not null) ObjectPool.CreatePool(psPlayerDeadPrefab, 8);
        // Meteors and their markers fly under this object: room for all of them, so that a spawn makes nothing.
        Transform.ReserveChildren(Transform.ChildCount + 2 * PooledMeteors);
    }

    protected override void Update()
    {
        var now = Time.TimeSinceStart;
        while (now - startTime >= FirstWaveDelay + nextWave * timePerWave)
        {
            StartWave(nextWave, startTime + FirstWaveDelay + nextWave * timePerWave);
            nextWave++;
        }
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].At > now) continue;
            var launch = pending[i];
            pending[i] = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            SendMeteor(launch);
        }
        for (var i = effects.Count - 1; i >= 0; i--)
        {
            if (effects[i].Until > now) continue;
            ObjectPool.Recycle(effects[i].Effect);
            effects[i] = effects[^1];
            effects.RemoveAt(effects.Count - 1);
        }
    }

    /// <summary>Wave w: detection 11 - 0.4w, speed 20 + 0.5w, 20 + w meteors over 10 s, and three aimed ones while the player lives.</summary>
    public void StartWave(int wave, float at)
    {
        isPlayingGame = true;
        distanceDetectMeteor = 11f - 0.4f * wave;
        var speed = WaveSpeed = 20f + 0.5f * wave;
        for (var i = 0; i < 20 + wave; i++) pending.Add(new Launch(at + GameRandom.Range(0f, 10f), speed, aimed: false));
        if (PlayerDataManager.Instance?.PlayerEntry is not { Alive: true }) return;
        for (var i = 0; i < 3; i++) pending.Add(new Launch(at + GameRandom.Range(0.8f, 1.2f) + 3f * i, speed, aimed: true));
    }

    /// <summary>Meteors still waiting for their moment.</summary>
    public int PendingCount(bool aimed)
    {
        var n = 0;
        foreach (var l in pending) if (l.Aimed == aimed) n++;
        return n;
    }

    /// <summary>A random point of the sphere of radius r, by whole degrees.</summary>
    public static Vector3 RandomOnSphere(float r)
    {
        var t = GameRandom.Range(0, 360) * MathX.Deg2Rad;
        var p = GameRandom.Range(0, 360) * MathX.Deg2Rad;
        return new Vector3(r * MathF.Cos(t) * MathF.Sin(p), r * MathF.Sin(t) * MathF.Sin(p), r * MathF.Cos(p));
    }

    /// <summary>The character an aimed meteor goes for: the player 4 times in 10 (or when nobody is listed), else any active character.</summary>
    public Transform? PickAimTarget()
    {
        var pool = Pooler.Find();
        // Counted and picked over the pool itself: an aimed meteor makes no list.
        var active = pool?.GetRemaining() ?? 0;
        if (GameRandom.Range(0, 10) > 5 || pool is null || active == 0) return pool?.Player?.Transform ?? playerControllerTransform;
        var root = pool.ActiveAt(GameRandom.Range(0, active));
        return root.Transform.ChildCount > 0 && !root.CompareTag("Player") ? root.Transform.GetChild(0) : root.Transform;
    }

    private Vector3 AimedStart()
    {
        var target = PickAimTarget();
        if (target is null) return RandomOnSphere(radiusSpawnMeteor);
        var point = target.Position + target.Forward * GameRandom.Range(0f, 3f);
        var d = point.LengthSquared() > 1e-8f ? Vector3.Normalize(point) : Vector3.UnitY;
        return d * radiusSpawnMeteor;
    }

    private void SendMeteor(Launch launch)
    {
        if (meteorPrefab is null || goMeteorTargetPrefab is null) return;
        var start = launch.Aimed ? AimedStart() : RandomOnSphere(radiusSpawnMeteor);
        var meteor = ObjectPool.Spawn(meteorPrefab, Transform, start, Quaternion.Identity).GetComponent<Meteor>()!;
        var marker = ObjectPool.Spawn(goMeteorTargetPrefab, Transform, Vector3.Zero, Quaternion.Identity).GetComponent<MeteorTarget>()!;
        meteor.Initialise(this, orbit?.Transform, launch.Speed, marker);
    }

    /// <summary>Where a bot runs: away from the one or two nearest markers in reach, else to a random spot of the surface.</summary>
    public Vector3 GetNewDestination(Transform character)
    {
        var p = character.Position;
        var nearest = float.MaxValue;
        var second = float.MaxValue;
        Vector3? a = null;
        Vector3? b = null;
        var limit = distanceDetectMeteor;
        if (goMeteorTargetPrefab is not null)
        {
            ObjectPool.GetSpawned(goMeteorTargetPrefab, markers);
            foreach (var m in markers)
            {
                if (!m.ActiveInHierarchy) continue;
                var at = m.Transform.Position;
                var d = Vector3.Distance(at, p);
                if (!(d < limit)) continue;
                if (d < nearest)
                {
                    (second, b) = (nearest, a);
                    (nearest, a) = (d, at);
                }
                else if (d < second)
                {
                    (second, b) = (d, at);
                }
            }
        }
        if (a is null)
        {
            var scale = orbit?.Transform.LocalScale.X ?? 38f;
            return RandomOnSphere(scale * 0.5f);
        }
        var v = a.Value - p;
        if (b is { } s) v += s - p;
        var away = p - v;
        return away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) * 30f : Vector3.Zero;
    }

    /// <summary>Plays the elimination effect at a position, facing away from the centre, for 3 s.</summary>
    public void PlayPsPlayerDead(Vector3 position)
    {
        if (psPlayerDeadPrefab is null) return;
        var up = position.LengthSquared() > 1e-8f ? Vector3.Normalize(position) : Vector3.UnitY;
        var effect = ObjectPool.Spawn(psPlayerDeadPrefab, Transform, position, MathX.FromToRotation(Vector3.UnitY, up));
        effect.GetComponent<Engine.Particles.ParticleEmitter>()?.Play();
        effects.Add((effect, Time.TimeSinceStart + EffectSeconds));
    }
}
