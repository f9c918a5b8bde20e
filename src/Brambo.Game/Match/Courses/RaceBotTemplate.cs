/*
 * Fills in the two parts BotTemplate leaves open: AddBrain puts a TBrain on the bot's root and
 * AddBody a TBody on its body object, while buildModel goes to the base.
 */
using Brambo.Engine.Core;
using Brambo.Game.Match.Bots;

namespace Brambo.Game.Match.Courses;

/// <summary>A race bot carrying one map family's brain and body.</summary>
public sealed class RaceBotTemplate<TBrain, TBody> : BotTemplate
    where TBrain : BaseAI, new()
    where TBody : BaseAIController, new()
{
    public RaceBotTemplate(Action<Transform>? buildModel = null) : base(buildModel)
    {
    }

    protected override BaseAI AddBrain(GameObject root) => root.AddComponent<TBrain>();

    protected override BaseAIController AddBody(GameObject body) => body.AddComponent<TBody>();
}
