namespace Brambo.Game.Foundation.Config;

/// <summary>Whether analytics can be recorded at all, and where events go.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>The destination of analytics events.</summary>
public interface IAnalyticsSink
{
    DependencyStatus CheckDependencies();

    void Post(string eventName, IReadOnlyList<AnalyticsParameter> parameters);
}
