using Brambo.Backend.Contracts;
using Brambo.Backend.Http;

namespace Brambo.Backend.Accounts;

/// <summary>How a sent statistic value combines with the stored one: "Exp" arrives as differences and is summed, the rest is set.</summary>
public static class StatisticRules
{
    public static bool IsSummed(string statisticName) => statisticName == BackendNames.StatisticExp;

    public static int Combine(string statisticName, int? stored, int sent) =>
        IsSummed(statisticName) ? Add(statisticName, stored ?? 0, sent) : sent;

    /// <summary>Adds without wrapping round; an overflow is refused.</summary>
    public static int Add(string statisticName, int stored, int sent)
    {
        var sum = (long)stored + sent;
        if (sum is > int.MaxValue or < int.MinValue)
        {
            throw BackendException.BadField(statisticName, $"The statistic {statisticName} would leave the range of a 32-bit integer.");
        }
        return (int)sum;
    }
}
