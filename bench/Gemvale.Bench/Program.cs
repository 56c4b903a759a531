using Gemvale.Bench.Benchmarks;

namespace Gemvale.Bench;

public static class Program
{
    private const int ExitTargetMissed = 1;
    private const int ExitBadArguments = 2;

    /// <summary>Every benchmark, in the order they run; baselines come from the benchmarks themselves.</summary>
    public static readonly IReadOnlyList<Func<Benchmark>> Benchmarks = new Func<Benchmark>[]
    {
        () => new IdleComponentsFrame(),
        () => new StoreWriteWithFlush(),
        () => new PictureMasksLoad(),
        () => new PictureMasksSave(),
        () => new PictureMasksCachedLoad(),
        () => new MaskCachedLoad(),
        () => new GridRaycasts(),
        () => new FieldStart(),
        () => new PartWorkPenMovingFrame(),
        () => new PictureOpenThroughLoading(),
        () => new PackFetch(),
    };

    public static int Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitBadArguments;
        }

        var runner = new BenchmarkRunner();
        var results = new List<BenchmarkResult>();
        foreach (var create in Benchmarks)
        {
            var benchmark = create();
            if (options.Filter != null && !benchmark.Name.Contains(options.Filter, StringComparison.OrdinalIgnoreCase))
                continue;
            Console.Error.WriteLine($"measuring {benchmark.Name} ...");
            results.AddRange(runner.Measure(benchmark));
        }

        Console.WriteLine();
        Console.Write(ResultTable.Format(results));
        BenchReport.Of(results).Write(options.OutputPath);
        Console.WriteLine($"results written to {Path.GetFullPath(options.OutputPath)}");
        return results.Any(r => r.Verdict == BenchmarkRunner.Fail) ? ExitTargetMissed : 0;
    }
}
