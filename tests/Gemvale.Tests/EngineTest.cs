using Gemvale.App;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;

namespace Gemvale.Tests;

/// <summary>
/// Base of headless tests: a fresh engine world, a fresh in-memory store, frames of exactly 1/60 s, and a
/// clock that starts on <see cref="Today"/> and moves with the frames, so no test sees the machine's date.
/// </summary>
public abstract class EngineTest : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The day every test starts on unless it sets a clock of its own.</summary>
    public static readonly DateTimeOffset Today = new(2026, 12, 15, 10, 0, 0, TimeSpan.Zero);

    protected readonly List<(LogLevel Level, string Message)> Logged = new();
    private readonly Action<LogLevel, string> _logSink;

    protected EngineTest()
    {
        // The game's process-wide registries would otherwise carry one test's objects into the next.
        GemvaleGame.ResetForNewRun();
        PinClock(Today);
        Prefs.Store = new MemoryKeyValueStore();
        _logSink = (level, message) => Logged.Add((level, message));
        Log.LineWritten += _logSink;
    }

    /// <summary>The game's clock from <paramref name="now"/> on, moving with the frames, in UTC as local time.</summary>
    public static void PinClock(DateTimeOffset now) => Platforms.Clock = new GameTimeClock(now, TimeZoneInfo.Utc);

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            PlayerLoop.Step(FrameTime);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    protected int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            PlayerLoop.Step(FrameTime);
        }
        Assert.Fail($"Condition not met within {maxFrames} frames.");
        return maxFrames;
    }

    /// <summary>Steps with a short pause between frames until the condition holds, for what passes in real time: downloads, polls.</summary>
    protected void RunUntilInRealTime(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < RealTimeLimit, $"Condition not met within {RealTimeLimit.TotalSeconds} s.");
            PlayerLoop.Step(FrameTime);
            Thread.Sleep(1);
        }
    }

    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(10);

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public virtual void Dispose()
    {
        Log.LineWritten -= _logSink;
        PlayerLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
