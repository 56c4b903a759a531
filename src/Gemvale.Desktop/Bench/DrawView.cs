namespace Gemvale.Desktop.Bench;

/// <summary>
/// One view of the picture measured three ways in alternating rounds: the game's drawing, the naive loop and
/// the empty scene (backdrop and interface, no gems: what this machine cannot go below). Each ratio is the
/// median of the ratios within a round, so a load that comes and goes weighs on both sides of it alike.
/// </summary>
internal sealed record DrawView(string Name, DrawMeasurement Game, DrawMeasurement Naive, DrawMeasurement Empty)
{
    /// <summary>How many times faster the game's drawing is than the naive loop.</summary>
    public double SpeedUp => MedianRatio(Naive, Game);

    /// <summary>The game's frame time as a multiple of the empty scene's.</summary>
    public double TimesEmpty => MedianRatio(Game, Empty);

    private static double MedianRatio(DrawMeasurement over, DrawMeasurement under)
    {
        var ratios = over.RoundSeconds.Zip(under.RoundSeconds, (a, b) => a / b).Order().ToArray();
        int middle = ratios.Length / 2;
        return ratios.Length % 2 == 1 ? ratios[middle] : (ratios[middle - 1] + ratios[middle]) / 2;
    }
}
