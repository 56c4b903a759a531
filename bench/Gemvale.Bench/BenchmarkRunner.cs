using System.Diagnostics;

namespace Gemvale.Bench;

/// <summary>
/// Warm-up first (so the JIT has compiled the hot paths at full optimisation), then timed samples. A sample
/// repeats the run until it lasts long enough for the clock to be trusted and records the mean run time;
/// the table reports the median and the best sample.
/// </summary>
public sealed class BenchmarkRunner
{
    public TimeSpan WarmupTime { get; init; } = TimeSpan.FromMilliseconds(500);
    public TimeSpan MinSampleTime { get; init; } = TimeSpan.FromMilliseconds(5);
    public TimeSpan TimeBudget { get; init; } = TimeSpan.FromSeconds(2);
    public int MinSamples { get; init; } = 5;
    public int MaxSamples { get; init; } = 31;

    public const string Pass = "pass";
    public const string Fail = "FAIL";
    public const string NoTarget = "-";

    /// <summary>Measures the benchmark's baseline (when it has one) and then the benchmark; baseline first in the list.</summary>
    public IReadOnlyList<BenchmarkResult> Measure(Benchmark benchmark)
    {
        var results = new List<BenchmarkResult>();
        var baseline = benchmark.CreateBaseline();
        BenchmarkResult? baselineResult = null;
        if (baseline != null)
        {
            baselineResult = MeasureOne(baseline, null);
            results.Add(baselineResult);
        }
        results.Add(MeasureOne(benchmark, baselineResult));
        return results;
    }

    private BenchmarkResult MeasureOne(Benchmark benchmark, BenchmarkResult? baseline)
    {
        benchmark.Setup();
        try
        {
            int runsPerSample = WarmUp(benchmark);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var samples = new List<double>();
            var budget = Stopwatch.StartNew();
            while (samples.Count < MaxSamples && (samples.Count < MinSamples || budget.Elapsed < TimeBudget))
            {
                double elapsed = 0;
                for (int i = 0; i < runsPerSample; i++)
                    elapsed += TimedRun(benchmark);
                samples.Add(elapsed / runsPerSample);
            }
            benchmark.Verify();
            samples.Sort();
            double median = samples.Count % 2 == 1
                ? samples[samples.Count / 2]
                : (samples[samples.Count / 2 - 1] + samples[samples.Count / 2]) / 2;
            var target = benchmark.TargetMilliseconds;
            string verdict = target is { } t ? (median < t ? Pass : Fail) : NoTarget;
            double? ratio = baseline == null ? null : median / benchmark.OperationsPerRun / baseline.MedianPerOperationMs;
            return new BenchmarkResult(benchmark.Name, benchmark.Description, benchmark.OperationsPerRun, samples.Count,
                runsPerSample, median, samples[0], target, verdict, baseline?.Name, ratio);
        }
        finally
        {
            benchmark.Teardown();
        }
    }

    /// <summary>Runs for the warm-up time and returns how many runs make a sample of at least <see cref="MinSampleTime"/>.</summary>
    private int WarmUp(Benchmark benchmark)
    {
        const int minWarmupRuns = 2;
        var watch = Stopwatch.StartNew();
        int runs = 0;
        double elapsed = 0;
        while (runs < minWarmupRuns || watch.Elapsed < WarmupTime)
        {
            elapsed += TimedRun(benchmark);
            runs++;
        }
        double perRun = elapsed / runs;
        return Math.Max(1, (int)Math.Ceiling(MinSampleTime.TotalMilliseconds / perRun));
    }

    /// <summary>One run after its untimed preparation; milliseconds of the run alone.</summary>
    private static double TimedRun(Benchmark benchmark)
    {
        benchmark.PrepareRun();
        long start = Stopwatch.GetTimestamp();
        benchmark.Run();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
