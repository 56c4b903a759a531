/*
 * Checks that a ShiftedClock first reports its chosen start and then moves with the clock beneath
 * it: three minutes there carry it from 23:58 over midnight into the next year.
 */
using Gemvale.Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Gemvale.Tests.Engine;

public class ShiftedClockTests
{
    [Fact]
    public void TheClockStartsAtTheChosenMomentAndRunsAtThePaceOfTheOneBeneath()
    {
        var beneath = new FakeTimeProvider(new DateTimeOffset(2030, 5, 1, 9, 0, 0, TimeSpan.Zero));
        var start = new DateTimeOffset(2026, 12, 31, 23, 58, 0, TimeSpan.Zero);
        var clock = new ShiftedClock(start, beneath);
        Assert.Equal(start, clock.GetUtcNow());

        beneath.Advance(TimeSpan.FromMinutes(3));

        Assert.Equal(new DateTime(2027, 1, 1, 0, 1, 0), clock.GetUtcNow().UtcDateTime);
    }
}
