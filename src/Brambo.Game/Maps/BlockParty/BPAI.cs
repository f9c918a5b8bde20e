/*
 * Steers a block-party bot by filling the shared inputs each frame and handing them to its
 * BlockPartyAIController body. The body keeps the current block and target point and decides when
 * a jump is due. This class picks between standing, jumping, lining up with the block and heading
 * for a patrol point that a routine renews in the background.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Maps.BlockParty;

/// <summary>The block-party brain: mills about the starting ground until its block rises into view, then lines up with it and jumps solid ones.</summary>
public class BPAI : BaseAI
{
    public const float PatrolSeconds = 3f;
    public const float PatrolMargin = 5f;
    public const float PatrolHeight = 1.5f;
    public const float PassedReach = 2f;

    public float randTime;
    public float timer;
    /// <summary>
    /// Redrawn on each enable between -1.25 and 0, so bots notice the same rising block at
    /// different moments.
    /// </summary>
    public float PerceiveHeight;
    public Vector3 patrolPos;
    public Bounds startGround;
    public Vector3 currentDirection;

    private BlockPartyAIController? BlockBody => AIController as BlockPartyAIController;

    protected override void Awake()
    {
        base.Awake();
        randTime = GameRandom.Range(0f, 1f);
        timer = 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PerceiveHeight = GameRandom.Range(-1.25f, 0f);
        AIController?.GetNewDestination();
    }

    protected override void Start()
    {
        base.Start();
        // Must be set before Patrol starts, since the routine draws its points from these bounds.
        startGround = DestinationManager.Instance.StartZ;
        StartRoutine(Patrol());
    }

    private IEnumerator Patrol()
    {
        var wait = new WaitForSeconds(PatrolSeconds);
        while (true)
        {
            patrolPos = PatrolPoint(startGround);
            yield return wait;
        }
    }

    /// <summary>A point of the starting ground at least 5 from its edges.</summary>
    public static Vector3 PatrolPoint(Bounds ground)
    {
        // A ground 30 wide centred on 0 has extents of 15, so x and z fall between -10 and 10.
        var c = ground.Center;
        var e = ground.Extents;
        return new Vector3(
            GameRandom.Range(c.X - e.X + PatrolMargin, c.X + e.X - PatrolMargin),
            PatrolHeight,
            GameRandom.Range(c.Z - e.Z + PatrolMargin, c.Z + e.Z - PatrolMargin));
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting() || BlockBody is not { } body) return;
        timer += Time.DeltaTime;
        // The timer stands still while the round is starting, so each bot idles up to a second
        // more before its first move.
        if (!(timer > randTime))
        {
            inputs.MoveVector = Vector3.Zero;
            body.SetInputs(ref inputs);
            return;
        }
        var position = body.Transform.Position;
        // Blocks travel towards -z, so a block at z 4 has passed a bot at z 5. Beyond 2 units this
        // test no longer asks for a new one.
        if (body.trfCurrentDestination is { } passed && MathF.Abs(passed.Position.Z - position.Z) < PassedReach && position.Z > passed.Position.Z)
        {
            body.GetNewDestination();
        }
        var motor = body.GetMotor();
        if (body.ReadyToJump())
        {
            inputs.LookVector = motor.CharacterForward;
            inputs.MoveVector = Vector3.Zero;
            inputs.StartJump = true;
        }
        else
        {
            var risen = body.trfCurrentDestination is { } block && block.Position.Y > PerceiveHeight;
            // Despite its name, GetCurrentDirection returns the target point, so it goes through
            // Direction just as patrolPos does.
            currentDirection = Direction(position, risen ? body.GetCurrentDirection() : patrolPos);
            inputs.LookVector = currentDirection;
            inputs.MoveVector = motor.CharacterForward;
        }
        body.SetInputs(ref inputs);
    }

    /// <summary>The unit vector towards <paramref name="target"/>, zero when it is right here.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 target)
    {
        var d = target - from;
        var length = d.Length();
        return length > 0.00001f ? d / length : Vector3.Zero;
    }
}
