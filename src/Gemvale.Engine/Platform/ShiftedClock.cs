namespace Gemvale.Engine.Platform;

/// <summary>
/// A clock that runs at the pace of another but started at a chosen moment: a run can begin on any day
/// and still see time pass, so reminders and day changes can be tried without touching the machine's clock.
/// </summary>
public sealed class ShiftedClock : TimeProvider
{
    private readonly TimeProvider _inner;
    private readonly TimeSpan _shift;

    public ShiftedClock(DateTimeOffset startAt, TimeProvider inner)
    {
        _inner = inner;
        _shift = startAt - inner.GetUtcNow();
    }

    public override DateTimeOffset GetUtcNow() => _inner.GetUtcNow() + _shift;

    public override TimeZoneInfo LocalTimeZone => _inner.LocalTimeZone;

    public override long TimestampFrequency => _inner.TimestampFrequency;

    public override long GetTimestamp() => _inner.GetTimestamp();
}
