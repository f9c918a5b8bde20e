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
            var forward = body.GetMotor().CharacterForward;
            inputs.LookVector = forward;
            inputs.MoveVector = forward;
            if (body.Transform.Position.Z > lastposZ) GameObject.SetActive(false);
        }
        else if (body.ReadyToJump())
        {
            inputs.StartJump = true;
        }
        else
        {
            var toTarget = body.GetCurrentDestination() - position;
            var distance = toTarget.Length();
            inputs.LookVector = distance > 1e-5f ? toTarget / distance : Vector3.Zero;
            currentDirection = inputs.LookVector;
            inputs.MoveVector = body.GetMotor().CharacterForward;
        }
        body.SetInputs(ref inputs);
    }

    /// <summary>Stops the run while the round is held (an outage): the body would otherwise keep the last move it was given.</summary>
    private void Halt()
    {
        if (inputs.MoveVector == Vector3.Zero || AIController is null) return;
        inputs.MoveVector = Vector3.Zero;
        inputs.StartJump = false;
        AIController.SetInputs(ref inputs);
    }
}
