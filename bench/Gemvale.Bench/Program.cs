/*
 * Runs the benchmarks from the command line, prints their results as a table and writes them to a
 * report. Options are parsed first, then each benchmark whose name passes the filter is created
 * and measured in list order. One that throws is noted and the rest go on, so the table and report
 * come out either way, and the exit code tells how the run ended.
 */
using Gemvale.Bench.Benchmarks;

namespace Gemvale.Bench;

public static class Program
{
    /// <summary>
    /// Zero is left for a run in which nothing broke and no target was missed.
    /// </summary>
    private const int ExitTargetMissed = 1;
    private const int ExitBadArguments = 2;
    private const int ExitBenchmarkBroken = 3;

    /// <summary>Every benchmark, in the order they run; baselines come from the benchmarks themselves.</summary>
    public static readonly IReadOnlyList<Func<Benchmark>> Benchmarks = new Func<Benchmark>[]
    {
        () => new UpdatingComponentsFrame(),
        () => new StoreWriteWithFlush(),
        () => new PictureMasksLoad(),
        () => new PictureMasksSave(),
        () => new PictureMasksCachedLoad(),
        () => new MaskCachedLoad(),
        () => new GridRaycasts(),
        () => new PictureOpen(),
        () => new PartWorkPenMovingFrame(),
        () => new PackFetch(),
        () => new GalleryBuild(),
        () => new GalleryScrollFrame(),
        () => new PhotoImport(),
        () => new ImportPreviewRedraw(),
        () => new TimeLapseExport(),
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

        var runner = options.Quick ? BenchmarkRunner.Quick() : new BenchmarkRunner();
        var results = new List<BenchmarkResult>();
        var broken = new List<string>();
        foreach (var create in Benchmarks)
        {
            var benchmark = create();
            // The name belongs to the instance, so a benchmark is created before it can be
            // filtered out. Any part of the name matches in either case: "LAPSE" picks "time-lapse
            // export".
            if (options.Filter != null && !benchmark.Name.Contains(options.Filter, StringComparison.OrdinalIgnoreCase))
                continue;
            Console.Error.WriteLine($"measuring {benchmark.Name} ...");
            try
            {
                // Measuring one benchmark can yield several results, which all join the same flat
                // list.
                results.AddRange(runner.Measure(benchmark));
            }
            catch (Exception e)
            {
                // One broken benchmark must not hide the figures of the others; it still fails the run.
                Console.Error.WriteLine($"error: {benchmark.Name}: {e}");
                broken.Add(benchmark.Name);
            }
        }

        Console.WriteLine();
        Console.Write(ResultTable.Format(results));
        BenchReport.Of(results).Write(options.OutputPath);
        Console.WriteLine($"results written to {Path.GetFullPath(options.OutputPath)}");
        // Breakage is tested before the verdicts, so a run with both a broken benchmark and a
        // missed target returns 3, not 1.
        if (broken.Count > 0)
        {
            Console.Error.WriteLine($"error: {broken.Count} benchmark(s) broke: {string.Join(", ", broken)}");
            return ExitBenchmarkBroken;
        }
        return results.Any(r => r.Verdict == BenchmarkRunner.Fail) ? ExitTargetMissed : 0;
    }
}
