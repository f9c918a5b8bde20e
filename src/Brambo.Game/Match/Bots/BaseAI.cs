using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Game.Foundation;

namespace Brambo.Game.Match.Bots;

/// <summary>The brain of a bot, on its root: decides where to go and when to jump; map brains add the per-frame logic.</summary>
public abstract class BaseAI : Behaviour
{
    public const float MinEmoteWait = 0.5f;
    public const float MaxEmoteWait = 30f;

    public BaseAIController? AIController;
    public AICharacterInputs inputs;
    public Transform? trfEmojiHolder;
    public IEmotePool? emojiManager;

    /// <summary>The body, for brains that run only with one.</summary>
    protected BaseAIController Body => AIController
        ?? throw new InvalidOperationException($"{GameObject.Name} has a bot brain but no bot body.");

    protected override void Awake()
    {
        AIController = GetComponentInChildren<BaseAIController>(includeInactive: true);
        inputs = default;
    }

    protected override void Start() => emojiManager = ScenePool();

    // Every bot of a round asks at its start, and each start changes the scene, so a search would walk the whole scene
    // once per bot: the pool found first serves the others for as long as it lives.
    private static IEmotePool? ScenePool()
    {
        if (ContextStatic<BaseAI, IEmotePool>.Value is Component { IsDestroyed: false } and IEmotePool held) return held;
        var found = Objects.FindObjectOfType<IEmotePool>(includeInactive: true);
        ContextStatic<BaseAI, IEmotePool>.Value = found;
        return found;
    }

    protected override void OnEnable() => StartRoutine(RandomEmotes());

    /// <summary>Stops the run while the round is held (an outage): the body would otherwise keep the last move it was given.</summary>
    protected void Halt()
    {
        if (inputs.MoveVector == Vector3.Zero || AIController is null) return;
        inputs.MoveVector = Vector3.Zero;
        inputs.StartJump = false;
        AIController.SetInputs(ref inputs);
    }

    /// <summary>A finished bot runs straight on along its facing; its brain switches off once beyond <paramref name="offZ"/>.</summary>
    protected void RunOnPastFinish(BaseAIController body, float offZ)
    {
        var forward = body.GetMotor().CharacterForward;
        inputs.LookVector = forward;
        inputs.MoveVector = forward;
        if (body.Transform.Position.Z > offZ) GameObject.SetActive(false);
    }

    /// <summary>Looks along the unit vector to the body's destination (zero when on it) and runs along the facing; returns the look.</summary>
    protected Vector3 LookAndRun(BaseAIController body, Vector3 position)
    {
        var toTarget = body.GetCurrentDestination() - position;
        var distance = toTarget.Length();
        inputs.LookVector = distance > 1e-5f ? toTarget / distance : Vector3.Zero;
        inputs.MoveVector = body.GetMotor().CharacterForward;
        return inputs.LookVector;
    }

    private IEnumerator RandomEmotes()
    {
        // One wait for the whole run: each emote sets its seconds again.
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            wait.Seconds = GameRandom.Range(MinEmoteWait, MaxEmoteWait);
            yield return wait;
            if (emojiManager is not null && trfEmojiHolder is not null) emojiManager.ShowRandomEmoji(trfEmojiHolder);
        }
    }
}
