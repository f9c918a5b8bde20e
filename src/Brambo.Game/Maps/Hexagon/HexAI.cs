using System.Numerics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>The hexagon brain: after its reaction delay runs at its body's next cell, taking the next one as it arrives, and jumps when told.</summary>
public class HexAI : BaseAI
{
    public const float ReachedSq = 1.69f;
    public const float JumpSpacing = 1f;

    public float randTime;
    public float timer;
    public float waitTime;
    public Vector3 currentDirection;

    protected override void Awake()
    {
        base.Awake();
        timer = 0f;
        randTime = GameRandom.Range(0f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AIController?.GetNewDestination();
        waitTime = Time.TimeSinceStart + JumpSpacing;
    }

    protected override void Update()
    {
        if (GameManager.Instance.RoundStarting() || AIController is not { } body) return;
        timer += Time.DeltaTime;
        if (!(timer > randTime))
        {
            inputs.MoveVector = Vector3.Zero;
            body.SetInputs(ref inputs);
            return;
        }
        var position = body.GetCurrentPosition();
        if (HelperFunction.DistanceCheck(position, body.GetCurrentDestination()) < ReachedSq) body.GetNewDestination();
        // Asking drops the path even when the jump must wait: that jump is lost.
        if (body.ReadyToJump() && Time.TimeSinceStart > waitTime)
        {
            inputs.StartJump = true;
            waitTime = Time.TimeSinceStart + JumpSpacing;
            body.SetInputs(ref inputs);
            return;
        }
        var d = body.GetCurrentDestination() - position;
        var length = d.Length();
        currentDirection = length > 0.00001f ? d / length : Vector3.Zero;
        inputs.LookVector = currentDirection;
        inputs.MoveVector = body.GetMotor().CharacterForward;
        body.SetInputs(ref inputs);
    }
}
