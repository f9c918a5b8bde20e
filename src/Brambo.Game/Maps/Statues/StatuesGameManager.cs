using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Randomness;
using Brambo.Engine.Rendering;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;

namespace Brambo.Game.Maps.Statues;

/// <summary>The statues rules beside the round controller: the bear's green-light, turn and red-light cycle, and its shots at whoever moves while it looks.</summary>
public sealed class StatuesGameManager : Behaviour
{
    public const float FirstCycleDelay = 5f;
    public const float BotTolerance = 0.75f;
    public const float PlayerTolerance = 1.5f;
    public const float BlinkSeconds = 0.375f;
    public const float EffectSeconds = 3f;

    public Transform? bearTransform;
    public Transform? gunPoint;
    public Template? bulletPrefab;
    public Vector3 bearLookingRot = new(0f, 180f, 0f);
    public Vector3 bearCountingRot = Vector3.Zero;
    public List<StatuesGameAI> listAIAlive = new();
    public StatuesGamePlayer? player;
    public bool isGreenLight = true;

    /// <summary>The light the screen shows; null while it shows none.</summary>
    public MeshRenderer? lamp;
    public Color greenLight = Color.Hex("#2BD94A");
    public Color redLight = Color.Hex("#FF2B2B");

    private readonly List<ParticleEmitter> deathEffects = new();
    private int nextEffect;

    /// <summary>What the cycle is doing: counting (green), turning, or looking (red).</summary>
    public CyclePhase Phase { get; private set; } = CyclePhase.Waiting;

    /// <summary>The times of the cycle now running.</summary>
    public (float Turn, float Counting, float Looking) Times { get; private set; }

    public static StatuesGameManager Instance => SceneInstance<StatuesGameManager>.Get("StatuesGameManager");

    protected override void Start()
    {
        // Every bullet there can be in flight at once is made now, so that a shot in the middle of the round makes nothing.
        while (bullets.Count < ReadyBullets) bullets.Add(MakeBullet(Vector3.Zero, active: false));
        StartRoutine(Cycle());
    }

    /// <summary>Bullets made at the load: more than the characters the bear can shoot within one flight.</summary>
    public const int ReadyBullets = 16;

    /// <summary>The turn, counting and looking times for the remaining round time <paramref name="remaining"/>.</summary>
    public static (float Turn, float Counting, float Looking) CycleTimes(float remaining, float u1, float u2)
    {
        var t = remaining < 0f ? 1f : (GameManager.RaceSeconds - MathF.Min(remaining, GameManager.RaceSeconds)) / GameManager.RaceSeconds;
        return (1f - 0.5f * t, u1 * (3.5f - 2f * t), u2 * (3.5f - 1.5f * t));
    }

    // The cycle's waits and the bear's turns are counted frame by frame, so that a running round allocates nothing.
    private IEnumerator Cycle()
    {
        for (var wait = FirstCycleDelay; wait > 0f; wait -= Time.DeltaTime) yield return null;
        CollectCharacters();
        TellGreen(0f);
        var round = GameManager.Instance;
        while (!round.TimeOver)
        {
            var u1 = GameRandom.Range(0.9f, 1.1f);
            var u2 = GameRandom.Range(0.9f, 1.1f);
            var (r, c, l) = Times = CycleTimes(round.time, u1, u2);
            TellRed(r + c);
            TellGreen(l + r + c);
            isGreenLight = true;
            Phase = CyclePhase.Counting;
            Blink(greenLight, 0f);
            var from = bearTransform?.Rotation ?? Quaternion.Identity;
            var away = MathX.Euler(bearCountingRot);
            for (var k = 0f; k < c; k += Time.DeltaTime)
            {
                if (bearTransform is not null) bearTransform.Rotation = Quaternion.Slerp(from, away, MathF.Min(1f, k / r));
                yield return null;
            }
            Phase = CyclePhase.Turning;
            Blink(redLight, MathF.Max(0f, r - 0.2f));
            from = bearTransform?.Rotation ?? Quaternion.Identity;
            var looking = MathX.Euler(bearLookingRot);
            for (var k = 0f; k < r; k += Time.DeltaTime)
            {
                if (bearTransform is not null) bearTransform.Rotation = Quaternion.Slerp(from, looking, k / r);
                yield return null;
            }
            if (bearTransform is not null) bearTransform.Rotation = looking;
            foreach (var bot in listAIAlive) bot.ResetDistanceMoveInRedLight();
            player?.ResetDistanceMoveInRedLight();
            isGreenLight = false;
            Phase = CyclePhase.Looking;
            for (var k = 0f; k < l; k += Time.DeltaTime) yield return null;
        }
        Phase = CyclePhase.Waiting;
    }

    private void CollectCharacters()
    {
        listAIAlive.Clear();
        foreach (var bot in Objects.FindObjectsOfType<StatuesGameAI>()) listAIAlive.Add(bot);
        player = Objects.FindObjectOfType<StatuesGamePlayer>();
        if (player is null && Pooler.Find()?.DinoPlayer is { } rig) player = rig.GetComponent<StatuesGamePlayer>() ?? rig.AddComponent<StatuesGamePlayer>();
    }

    /// <summary>Green for the bots: almost all restart a little late, a few a little early.</summary>
    private void TellGreen(float at)
    {
        foreach (var bot in listAIAlive)
        {
            if (!bot.GameObject.ActiveInHierarchy) continue;
            bot.StartGreenLine(GameRandom.Range(0, 100) > 1 ? at + GameRandom.Range(0.1f, 1.2f) : at - GameRandom.Range(0f, 1.5f));
        }
    }

    /// <summary>Red for the bots: almost all stop before the bear has turned, a few too late.</summary>
    private void TellRed(float at)
    {
        foreach (var bot in listAIAlive)
        {
            if (!bot.GameObject.ActiveInHierarchy) continue;
            bot.StartRedLight(GameRandom.Range(0, 100) > 1 ? at - GameRandom.Range(0.1f, 1.3f) : at + GameRandom.Range(0f, 1.5f));
        }
    }

    private Color blinkColor;
    private float blinkFrom = float.PositiveInfinity;

    /// <summary>After <paramref name="delay"/> the lamp shows <paramref name="color"/>, flashing twice in and out.</summary>
    private void Blink(Color color, float delay)
    {
        blinkColor = color;
        blinkFrom = Time.TimeSinceStart + delay;
    }

    private void ShowLamp()
    {
        if (lamp is null) return;
        var k = (Time.TimeSinceStart - blinkFrom) / (4f * BlinkSeconds);
        if (k < 0f) return;
        lamp.Color = k >= 1f ? blinkColor : Color.Lerp(blinkColor, Color.White, 0.5f - 0.5f * MathF.Cos(k * MathF.PI * 4f));
    }

    protected override void Update()
    {
        ShowLamp();
        var round = GameManager.Instance;
        if (round.RoundStarting() || round.TimeOver || isGreenLight) return;
        for (var i = listAIAlive.Count - 1; i >= 0; i--)
        {
            var bot = listAIAlive[i];
            if (bot.meter.isShot || !(bot.GetDistanceMoveInRedLight() > BotTolerance)) continue;
            bot.meter.isShot = true;
            Shoot(bot.AIController!.Transform, bot, null);
        }
        if (player is { meter.isShot: false } p && p.Body is { } body && p.GetDistanceMoveInRedLight() > PlayerTolerance)
        {
            p.meter.isShot = true;
            Shoot(body, null, p);
        }
    }

    private readonly List<StatuesBullet> bullets = new(ReadyBullets);

    // One mesh for every bullet: they share a draw group.
    private static readonly Mesh BulletMesh = MeshFactory.Sphere(0.3f, 8, 6);

    /// <summary>A bullet from the gun at the target, running <paramref name="onHit"/> when it arrives; the bear turns to it.</summary>
    public void BearShoot(Transform target, Action onHit) => Fire(target).Initial(target, onHit);

    private void Shoot(Transform target, StatuesGameAI? bot, StatuesGamePlayer? shotPlayer) => Fire(target).Aim(target, bot, shotPlayer, this);

    /// <summary>A bullet from the pool (or a new one) at the gun, the bear turned to the target.</summary>
    private StatuesBullet Fire(Transform target)
    {
        var from = gunPoint?.Position ?? bearTransform?.Position ?? Vector3.Zero;
        StatuesBullet? bullet = null;
        foreach (var b in bullets)
        {
            if (b.GameObject.ActiveSelf) continue;
            bullet = b;
            break;
        }
        if (bullet is null)
        {
            bullet = MakeBullet(from, active: true);
            bullets.Add(bullet);
        }
        bullet.Transform.Position = from;
        bullet.GameObject.SetActive(true);
        if (bearTransform is not null)
        {
            var look = target.Position - bearTransform.Position;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f) bearTransform.Rotation = MathX.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        }
        return bullet;
    }

    private StatuesBullet MakeBullet(Vector3 at, bool active)
    {
        GameObject go;
        if (bulletPrefab is not null)
        {
            go = Objects.Instantiate(bulletPrefab, at, Quaternion.Identity, active: active);
        }
        else
        {
            go = new GameObject("Bullet");
            // A ready bullet wakes when it is first fired, as a bullet made then would.
            if (!active) go.SetActive(false);
            go.AddComponent(new MeshRenderer { Mesh = BulletMesh, Color = BulletColour });
        }
        return go.GetComponent<StatuesBullet>() ?? go.AddComponent<StatuesBullet>();
    }

    private static readonly Color BulletColour = Color.Hex("#FFE66D");

    /// <summary>A pooled bullet arrived at the bot or the player it was fired at.</summary>
    public void OnBulletHit(StatuesGameAI? bot, StatuesGamePlayer? shotPlayer)
    {
        if (bot is not null) BotHit(bot);
        if (shotPlayer is not null) PlayerHit(shotPlayer);
    }

    private void BotHit(StatuesGameAI bot)
    {
        if (GameManager.Instance.TimeOver) return;
        DeathEffect(bot.AIController!.Transform.Position);
        bot.OnDead();
        listAIAlive.Remove(bot);
    }

    private void PlayerHit(StatuesGamePlayer shot)
    {
        var round = GameManager.Instance;
        if (round.TimeOver || PlayerDataManager.Instance is not { } roster) return;
        if (shot.Body is { } body) DeathEffect(body.Position);
        var entry = roster.PlayerEntry;
        entry.Rank = listAIAlive.Count + 1;
        entry.Kill();
        StatuesGameRankManager.Instance.OnPlayerDeadUI();
        RankManager.Instance.LoseSurvivor();
        shot.GameObject.SetActive(false);
        round.TimeOver = true;
    }

    private void DeathEffect(Vector3 at)
    {
        if (deathEffects.Count == 0) return;
        var effect = deathEffects[nextEffect++ % deathEffects.Count];
        effect.Transform.Position = at + Vector3.UnitY;
        effect.Play();
    }

    /// <summary>The pooled death effects, played in turn.</summary>
    public void AddDeathEffect(ParticleEmitter effect) => deathEffects.Add(effect);
}

/// <summary>Where the bear's cycle stands.</summary>
public enum CyclePhase
{
    Waiting,
    Counting,
    Turning,
    Looking,
}
