using System.Numerics;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Bots;

/// <summary>The race brain: waits for GO and its own reaction delay, runs from waypoint to waypoint and jumps when its body says so.</summary>
public class RunnerAI : BaseAI
{
    public const float ReachedSq = 6.25f;
    public const float OffBeyondFinish = 4f;
    public const float BehindMargin = 1.5f;

    public Vector3 currentDirection;
    public bool Starting;
    public float lastposZ;
    public float timer;
    public float randTime;

    protected override void Awake()
    {
        base.Awake();
        Starting = true;
        timer = 0f;
        randTime = GameRandom.Range(0f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Starting = true;
        AIController?.GetNewDestination();
    }

    protected override void Start()
    {
        base.Start();
        lastposZ = DestinationManager.Instance.GetFinishPos().Z + OffBeyondFinish;
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting())
        {
            Halt();
            return;
        }
        Starting = false;
        timer += Engine.Timing.Time.DeltaTime;
        if (timer <= randTime) return;
        var body = Body;
        var position = body.GetCurrentPosition();
        // A destination jumped past is given up as well: turning back for it costs the race.
        var destination = body.GetCurrentDestination();
        if (HelperFunction.DistanceCheck(position, destination) < ReachedSq || position.Z - destination.Z > BehindMargin) body.GetNewDestination();
        if (body.atFinishLine())
        {
            RunOnPastFinish(body, lastposZ);
        }
        else if (body.ReadyToJump())
        {
            inputs.StartJump = true;
        }
        else
        {
            currentDirection = LookAndRun(body, position);
        }
        body.SetInputs(ref inputs);
    }
}
