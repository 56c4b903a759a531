/*
 * Covers the three frame rate helpers: the governor that sets the quality level, the counter that
 * averages recent frames and the display that writes the number. Frame times are fed in directly,
 * through PlayerLoop.Step or Count, so every rate is known in advance as one divided by the frame
 * time.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Services;

namespace Gemvale.Tests.Services;

public class FrameRateTests : EngineTest
{
    private static readonly Color Green = new(0f, 1f, 0f), Yellow = new(1f, 1f, 0f), Red = new(1f, 0f, 0f);

    /// <summary>
    /// 50 and 120 frames a second give level 2, 30 gives 1, and 15 and 10 give 0.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 2)]
    [InlineData(1f / 15f, 0)]
    [InlineData(1f / 30f, 1)]
    [InlineData(1f / 120f, 2)]
    [InlineData(0.1f, 0)]
    public void TheGovernorPicksTheLevelFromTheLastFrame(float frameTime, int level)
    {
        var check = new GameObject("Quality").AddComponent<QualityCheck>();
        // Starting in the middle makes both a rise and a fall visible.
        QualitySettings.SetQualityLevel(1);

        PlayerLoop.Step(frameTime);
        check.Check();

        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(1f / frameTime, check._fps, 3);
    }

    [Fact]
    public void TheGovernorChecksOncePerDelayAndAFrameOfNoTimeChangesNothing()
    {
        var check = new GameObject("Quality").AddComponent<QualityCheck>();
        Step();
        Assert.Equal(60f, check._fps, 3);

        PlayerLoop.Step(0.2f);
        // That frame alone would read 5, but the delay since the first check has not run out.
        Assert.Equal(60f, check._fps, 3);
        for (int i = 0; i < 9; i++)
            PlayerLoop.Step(0.1f);
        Assert.Equal(10f, check._fps, 3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());

        // A frame of no time has no rate, so the last reading and level must stand.
        PlayerLoop.Step(0f);
        check.Check();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(10f, check._fps, 3);
    }

    [Fact]
    public void TheCounterAveragesItsRingWithUnwrittenEntriesAsZeroAndSkipsFramesOfNoTime()
    {
        var counter = new GameObject("Rate").AddComponent<FPSCounter>();
        counter._frameRange = 4;

        counter.Count(1f / 64f);
        counter.Count(1f / 32f);
        // Two of the four entries are still zero: (64 + 32 + 0 + 0) / 4 = 24, and the lowest is 0.
        Assert.Equal((24, 64, 0), (counter.AverageFPS, counter.HighestPFS, counter.LowersFPS));

        counter.Count(0f);
        // A rate of 1e30 does not fit an int and is held at int.MaxValue.
        counter.Count(1e-30f);
        counter.Count(1f / 16f);
        counter.Count(1f / 8f);
        Assert.Equal(int.MaxValue, counter.HighestPFS);
        Assert.Equal(8, counter.LowersFPS);
        // The fifth counted frame overwrote the 64, leaving the maximum, 32, 16 and 8. The long
        // literal keeps this sum from overflowing.
        Assert.Equal((int.MaxValue + 32L + 16 + 8) / 4, counter.AverageFPS);
    }

    [Theory]
    [InlineData(120, "99", "green")]
    [InlineData(55, "55", "green")]
    [InlineData(30, "30", "yellow")]
    [InlineData(7, "07", "red")]
    [InlineData(0, "00", "red")]
    [InlineData(-3, "00", "unchanged")]
    public void TheDisplayShowsTwoDigitsInTheColourOfTheFirstThresholdReached(int fps, string shown, string colour)
    {
        var display = new GameObject("Rate", typeof(RectTransform), typeof(FPSCounter), typeof(FPSDisplay)).GetComponent<FPSDisplay>()!;
        // Thresholds run from high to low and the first one reached wins, so 30 is yellow. -3
        // reaches none and leaves the label white, though its text is held at "00".
        display._fpsColors = [new(Green, 50), new(Yellow, 30), new(Red, 0)];
        var label = new GameObject("Label", typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
        label.Color = Color.White;

        display.Display(label, fps);

        Assert.Equal(shown, label.Content);
        Assert.Equal(colour switch { "green" => Green, "yellow" => Yellow, "red" => Red, _ => Color.White }, label.Color);
    }
}
