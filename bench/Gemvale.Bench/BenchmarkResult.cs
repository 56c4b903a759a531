namespace Gemvale.Bench;

/// <summary>The figures of one benchmark; times are milliseconds per run.</summary>
public sealed record BenchmarkResult(
    string Name,
    string Description,
    int OperationsPerRun,
    int Samples,
    int RunsPerSample,
    double MedianMs,
    double BestMs,
    double? TargetMs,
    string Verdict,
    string? BaselineName,
    double? RatioToBaseline)
{
    public double MedianPerOperationMs => MedianMs / OperationsPerRun;
}
