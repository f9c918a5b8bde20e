/*
 * Turns the door-dash body's state into movement inputs, frame by frame. Update halts while the
 * round is starting, then counts out a random delay, has the body move on to a new destination
 * when the current one is near, and either runs on past the finish or jumps and steers. SetInputs
 * comes last, so a frame that returns early never reaches it.
 */
using System.Numerics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.DoorDash;

/// <summary>The door-dash brain: after GO and its own delay, runs along its facing while the body turns it to the destination; one jump a second at most.</summary>
public sealed class DoorDashAI : BaseAI
{
    /// <summary>
    /// 4.3 squared, held directly against the result of DistanceCheck.
    /// </summary>
    public const float ReachedSq = 18.49f;
    public const float JumpSpacing = 1f;
    public const float OffBeyondFinish = 3.5f;

    public float randTime;
    public float timer;
    public float waitTime;
    public float lastposZ;
    public Vector3 currentDirection;

    protected override void Awake()
    {
        base.Awake();
        randTime = GameRandom.Range(0f, 1f);
        timer = 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AIController?.GetNewDestination();
        waitTime = Time.TimeSinceStart + JumpSpacing;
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
        timer += Time.DeltaTime;
        // The timer only grows once the round has started, so each bot sets off up to a second
        // after GO.
        if (timer <= randTime) return;
        var body = Body;
        var position = body.GetCurrentPosition();
        if (HelperFunction.DistanceCheck(position, body.GetCurrentDestination()) < ReachedSq) body.GetNewDestination();
        if (body.atFinishLine())
        {
            RunOnPastFinish(body, lastposZ);
        }
        else
        {
            // ReadyToJump goes first and clears a forced jump even if the spacing then refuses it.
            // After a jump at 10.0 s, a bump at 10.4 s away from a door is used up without a jump.
            if (body.ReadyToJump() && Time.TimeSinceStart > waitTime)
            {
                inputs.StartJump = true;
                waitTime = Time.TimeSinceStart + JumpSpacing;
            }
            currentDirection = LookAndRun(body, position);
        }
        body.SetInputs(ref inputs);
    }
}
