using Gemvale.App;
using Gemvale.Engine.Platform;

namespace Gemvale.Services;

/// <summary>The game's analytics: named events, with string or number parameters.</summary>
public interface IAnalyticService : IService
{
    /// <summary>Prepares the analytics platform; completes when its dependency check has finished.</summary>
    Task Initialize();

    /// <summary>Sends the event under the name exactly as given.</summary>
    void LogEvent(string eventName);

    /// <summary>Sends the event with parameters, its name cleaned to letters, digits and underscores.</summary>
    void LogEvent(string eventName, params AnalyticsParameter[] parameters);
}
