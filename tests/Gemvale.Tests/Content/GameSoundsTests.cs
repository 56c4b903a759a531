/*
 * Examines the samples of the game's sounds directly, with nothing played. Each effect is checked
 * for length, peak level and a quiet end, and the background loop for its level and for the join
 * between its end and its start.
 */
using Gemvale.Content.Sounds;
using Gemvale.Engine.Audio;

namespace Gemvale.Tests.Content;

public class GameSoundsTests
{
    /// <summary>
    /// These names must match the cases in Clip: one it does not know gives the prize sound, which
    /// would then be tested twice.
    /// </summary>
    public static TheoryData<string> Effects => new() { "button", "gem set", "coin", "raffle flash", "prize" };

    private static AudioClip Clip(string name) => name switch
    {
        "button" => GameSounds.Button,
        "gem set" => GameSounds.GemSet,
        "coin" => GameSounds.Coin,
        "raffle flash" => GameSounds.RaffleFlash,
        _ => GameSounds.Prize,
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectIsShortLevelledAndEndsInSilence(string name)
    {
        var samples = Clip(name).Samples;

        Assert.InRange(Clip(name).Length, 0.05f, 1.5f);
        Assert.Equal(0.8f, samples.Max(MathF.Abs), 3);
        // A sound cut off at a high sample would click, so the last ten must be close to zero.
        Assert.True(samples.TakeLast(10).All(s => MathF.Abs(s) < 0.01f), $"{name} ends loud");
    }

    [Fact]
    public void TheBackgroundLoopIsQuietAndMeetsItselfWithoutAClick()
    {
        var samples = GameSounds.Background.Samples;

        Assert.Equal(0.5f, samples.Max(MathF.Abs), 3);
        // The step over the seam is no larger than the steps inside the loop.
        float largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // When the loop repeats, the last sample is followed by the first.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"the seam steps {samples[0] - samples[^1]}, the loop at most {largestStep}");
    }
}
