/*
 * Steers a tile-fall bot once per frame. Two routines run beside Update: one restarts the pause
 * timer, the other sets the body's jump flag. Update then takes the first case that applies:
 * pause, run on past the finish, jump, or steer to the current tile. It hands the result to the
 * body through SetInputs, and while the round is starting it only halts the bot.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.TileFall;

/// <summary>The tile-fall brain: hops from tile to tile, pausing now and then and jumping at random.</summary>
public sealed class TileFallAI : BaseAI
{
    public const float ReachedSq = 1f;
    public const float OffBeyondFinish = 4f;

    public Vector3 currentDirection;
    public bool Starting;
    public float lastposZ;
    public float timer;
    public float randIdleTime;

    protected override void Awake()
    {
        base.Awake();
        Starting = true;
        if (AIController is TileFallAIController body) body.tileFallManager = TileFallManager.Instance;
        timer = 0f;
        randIdleTime = GameRandom.Range(0f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Starting = true;
        Invoke(() => AIController?.GetNewDestination(), 0.1f);
    }

    protected override void Start()
    {
        base.Start();
        lastposZ = DestinationManager.Instance.GetFinishPos().Z + OffBeyondFinish;
        StartRoutine(Idling());
        StartRoutine(Jumping());
    }

    // Waits are counted frame by frame, so that the tasks allocate nothing while they run.
    private IEnumerator Idling()
    {
        while (true)
        {
            for (var wait = GameRandom.Range(4f, 11f); wait > 0f; wait -= Time.DeltaTime) yield return null;
            // Range yields 0 or 1 here, so about half the waits end in a pause. Zeroing timer
            // starts it, since Update stands still until timer passes randIdleTime.
            if (GameRandom.Range(0, 2) != 0) continue;
            timer = 0f;
            randIdleTime = GameRandom.Range(0.1f, 2.4f);
        }
    }

    private IEnumerator Jumping()
    {
        while (true)
        {
            for (var wait = GameRandom.Range(0.5f, 3f); wait > 0f; wait -= Time.DeltaTime) yield return null;
            if (GameRandom.Range(0, 2) == 0) AIController?.ForceJump();
        }
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting())
        {
            Halt();
            return;
        }
        Starting = false;
        timer += Time.DeltaTime;
        var body = Body;
        if (timer <= randIdleTime)
        {
            inputs.MoveVector = Vector3.Zero;
        }
        else if (body.atFinishLine())
        {
            RunOnPastFinish(body, lastposZ);
        }
        else if (body.ReadyToJump())
        {
            inputs.StartJump = true;
        }
        else
        {
            var position = body.GetCurrentPosition();
            // Squared distance, height included: 0.6 off in x and 0.7 in z gives 0.85, under 1, so
            // a new tile is picked.
            if (Vector3.DistanceSquared(position, body.GetCurrentDestination()) < ReachedSq || body is TileFallAIController { TargetGone: true })
            {
                body.GetNewDestination();
            }
            currentDirection = LookAndRun(body, position);
        }
        body.SetInputs(ref inputs);
    }
}
