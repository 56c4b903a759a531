/*
 * Checks the weighted choice at two levels. Pick is handed the draw as an argument, so boundary
 * values can be tested exactly; WeightedRandomFunc draws for itself, so it is judged by
 * frequencies and by lists of one or no element.
 */
using Gemvale.Engine.Maths;
using Gemvale.Raffle;

namespace Gemvale.Tests.Raffle;

public sealed class WeightedRandomTests : EngineTest
{
    /// <summary>
    /// The running sums are 1, 2 and 4: a draw up to 1 gives element 0, one above 1 and up to 2
    /// gives element 1, and one above 2 and up to 4 gives element 2.
    /// </summary>
    private static readonly float[] OneOneTwo = [1f, 1f, 2f];

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.0001f, 1)]
    [InlineData(2f, 1)]
    [InlineData(3.5f, 2)]
    [InlineData(4f, 2)]
    public void ADrawOnABoundaryGoesToTheEarlierElement(float r, int expected)
        => Assert.Equal(expected, WeightedRandom.Pick([0, 1, 2], i => OneOneTwo[i], r));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.0001f, 1)]
    [InlineData(5f, 1)]
    public void AWeightOfNothingWinsOnlyWhenTheDrawIsExactlyZero(float r, int expected)
        => Assert.Equal(expected, WeightedRandom.Pick([0, 1], i => i == 0 ? 0f : 5f, r));

    [Fact]
    public void ADrawPastTheSumFromRoundingFallsBackToTheFirstElement()
        => Assert.Equal(0, WeightedRandom.Pick([0, 1, 2], i => OneOneTwo[i], 4.001f));

    [Theory]
    [InlineData(3f)]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void ASingleElementIsAlwaysDrawnWhateverItsWeight(float weight)
    {
        var draw = new WeightedRandom();
        for (int i = 0; i < 50; i++)
            Assert.Equal("only", draw.WeightedRandomFunc(["only"], _ => weight));
    }

    [Fact]
    public void DrawsComeOutInProportionToTheirWeights()
    {
        GameRandom.InitState(12);
        var draw = new WeightedRandom();
        var counts = new int[3];
        const int draws = 8000;
        // The expected shares are 1/4, 1/4 and 2/4. Over 8000 draws the standard deviation is
        // below 0.006, so the margin of 0.03 is wide, and the seed makes the result repeatable.
        for (int i = 0; i < draws; i++)
            counts[draw.WeightedRandomFunc([0, 1, 2], k => OneOneTwo[k])]++;

        Assert.InRange(counts[0] / (float)draws, 0.22f, 0.28f);
        Assert.InRange(counts[1] / (float)draws, 0.22f, 0.28f);
        Assert.InRange(counts[2] / (float)draws, 0.47f, 0.53f);
    }

    [Fact]
    public void AnEmptyListIsRefused()
        => Assert.Throws<ArgumentException>(() => new WeightedRandom().WeightedRandomFunc(Array.Empty<int>(), _ => 1f));
}
