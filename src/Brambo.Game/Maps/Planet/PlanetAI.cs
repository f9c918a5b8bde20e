/*
 * Drives a planet bot by filling its inputs frame by frame. Awake links the body to the
 * PlanetManager and draws random timings; Update then picks one of three cases, stand, hop or run,
 * and hands the result over through SetInputs. The body supplies the flee points and raises the
 * hop request when it bumps into something with its own tag.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Planet;

/// <summary>The planet brain: after a short stand it keeps running, turning to a new flee point every half second to two, and hops now and then.</summary>
public sealed class PlanetAI : BaseAI
{
    public PlanetManager? planetManager;
    public float timer;
    public float randIdleTime;
    public float lastTimeGetDestination = -1f;
    public float timeRunToDestination;
    public float waitTime;
    public Vector3 moveVector;
    public Vector3 currentDirection;

    protected override void Awake()
    {
        base.Awake();
        planetManager = Objects.FindObjectOfType<PlanetManager>();
        if (AIController is PlanetAIController body) body.planetManager = planetManager;
        randIdleTime = GameRandom.Range(0f, 1f);
        timer = 0f;
        lastTimeGetDestination = -1f;
        timeRunToDestination = GameRandom.Range(0.5f, 2f);
    }

    protected override void Update()
    {
        // The timer stands still while the round is starting, so the idle time of up to 1 s counts
        // from the end of that phase.
        if (GameManager.Instance.RoundStarting() || AIController is not { } body) return;
        timer += Time.DeltaTime;
        if (!(timer > randIdleTime))
        {
            moveVector = Vector3.Zero;
        }
        else if (body.ReadyToJump() && Time.TimeSinceStart > waitTime)
        {
            // ReadyToJump clears the request as it reads it, so a bump during the wait is used up
            // without a hop.
            inputs.StartJump = true;
            waitTime = Time.TimeSinceStart + GameRandom.Range(1, 5);
        }
        else
        {
            if (lastTimeGetDestination < 0f || timer - lastTimeGetDestination > timeRunToDestination)
            {
                body.GetNewDestination();
                lastTimeGetDestination = timer;
                timeRunToDestination = GameRandom.Range(0.5f, 1f);
            }
            // The body runs where it already faces and only looks towards the flee point, so its
            // course bends as it turns.
            moveVector = body.GetMotor().CharacterForward;
            currentDirection = CharacterMotion.Normalize(body.GetCurrentDestination() - body.GetCurrentPosition());
        }
        inputs.MoveVector = moveVector;
        inputs.LookVector = currentDirection;
        body.SetInputs(ref inputs);
    }
}
