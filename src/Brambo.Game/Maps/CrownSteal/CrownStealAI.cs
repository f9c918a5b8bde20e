/*
 * Steers one bot and keeps its crown state and hold time. Awake links the brain to its
 * CrownStealAIController body, so that the body can ask whether the bot wears a crown when it
 * plans. Each Update after the start delay asks the body for a new destination when one is due,
 * turns it into a jump or a run, passes the inputs on and then counts the hold time.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The crown-steal brain: chases crown holders while it has none, runs from the nearest chaser while it wears one.</summary>
public sealed class CrownStealAI : BaseAI, ICrownHolder
{
    public const float ReachedSq = 6.25f;
    public const float FirstDestinationDelay = 3f;

    public CrownHolding crown;
    public float randTime;
    public float timer;
    public float timeStartMoveToDest;
    public float timeLimitMoveToDest = 3f;
    public Vector3 currentDirection;

    public float TimeHoldCrown => crown.timeHoldCrown;

    public Transform? BodyTransform => AIController?.Transform;

    public int RosterIndex => AIController?.index ?? -1;

    public bool HasCrown() => crown.hasCrown;

    public Crown? GetCrownEquiped() => crown.Worn;

    public void EquipCrown(Crown worn) => crown.Equip(worn);

    public void UnequipCrown() => crown.Unequip();

    /// <summary>
    /// Infinity means that no delayed replan is pending; ReplanAt sets a real time and Update puts
    /// infinity back once it has acted on it.
    /// </summary>
    private float replanAt = float.PositiveInfinity;

    /// <summary>The body takes a new destination after <paramref name="delay"/> seconds.</summary>
    public void ReplanAt(float delay) => replanAt = Time.TimeSinceStart + delay;

    protected override void Awake()
    {
        base.Awake();
        if (AIController is CrownStealAIController body)
        {
            body.crownStealManager = CrownStealManager.Instance;
            body.crownStealAI = this;
            crown.crownHolderTransform = CrownHolding.HeadOf(body.Transform);
        }
        timer = 0f;
        // A start delay of up to one second, drawn per bot, so the bots don't all set off in the
        // same frame.
        randTime = GameRandom.Range(0f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Invoke(() => AIController?.GetNewDestination(), FirstDestinationDelay);
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting())
        {
            Halt();
            return;
        }
        // The timer stands still while the round is starting, so randTime and the travel limit
        // count from the moment the round runs.
        timer += Time.DeltaTime;
        if (timer <= randTime) return;
        var body = Body;
        var position = body.GetCurrentPosition();
        if (Time.TimeSinceStart >= replanAt)
        {
            replanAt = float.PositiveInfinity;
            body.GetNewDestination();
        }
        // Arrival or a used-up travel limit asks for a new destination. timeStartMoveToDest holds
        // the deadline on this timer, not a start: planning at 4 s sets it to 7. It begins at 0,
        // so the first frame past the delay plans at once.
        if (HelperFunction.DistanceCheck(position, body.GetCurrentDestination()) < ReachedSq || timer > timeStartMoveToDest)
        {
            body.GetNewDestination();
            timeStartMoveToDest = timer + timeLimitMoveToDest;
        }
        // ReadyToJump clears the request as it reports it, so it is asked once per frame. On a
        // jump frame currentDirection keeps its last value.
        if (body.ReadyToJump()) inputs.StartJump = true;
        else currentDirection = LookAndRun(body, position);
        if (body.isBouncing) inputs.MoveVector = Vector3.Zero;
        body.SetInputs(ref inputs);
        if (crown.hasCrown) crown.timeHoldCrown += Time.DeltaTime;
    }
}
