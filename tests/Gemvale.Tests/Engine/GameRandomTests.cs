/*
 * Checks the shared random generator: repeatable sequences, the ends of its ranges and the unit
 * shapes. The generator is static, so tests whose result depends on the draws seed it first, which
 * also makes their outcome repeatable.
 */
using Gemvale.Engine.Maths;

namespace Gemvale.Tests.Engine;

public class GameRandomTests
{
    /// <summary>
    /// Mixes the three kinds of draw, so a repeated sequence covers their interplay too. Integers
    /// below 1000 fit a float exactly.
    /// </summary>
    private static List<float> Draws(int seed)
    {
        GameRandom.InitState(seed);
        var draws = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            draws.Add(GameRandom.Value);
            draws.Add(GameRandom.Range(-5f, 5f));
            draws.Add(GameRandom.Range(0, 1000));
        }
        return draws;
    }

    [Fact]
    public void SameSeedRepeatsTheSequence()
    {
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-30, 30)]
    [InlineData(7, 8)]
    public void IntegerRangeCoversEveryValueBelowTheUpperEnd(int min, int max)
    {
        GameRandom.InitState(1);
        var seen = new HashSet<int>();
        // About 100 draws per value make a missed one extremely unlikely, and the upper end must
        // not appear.
        for (int i = 0; i < 100 * (max - min); i++)
            seen.Add(GameRandom.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// With no value to choose from, the lower end comes back instead of an exception, also when
    /// the ends are reversed.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntegerRangeGivesItsLowerEnd(int min, int max)
        => Assert.Equal(min, GameRandom.Range(min, max));

    [Fact]
    public void WidestIntegerRangeStaysInside()
    {
        GameRandom.InitState(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The span is 2^32 - 1, more than an int can hold, so signed arithmetic on it would
            // overflow.
            int n = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, n);
            negative |= n < 0;
            positive |= n > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void FloatRangeReachesBothEndsAndNothingBeyond()
    {
        GameRandom.InitState(7);
        float lowest = float.MaxValue, highest = float.MinValue;
        // Each end has a chance of one in 2^24 + 1 per draw.
        for (int i = 0; i < 400_000_000 && !(lowest == -2f && highest == 3f); i++)
        {
            float f = GameRandom.Range(-2f, 3f);
            lowest = MathF.Min(lowest, f);
            highest = MathF.Max(highest, f);
        }
        Assert.Equal(-2f, lowest);
        Assert.Equal(3f, highest);
    }

    [Fact]
    public void PointsFallInsideOrOnTheUnitShapes()
    {
        GameRandom.InitState(11);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.InsideUnitCircle.Length(), 0f, 1f);
            Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1f);
            // Scaling to length 1 rounds, so the surface needs a tolerance.
            Assert.Equal(1f, GameRandom.OnUnitSphere.Length(), 1e-5f);
        }
    }
}
