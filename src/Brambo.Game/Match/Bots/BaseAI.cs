using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;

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

    protected override void Start() => emojiManager = Objects.FindObjectOfType<IEmotePool>(includeInactive: true);

    protected override void OnEnable() => StartRoutine(RandomEmotes());

    private IEnumerator RandomEmotes()
    {
        while (true)
        {
            yield return new WaitForSeconds(GameRandom.Range(MinEmoteWait, MaxEmoteWait));
            if (emojiManager is not null && trfEmojiHolder is not null) emojiManager.ShowRandomEmoji(trfEmojiHolder);
        }
    }
}
