using Gemvale.Engine;
using Gemvale.Engine.Platform;

namespace Gemvale.Services;

/// <summary>The game's thin layer over <see cref="Platforms.Analytics"/>.</summary>
public sealed class AnalyticsEventService : IAnalyticService
{
    private const char Replacement = '_';

    public async Task Initialize()
    {
        bool available;
        try
        {
            available = await Platforms.Analytics.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            // A broken check must not hold up start-up; events are still attempted afterwards.
            Log.Exception(e);
            available = false;
        }
        if (available)
            Platforms.Analytics.StartDefaultInstance();
        else
            Log.Error("Analytics platform could not resolve its dependencies.");
    }

    public void LogEvent(string eventName) => Platforms.Analytics.LogEvent(eventName, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        eventName = Format(eventName);
        Platforms.Analytics.LogEvent(eventName, parameters);
        Log.Debug("<color=yellow>Analytics</color> " + eventName + " with params");
    }

    /// <summary>Copies the text with every character but ASCII letters and digits written as "_".</summary>
    public static string Format(string message)
    {
        return string.Create(message.Length, message, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
                span[i] = char.IsAsciiLetterOrDigit(source[i]) ? source[i] : Replacement;
        });
    }
}
