/*
 * Steers one soccer bot by choosing a destination every frame and turning it into look, move and
 * jump inputs for its body. Update waits out a short random delay, then ChooseDestination picks a
 * ball and hands the body a point: the wander target, the ball itself or a flank point beside it.
 * Two routines begun in Start run alongside and change only patrolPos, isWandering and
 * vecWanderingTarget, which later frames read. The bots divide the two balls through the follower
 * sets that SoccerGameManager holds, keyed by body.index.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Round;
using Bounds = Brambo.Engine.Physics.Bounds;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Soccer;

/// <summary>The soccer brain: chases a ball from its own side (around it by a flank point when on the wrong side), keeps the two balls shared out, wanders now and then.</summary>
public sealed class SoccerAI : BaseAI, ITeamMember
{
    public const float timeCheckShouldWandering = 10f;
    public const int rateWandering = 30;
    public const float minTimeWandering = 4f;
    public const float maxTimeWandering = 9.5f;
    public const float ForceFollowSeconds = 5f;
    public const float PatrolSeconds = 3f;

    /// <summary>
    /// Side 0 plays towards +z and side 1 towards -z. SoccerAIController reads this in its own
    /// Start to colour the body, so it has to be set by then.
    /// </summary>
    public int teamId;
    public float timer;
    public float randTime;
    public Vector3 currentDirection;
    public Bounds startGround;
    public Vector3 patrolPos;
    /// <summary>
    /// With a destination at or below this height the bot heads for patrolPos instead. A ball
    /// resting on the pitch has its centre at y 1, above the whole range of -1.25 to 0.
    /// </summary>
    public float PerceiveHeight;
    public BallController? ball;
    public bool IsForceFollow;
    public bool isWandering;
    public Vector3 vecWanderingTarget;

    private float forceFollowUntil;

    /// <summary>For each ball, the bots following it; shared by the scene's soccer brains.</summary>
    public static List<HashSet<int>> ballFollowers => SoccerGameManager.Find()?.Followers ?? [];

    public void SetTeamId(int id) => teamId = id;

    void ITeamMember.SetTeam(int id) => teamId = id;

    protected override void Awake()
    {
        base.Awake();
        randTime = GameRandom.Range(0f, 1f);
        timer = 0f;
        // Leaves the shared list without sets, so ChooseDestination has to call NewFollowers
        // before it indexes the list.
        SoccerGameManager.Find()?.Followers.Clear();
        IsForceFollow = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PerceiveHeight = GameRandom.Range(-1.25f, 0f);
    }

    protected override void Start()
    {
        base.Start();
        startGround = SoccerGameManager.Find()?.pitch ?? new Bounds(Vector3.Zero, new Vector3(34f, 1f, 50f));
        patrolPos = RandomPatrol();
        StartRoutine(Patrol());
        StartRoutine(Wander());
    }

    /// <summary>
    /// Keeps 5 in from each edge: on the 34 by 50 pitch, x runs from -12 to 12 and z from -20 to
    /// 20.
    /// </summary>
    private Vector3 RandomPatrol() => new(
        GameRandom.Range(startGround.Min.X + 5f, startGround.Max.X - 5f), 1.5f, GameRandom.Range(startGround.Min.Z + 5f, startGround.Max.Z - 5f));

    private IEnumerator Patrol()
    {
        var wait = new WaitForSeconds(PatrolSeconds);
        while (true)
        {
            yield return wait;
            patrolPos = RandomPatrol();
        }
    }

    private IEnumerator Wander()
    {
        var wait = new WaitForSeconds(timeCheckShouldWandering);
        while (true)
        {
            yield return wait;
            // About three checks in ten start a wander. The 10 second wait begins again only once
            // the wander has ended.
            if (GameRandom.Range(0, 100) >= rateWandering) continue;
            isWandering = true;
            vecWanderingTarget = new Vector3(GameRandom.Range(-17f, 17f), 0f, GameRandom.Range(-25f, 25f));
            yield return Wait.Seconds(GameRandom.Range(minTimeWandering, maxTimeWandering));
            isWandering = false;
        }
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting() || AIController is not { } body) return;
        timer += Time.DeltaTime;
        // The timer is not reset, so this holds the bot back once, for up to a second, and bots
        // with different draws set off in different frames.
        if (!(timer > randTime)) return;
        ChooseDestination(body);
        // Asked after ChooseDestination, because the jump test measures how far ahead the current
        // destination lies.
        if (body.ReadyToJump())
        {
            inputs.LookVector = body.GetMotor().CharacterForward;
            inputs.MoveVector = Vector3.Zero;
            inputs.StartJump = true;
        }
        else
        {
            var p = body.GetCurrentPosition();
            var destination = body.GetCurrentDestination();
            var target = destination.Y > PerceiveHeight ? destination : patrolPos;
            var to = target - p;
            currentDirection = to.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
            inputs.LookVector = currentDirection;
            inputs.MoveVector = body.GetMotor().CharacterForward;
        }
        body.SetInputs(ref inputs);
    }

    private void ChooseDestination(BaseAIController body)
    {
        var rules = SoccerGameManager.Find();
        if (rules is null || rules.balls.Length < 2) return;
        var p = body.GetCurrentPosition();
        var balls = rules.balls;
        var followers = rules.Followers;
        if (IsForceFollow && Time.TimeSinceStart >= forceFollowUntil) IsForceFollow = false;
        if (!IsForceFollow || ball is null)
        {
            var d0 = Vector3.DistanceSquared(p, balls[0].Transform.Position);
            var d1 = Vector3.DistanceSquared(p, balls[1].Transform.Position);
            ball = d0 < d1 ? balls[0] : balls[1];
            if (followers.Count == 0) rules.NewFollowers();
            if (GameManager.Instance.time > 3f)
            {
                // Ball 0 gets three followers first, then ball 1; with three on both, the nearer
                // ball stands. The counts include this bot: as one of three on ball 0, with two on
                // ball 1, it moves over and frees a place on ball 0.
                if (followers[0].Count < 3) Follow(balls[0]);
                else if (followers[1].Count <= 2) Follow(balls[1]);
            }
        }
        var mine = ball == balls[0] ? 0 : 1;
        if (followers.Count >= 2)
        {
            followers[mine].Add(body.index);
            followers[1 - mine].Remove(body.index);
        }
        var b = ball.Transform.Position;
        Vector3 target;
        if (isWandering) target = vecWanderingTarget;
        else if (teamId == 1 ? p.Z > b.Z : p.Z < b.Z) target = b;
        else target = Flank(ball, p, b);
        var r = GameRandom.InsideUnitSphere;
        // The scatter of up to 2 is drawn anew on each call. The height stays exact because Update
        // compares it with PerceiveHeight.
        body.SetDestination(new Vector3(target.X + 2f * r.X, target.Y, target.Z + 2f * r.Z));
    }

    private void Follow(BallController chosen)
    {
        ball = chosen;
        IsForceFollow = true;
        forceFollowUntil = Time.TimeSinceStart + ForceFollowSeconds;
    }

    // Of the ball's holder, child 2 for the orange side or child 1 for the blue side; of that, the flank on the bot's side.
    private Vector3 Flank(BallController chosen, Vector3 p, Vector3 b)
    {
        // Child 0 of the holder is the ball. A bot at x 10 with the ball at x 6 picks flank 0, the
        // one at +3; a missing child falls back to the ball.
        var holder = chosen.Transform.Parent;
        var side = teamId == 1 ? 2 : 1;
        if (holder is null || holder.ChildCount <= side) return b;
        var flanks = holder.GetChild(side);
        var pick = p.X > b.X ? 0 : 1;
        return flanks.ChildCount > pick ? flanks.GetChild(pick).Position : b;
    }
}
