using Gemvale.Engine.Platform;
using Gemvale.Services;

namespace Gemvale.Tests.Items;

/// <summary>An analytics service that remembers the names it was sent.</summary>
internal sealed class RecordingAnalytics : IAnalyticService
{
    public List<string> Events { get; } = new();

    public Task Initialize() => Task.CompletedTask;

    public void LogEvent(string eventName) => Events.Add(eventName);

    public void LogEvent(string eventName, params AnalyticsParameter[] parameters) => Events.Add(eventName);
}
