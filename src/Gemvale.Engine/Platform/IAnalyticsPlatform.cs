namespace Gemvale.Engine.Platform;

/// <summary>The analytics service the game reports to.</summary>
public interface IAnalyticsPlatform
{
    /// <summary>Checks (and where it can, repairs) what the service needs; true when it is available.</summary>
    Task<bool> CheckDependenciesAsync();

    /// <summary>Starts the service's default application instance.</summary>
    void StartDefaultInstance();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
