using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Tweens;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Maps.Jump;

/// <summary>The show-down's rules: the jump club's sticks, and every 10 s a random platform shakes for 3 s and drops, while more than two are left.</summary>
public sealed class JumpShowDownManager : JumpArenaManager
{
    public const float CHECK_DESTINATION_RADIUS = 8f;
    public const float CHECK_DANGER_PLATFORM_RADIUS = 15f;
    public const float DROP_PLATFORM_PERIOD = 10f;
    public const float WARNING_DURATION = 3f;
    public const float DROP_OFFSET = 30f;
    public const float DROP_DURATION = 1.5f;
    private const int WarningVibrato = 50;

    public Transform? platformHolder;
    public bool HasPlatformDropping;
    public List<Platform> currentPlatforms = new();
    public float remainTimeDropPlatform = DROP_PLATFORM_PERIOD;

    private readonly List<Collider> safe = new(64);

    // Kept in a list rather than a delegate chain, whose every removal (a bot going out) builds a new chain.
    private readonly List<Action> warningListeners = new(64);

    /// <summary>Raised when a platform is warned, to the listeners in the order they came.</summary>
    public event Action? OnWarningPlatformDrop
    {
        add
        {
            if (value is not null) warningListeners.Add(value);
        }
        remove
        {
            if (value is null) return;
            // A plain search: the list's own makes the type's shared comparer on its first use, in the middle of a round.
            for (var at = warningListeners.Count - 1; at >= 0; at--)
            {
                if (warningListeners[at] != value) continue;
                warningListeners.RemoveAt(at);
                return;
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        fall = Fall;
        fallen = Fallen;
        remainTimeDropPlatform = DROP_PLATFORM_PERIOD;
        // The warning shake's points are kept from drop to drop.
        TweenManager.Of(GameObject.Context).ReserveShakes(1, WARNING_DURATION, WarningVibrato);
        if (currentPlatforms.Count == 0 && platformHolder is not null)
        {
            currentPlatforms.AddRange(platformHolder.GameObject.GetComponentsInChildren<Platform>());
        }
    }

    protected override void AfterSticks()
    {
        remainTimeDropPlatform -= Engine.Timing.Time.DeltaTime;
        if (remainTimeDropPlatform > 0f) return;
        remainTimeDropPlatform = DROP_PLATFORM_PERIOD;
        DropPlatform();
    }

    /// <summary>Warns a random platform and drops it; nothing while two or fewer are left.</summary>
    public void DropPlatform()
    {
        if (currentPlatforms.Count <= 2) return;
        var platform = currentPlatforms[GameRandom.Range(0, currentPlatforms.Count)];
        HasPlatformDropping = true;
        platform.IsWarningDanger = true;
        for (var i = 0; i < warningListeners.Count; i++) warningListeners[i]();
        GameLogger.LogLine(WarningLine);
        if (platform.MeshRenderer is { } mesh)
        {
            mesh.TweenShakePosition(WARNING_DURATION, new Vector3(0.01f, 0.001f, 0.01f), WarningVibrato, 90f, fadeOut: false).SetEase(Ease.Linear).Recyclable();
        }
        warned.Enqueue(platform);
        CallLater(fall ??= Fall, WARNING_DURATION);
    }

    private const string WarningLine = GameLogger.LinePrefix + "setwarning";

    // A drop's two steps are delayed calls of kept delegates, so that a drop makes nothing. Every drop waits as long, so
    // the platforms reach each step in the order they were warned.
    private readonly Queue<Platform> warned = new(4);
    private readonly Queue<Platform> falling = new(4);
    private Action? fall;
    private Action? fallen;

    private void Fall()
    {
        if (!warned.TryDequeue(out var platform)) return;
        var start = platform.Transform.Position;
        platform.Transform.TweenMove(start - new Vector3(0f, DROP_OFFSET, 0f), DROP_DURATION).SetEase(Ease.OutQuad).Recyclable();
        falling.Enqueue(platform);
        CallLater(fallen ??= Fallen, DROP_DURATION);
    }

    private void Fallen()
    {
        if (!falling.TryDequeue(out var platform)) return;
        // A plain search, as for the listeners: the list's own makes the type's shared comparer on its first use.
        for (var i = 0; i < currentPlatforms.Count; i++)
        {
            if (currentPlatforms[i] != platform) continue;
            currentPlatforms.RemoveAt(i);
            break;
        }
        Objects.Destroy(platform.GameObject);
        HasPlatformDropping = false;
    }

    // Switched off, the pending steps are cancelled with the rest of its routines.
    protected override void OnDisable()
    {
        base.OnDisable();
        warned.Clear();
        falling.Clear();
    }

    /// <summary>The platform colliders within 8; while a platform drops, only those of platforms not warned, if at least two were found.</summary>
    public override List<Collider> CheckDestination(Vector3 position)
    {
        var all = Overlap(position, CHECK_DESTINATION_RADIUS);
        if (!HasPlatformDropping || all.Count < 2) return all;
        safe.Clear();
        foreach (var c in all)
        {
            if (c.GameObject.GetComponentInParent<Platform>() is { IsWarningDanger: false }) safe.Add(c);
        }
        return safe;
    }

    /// <summary>Whether a warned platform has a collider within 15 of the position.</summary>
    public bool CheckIsNearDangerPlatform(Vector3 position)
    {
        foreach (var c in Overlap(position, CHECK_DANGER_PLATFORM_RADIUS))
        {
            if (c.GameObject.GetComponentInParent<Platform>() is { IsWarningDanger: true }) return true;
        }
        return false;
    }
}
