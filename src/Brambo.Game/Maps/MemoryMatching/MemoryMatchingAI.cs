/*
 * Turns the state of the turn loop into movement inputs for one bot. The Patrol routine draws a
 * fresh wander point every few seconds and sometimes resets the idle timer, and Update reads those
 * shared fields. Once the idle time has passed, Update takes a target from the manager's state and
 * hands look and move vectors to the body, which picks the answer tile itself.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>The memory-matching brain: wanders the tiles while they are shown, runs to the tile it picked once the animal is asked, stands while the floor is gone.</summary>
public class MemoryMatchingAI : BaseAI
{
    public MemoryMatchingManager? memoryMatchingManager;
    public Vector3 patrolPos;
    public float timer;
    public float randIdleTime;
    public float waitTime;
    public int currentTurn = -1;
    public Vector3 moveVector;
    public Vector3 currentDirection;

    protected override void Awake()
    {
        base.Awake();
        memoryMatchingManager = Objects.FindObjectOfType<MemoryMatchingManager>(includeInactive: true);
        // The body picks its answer through this reference; without it GetNewDestination returns
        // early and the destination stays as it was.
        if (AIController is MemoryMatchingAIController body) body.memoryMatchingManager = memoryMatchingManager;
        randIdleTime = GameRandom.Range(0f, 1f);
        timer = 0f;
        currentTurn = -1;
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(Patrol());
    }

    private IEnumerator Patrol()
    {
        // One wait for the whole run: each pause sets its seconds again.
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            wait.Seconds = GameRandom.Range(2.5f, 3.5f);
            yield return wait;
            if (memoryMatchingManager is { } rules)
            {
                var face = MemoryMatchingScene.FaceBounds(rules.GetRandomTile());
                // Stays 1 unit inside the face: a tile centred at X -7.5 spans -9.7 to -5.3, so X
                // falls between -8.7 and -6.3.
                patrolPos = new Vector3(GameRandom.Range(face.Min.X + 1f, face.Max.X - 1f), 0.5f, GameRandom.Range(face.Min.Z + 1f, face.Max.Z - 1f));
            }
            if (GameRandom.Range(0, 2) == 0)
            {
                timer = 0f;
                randIdleTime = GameRandom.Range(0.3f, 3f);
            }
        }
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting() || AIController is not { } body || memoryMatchingManager is not { } rules) return;
        timer += Time.DeltaTime;
        if (!(timer > randIdleTime))
        {
            inputs.MoveVector = Vector3.Zero;
            body.SetInputs(ref inputs);
            return;
        }
        // ReadyToJump clears the body's flag as it reads it, so a bump during the 1 to 4 second
        // cooldown is dropped, not saved for later.
        if (body.ReadyToJump() && Time.TimeSinceStart > waitTime)
        {
            inputs.StartJump = true;
            waitTime = Time.TimeSinceStart + GameRandom.Range(1, 5);
            body.SetInputs(ref inputs);
            return;
        }
        moveVector = body.GetMotor().CharacterForward;
        var position = body.GetCurrentPosition();
        Vector3 target;
        switch (rules.CurrentState)
        {
            case MemoryMatchingManager.State.RunToAnswer:
                // This counter starts at -1 and the manager's at 0, so the first question triggers
                // one pick; the two then match and the tile is kept until the next turn.
                if (currentTurn < rules.CurrentTurn)
                {
                    body.GetNewDestination();
                    currentTurn++;
                }
                target = body.GetCurrentDestination();
                break;
            case MemoryMatchingManager.State.ShowResult:
                moveVector = Vector3.Zero;
                target = position;
                break;
            default:
                target = patrolPos;
                break;
        }
        var d = target - position;
        var length = d.Length();
        // On the target itself the length is zero, and dividing by it would put NaN into the look
        // vector.
        currentDirection = length > 0.00001f ? d / length : Vector3.Zero;
        inputs.LookVector = currentDirection;
        inputs.MoveVector = moveVector;
        body.SetInputs(ref inputs);
    }
}
