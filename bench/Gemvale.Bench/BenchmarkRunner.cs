using System.Diagnostics;

namespace Gemvale.Bench;

/// <summary>
/// Warm-up first (so the JIT has compiled the hot paths at full optimisation), then timed samples. A sample
/// repeats the run until it lasts long enough for the clock to be trusted and records the mean run time;
/// the table reports the median and the best sample. Runs that need an untimed preparation are timed one
/// by one, which only suits runs far longer than a tick of the clock; all others are timed a sample at once.
/// </summary>
public sealed class BenchmarkRunner
{
    public TimeSpan WarmupTime { get; init; } = TimeSpan.FromMilliseconds(500);
    public TimeSpan MinSampleTime { get; init; } = TimeSpan.FromMilliseconds(5);
    public TimeSpan TimeBudget { get; init; } = TimeSpan.FromSeconds(2);
    public int MinSamples { get; init; } = 5;
    public int MaxSamples { get; init; } = 31;

    /// <summary>Whether a median over its target fails; off in the quick run, whose figures mean nothing.</summary>
    public bool ChecksTargets { get; init; } = true;

    /// <summary>Honours each benchmark's <see cref="Benchmark.MinimumWarmup"/>; off in the quick run.</summary>
    public bool WaitsForOptimisation { get; init; } = true;

    public const string Pass = "pass";
    public const string Fail = "FAIL";
    public const string NoTarget = "-";

    /// <summary>
    /// Every benchmark once, a couple of short samples each, no target checked: enough to show that each one
    /// still sets up, runs and passes its own checks, in a few seconds, for CI.
    /// </summary>
    public static BenchmarkRunner Quick() => new()
    {
        WarmupTime = TimeSpan.Zero,
        MinSampleTime = TimeSpan.FromMilliseconds(1),
        TimeBudget = TimeSpan.Zero,
        MinSamples = 2,
        MaxSamples = 2,
        ChecksTargets = false,
        WaitsForOptimisation = false,
    };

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
                samples.Add(TimedSample(benchmark, runsPerSample) / runsPerSample);
            benchmark.Verify();
            samples.Sort();
            double median = samples.Count % 2 == 1
                ? samples[samples.Count / 2]
                : (samples[samples.Count / 2 - 1] + samples[samples.Count / 2]) / 2;
            var target = benchmark.TargetMilliseconds;
            string verdict = target is { } t && ChecksTargets ? (median < t ? Pass : Fail) : NoTarget;
            double? ratio = baseline == null ? null : median / benchmark.OperationsPerRun / baseline.MedianPerOperationMs;
            return new BenchmarkResult(benchmark.Name, benchmark.Description, benchmark.OperationsPerRun, samples.Count,
                runsPerSample, median, samples[0], target, verdict, baseline?.Name, ratio);
        }
        finally
        {
            benchmark.Teardown();
        }
    }

    /// <summary>
    /// Runs for the warm-up time, and at least the runs the benchmark needs to be verified, and returns how
    /// many runs make a sample of at least <see cref="MinSampleTime"/>.
    /// </summary>
    private int WarmUp(Benchmark benchmark)
    {
        const int minWarmupRuns = 2;
        var warmup = WaitsForOptimisation && benchmark.MinimumWarmup > WarmupTime ? benchmark.MinimumWarmup : WarmupTime;
        var watch = Stopwatch.StartNew();
        int runs = 0;
        double elapsed = 0;
        while (runs < minWarmupRuns || runs < benchmark.MinimumRuns || watch.Elapsed < warmup)
        {
            elapsed += TimedSample(benchmark, 1);
            runs++;
        }
        double perRun = elapsed / runs;
        return Math.Max(1, (int)Math.Ceiling(MinSampleTime.TotalMilliseconds / perRun));
    }

    /// <summary>Milliseconds of <paramref name="runs"/> runs, each after its untimed preparation.</summary>
    private static double TimedSample(Benchmark benchmark, int runs)
    {
        if (!benchmark.PreparesEachRun)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < runs; i++)
                benchmark.Run();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        double elapsed = 0;
        for (int i = 0; i < runs; i++)
        {
            benchmark.PrepareRun();
            long start = Stopwatch.GetTimestamp();
            benchmark.Run();
            elapsed += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return elapsed;
    }
}
