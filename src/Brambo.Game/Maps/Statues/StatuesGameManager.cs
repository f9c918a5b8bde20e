using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Randomness;
using Brambo.Engine.Rendering;
using Brambo.Engine.Routines;
using Brambo.Engine.Timing;
using Brambo.Engine.Tweens;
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

    protected override void Start() => StartRoutine(Cycle());

    /// <summary>The turn, counting and looking times for the remaining round time <paramref name="remaining"/>.</summary>
    public static (float Turn, float Counting, float Looking) CycleTimes(float remaining, float u1, float u2)
    {
        var t = remaining < 0f ? 1f : (GameManager.RaceSeconds - MathF.Min(remaining, GameManager.RaceSeconds)) / GameManager.RaceSeconds;
        return (1f - 0.5f * t, u1 * (3.5f - 2f * t), u2 * (3.5f - 1.5f * t));
    }

    private IEnumerator Cycle()
    {
        yield return new WaitForSeconds(FirstCycleDelay);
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
            bearTransform?.TweenRotate(bearCountingRot, r);
            Blink(greenLight);
            yield return new WaitForSeconds(c);
            Phase = CyclePhase.Turning;
            Invoke(() => Blink(redLight), MathF.Max(0f, r - 0.2f));
            if (bearTransform is not null) yield return bearTransform.TweenRotate(bearLookingRot, r).WaitForCompletion();
            else yield return new WaitForSeconds(r);
            foreach (var bot in listAIAlive) bot.ResetDistanceMoveInRedLight();
            player?.ResetDistanceMoveInRedLight();
            isGreenLight = false;
            Phase = CyclePhase.Looking;
            yield return new WaitForSeconds(l);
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

    private void Blink(Color color)
    {
        if (lamp is null) return;
        lamp.Color = color;
        Tweening.Kill(lamp);
        var shown = color;
        Tweening.To(() => 0f, k => lamp.Color = Color.Lerp(shown, Color.White, 0.5f + 0.5f * MathF.Sin(k * MathF.PI * 4f)), 1f, 4f * BlinkSeconds)
            .OnComplete(() => lamp.Color = shown).SetTarget(lamp);
    }

    protected override void Update()
    {
        var round = GameManager.Instance;
        if (round.RoundStarting() || round.TimeOver || isGreenLight) return;
        for (var i = listAIAlive.Count - 1; i >= 0; i--)
        {
            var bot = listAIAlive[i];
            if (bot.meter.isShot || !(bot.GetDistanceMoveInRedLight() > BotTolerance)) continue;
            bot.meter.isShot = true;
            var shotBot = bot;
            BearShoot(bot.AIController!.Transform, () => BotHit(shotBot));
        }
        if (player is { meter.isShot: false } p && p.Body is { } body && p.GetDistanceMoveInRedLight() > PlayerTolerance)
        {
            p.meter.isShot = true;
            BearShoot(body, () => PlayerHit(p));
        }
    }

    /// <summary>A bullet from the gun at the target; the bear turns to it.</summary>
    public void BearShoot(Transform target, Action onHit)
    {
        var from = gunPoint?.Position ?? bearTransform?.Position ?? Vector3.Zero;
        var bullet = bulletPrefab is not null ? Objects.Instantiate(bulletPrefab, from, Quaternion.Identity) : new GameObject("Bullet");
        bullet.Transform.Position = from;
        (bullet.GetComponent<StatuesBullet>() ?? bullet.AddComponent<StatuesBullet>()).Initial(target, onHit);
        if (bearTransform is not null)
        {
            var look = target.Position - bearTransform.Position;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f) bearTransform.Rotation = MathX.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        }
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
