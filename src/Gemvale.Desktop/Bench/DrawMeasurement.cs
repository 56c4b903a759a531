namespace Gemvale.Desktop.Bench;

/// <summary>
/// One way of drawing, measured in rounds of equal frame counts taken in turn with the other ways, so a
/// passing load on the machine shifts every way alike; the figures are those of the median round.
/// </summary>
internal sealed record DrawMeasurement(string Name, int FramesPerRound, IReadOnlyList<double> RoundSeconds, long TrianglesPerFrame, int DrawnRenderers)
{
    public double MedianRoundSeconds
    {
        get
        {
            var sorted = RoundSeconds.Order().ToArray();
            int middle = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        }
    }

    public double FramesPerSecond => FramesPerRound / MedianRoundSeconds;

    public double MillisecondsPerFrame => MedianRoundSeconds * 1000.0 / FramesPerRound;
}
