/*
 * Records posted events in call order whatever its dependency status, so an empty list proves that
 * the caller held the event back.
 */
using Brambo.Game.Foundation.Config;

namespace Brambo.Game.Tests.Foundation.Config;

internal sealed class MemoryAnalytics(DependencyStatus status = DependencyStatus.Available) : IAnalyticsSink
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

    public DependencyStatus CheckDependencies() => status;

    public void Post(string eventName, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((eventName, parameters));
}
