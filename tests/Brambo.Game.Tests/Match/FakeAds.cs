using Brambo.Game.Services.Ads;

namespace Brambo.Game.Tests.Match;

/// <summary>An ad service that holds each rewarded show until the test answers it, or answers at once when told to.</summary>
internal sealed class FakeAds : IAdService
{
    public readonly List<(string Type, Action<RewardedState> Answer)> Shows = new();

    /// <summary>When set, every show is answered with it inside the call.</summary>
    public RewardedState? AnswerAtOnce { get; set; }

    public void InitAdService() { }

    public bool IsAvailableRewarded() => true;

    public void ShowReward(string rewardedType, Action<RewardedState> rewardedAction)
    {
        Shows.Add((rewardedType, rewardedAction));
        if (AnswerAtOnce is { } answer) rewardedAction(answer);
    }

    public void Answer(RewardedState state) => Shows[^1].Answer(state);
}
