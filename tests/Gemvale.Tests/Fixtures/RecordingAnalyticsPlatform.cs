using Gemvale.Engine.Platform;

namespace Gemvale.Tests.Fixtures;

/// <summary>Analytics platform double: keeps every event and lets a test hold or break the dependency check.</summary>
public sealed class RecordingAnalyticsPlatform : IAnalyticsPlatform
{
    public readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events = new();

    public Func<Task<bool>> DependencyCheck { get; set; } = () => Task.FromResult(true);

    public Action StartAction { get; set; } = () => { };

    public int Starts { get; private set; }

    /// <summary>Raised as each event arrives, for tests that look at the world at that moment.</summary>
    public event Action<string>? EventLogged;

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public Task<bool> CheckDependenciesAsync() => DependencyCheck();

    public void StartDefaultInstance()
    {
        Starts++;
        StartAction();
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Events.Add((name, parameters.ToArray()));
        EventLogged?.Invoke(name);
    }
}
