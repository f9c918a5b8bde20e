/*
 * Checks the rewards of a finished game against fixed bounds, adds them to two statistics through
 * StatisticAdder and replies with the new totals.
 */
using System.Text.Json;
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Validation;

namespace Brambo.Backend.CloudFunctions;

/// <summary>"RewardAtEndGame": adds a tournament's trophies (which may be negative) and experience to the statistics.</summary>
public sealed class RewardAtEndGameFunction : CloudFunction<RewardAtEndGameArguments>
{
    private const int MaxTrophyChange = 10_000;
    private const int MaxExp = 1_000_000;

    public override string Name => BackendNames.FunctionRewardAtEndGame;

    protected override string Execute(CloudFunctionCall call, RewardAtEndGameArguments arguments)
    {
        InputRules.InRange(arguments.Trophy, -MaxTrophyChange, MaxTrophyChange, "trophy");
        InputRules.InRange(arguments.Exp, 0, MaxExp, "exp");
        // Add throws if a total would leave the 32-bit range. When the second call throws, the
        // trophies are already written, and it is the undoing of a refused call that takes them
        // back.
        var trophy = StatisticAdder.Add(call, BackendNames.StatisticTrophy, arguments.Trophy);
        var exp = StatisticAdder.Add(call, BackendNames.StatisticExp, arguments.Exp);
        // The reply reuses the argument type but carries totals: 120 stored and -20 sent gives
        // 100.
        return JsonSerializer.Serialize(new RewardAtEndGameArguments { Trophy = trophy, Exp = exp }, BackendJson.Options);
    }
}
