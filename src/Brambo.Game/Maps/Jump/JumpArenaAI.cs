using System.Numerics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.Jump;

/// <summary>What the two jump arenas' brains share: idle spells, jumping the stick as it comes round, contact jumps and running to the destination.</summary>
public abstract class JumpArenaAI : BaseAI
{
    public Vector3 currentDirection;
    public Vector3 moveVector;
    public float timer;
    public float randIdleTime;
    public float waitTime;
    public float jumpCheckThreshold;

    protected JumpArenaManager? Manager { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Manager = JumpArenaManager.Find();
        randIdleTime = GameRandom.Range(0f, 1f);
        timer = 0f;
        jumpCheckThreshold = GameRandom.Range(4f, 10f);
    }

    /// <summary>Whether a character at the position should jump now: the stick is about to sweep it.</summary>
    public static bool StickComing(JumpArenaManager manager, Vector3 position, float threshold)
    {
        var angle = manager.GetAngleWithChecker(position);
        return angle >= 0f && angle <= threshold * manager.Difficult;
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting() || AIController is not { } body) return;
        BeforeDecide(body);
        if (Manager is { } manager && StickComing(manager, body.GetCurrentPosition(), jumpCheckThreshold))
        {
            inputs.StartJump = true;
            timer = randIdleTime;
        }
        timer += Time.DeltaTime;
        if (timer <= randIdleTime)
        {
            moveVector = Vector3.Zero;
        }
        else if (body.ReadyToJump() && Time.TimeSinceStart > waitTime)
        {
            inputs.StartJump = true;
            waitTime = Time.TimeSinceStart + GameRandom.Range(1, 5);
        }
        else
        {
            moveVector = body.GetMotor().CharacterForward;
            currentDirection = CharacterMotion.Normalize(body.GetCurrentDestination() - body.GetCurrentPosition());
        }
        inputs.MoveVector = moveVector;
        inputs.LookVector = currentDirection;
        body.SetInputs(ref inputs);
    }

    /// <summary>The brain's own step before the stick check.</summary>
    protected virtual void BeforeDecide(BaseAIController body)
    {
    }
}
