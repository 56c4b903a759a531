using Gemvale.Engine.Loop;

namespace Gemvale.Engine.Platform;

/// <summary>
/// A clock that starts at a chosen moment and moves on with the player loop's unscaled time, not the
/// machine's: with fixed frames the same frames see the same dates and times on any machine, however fast.
/// </summary>
public sealed class GameTimeClock : TimeProvider
{
    private readonly DateTimeOffset _startAt;
    private readonly double _startedAtGameTime;
    private readonly TimeZoneInfo _zone;

    /// <param name="zone">The local time zone; the machine's when not given.</param>
    public GameTimeClock(DateTimeOffset startAt, TimeZoneInfo? zone = null)
    {
        _startAt = startAt;
        _startedAtGameTime = Time.UnscaledTimePrecise;
        _zone = zone ?? TimeZoneInfo.Local;
    }

    public override DateTimeOffset GetUtcNow() => (_startAt + TimeSpan.FromSeconds(Time.UnscaledTimePrecise - _startedAtGameTime)).ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => _zone;
}
