using Gemvale.Engine.Maths;

namespace Gemvale.Raffle;

/// <summary>
/// The weighted draw of the raffle and the reward packs: each element comes out with a chance in
/// proportion to its weight, on the engine's shared generator.
/// </summary>
public sealed class WeightedRandom
{
    public float GetWeightsSum<T>(IReadOnlyList<T> list, Func<T, float> getWeight)
    {
        float sum = 0f;
        foreach (var element in list)
            sum += getWeight(element);
        return sum;
    }

    /// <summary>One element drawn by weight.</summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public T WeightedRandomFunc<T>(IReadOnlyList<T> list, Func<T, float> getWeight)
    {
        if (list.Count == 0)
            throw new ArgumentException("A weighted draw needs at least one element.", nameof(list));
        return Pick(list, getWeight, GameRandom.Range(0f, GetWeightsSum(list, getWeight)));
    }

    /// <summary>
    /// The element whose span of the weights holds <paramref name="r"/>; a tie at a boundary goes to the
    /// earlier element, and an r past the end (float rounding) to the first.
    /// </summary>
    internal static T Pick<T>(IReadOnlyList<T> list, Func<T, float> getWeight, float r)
    {
        var first = list[0];
        foreach (var element in list)
        {
            float w = getWeight(element);
            if (r <= w)
                return element;
            r -= w;
        }
        return first;
    }
}
