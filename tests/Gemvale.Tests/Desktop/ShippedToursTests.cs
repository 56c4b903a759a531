using Gemvale.Engine;

namespace Gemvale.Tests.Desktop;

/// <summary>
/// Every tour in tools/scripts/ played to its end with the command line its header gives, on a fresh data
/// folder (or the one the tour before it in its chain left), so a tour the README sends a player to can
/// never break unseen. Chains run side by side; a failure names the tour's file and line.
/// </summary>
public sealed class ShippedToursTests : IDisposable
{
    private static readonly string RepositoryRoot = Path.GetFullPath(Path.Combine(Application.AssetsPath, ".."));
    private static readonly string ToursFolder = Path.Combine(RepositoryRoot, "tools", "scripts");

    /// <summary>Tours that prepare the data folder of the next, in order; every other tour stands alone.</summary>
    private static readonly string[][] Chains =
    [
        ["adverts-consent.txt", "adverts-modes.txt"],
        ["daily-first.txt", "daily-second.txt"],
        ["shop-coins.txt", "shop.txt"],
        ["tutorial.txt", "settings.txt"],
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-tours-").FullName;

    private static IEnumerable<string> ShippedTours => Directory.GetFiles(ToursFolder, "*" + TourCommand.Extension).Select(Path.GetFileName).Order()!;

    /// <summary>Every shipped tour, each in its chain or alone.</summary>
    private static List<string[]> AllChains()
    {
        var chained = Chains.SelectMany(c => c).ToHashSet();
        return Chains.Concat(ShippedTours.Where(t => !chained.Contains(t)).Select(t => new[] { t })).ToList();
    }

    [Fact]
    public void EveryTourGivesARepeatableCommandLineAndSharesAFolderOnlyWithItsChain()
    {
        var chainOf = AllChains().SelectMany((chain, i) => chain.Select(t => (Tour: t, Chain: i))).ToDictionary(p => p.Tour, p => p.Chain);
        var folders = new Dictionary<string, int>();
        foreach (var tour in ShippedTours)
        {
            var command = TourCommand.Read(Path.Combine(ToursFolder, tour));
            // Without these a tour would paint a different game on another day or machine.
            Assert.True(command.Args.Contains("--fixed-dt"), $"{tour}: its command line has no --fixed-dt");
            Assert.True(command.Args.Contains("--now"), $"{tour}: its command line has no --now");
            Assert.Equal(Path.Combine("tools", "scripts", tour), command.ValueOf("--script"));
            string folder = command.ValueOf("--data-dir") ?? throw new Xunit.Sdk.XunitException($"{tour}: its command line gives no --data-dir");
            if (folders.TryGetValue(folder, out int chain))
                Assert.True(chain == chainOf[tour], $"{tour} shares {folder} with a tour outside its chain");
            folders[folder] = chainOf[tour];
        }
        Assert.All(Chains.SelectMany(c => c), t => Assert.Contains(t, ShippedTours));
    }

    [NeedsXvfbFact]
    public void EveryTourRunsToItsEnd()
    {
        var runs = AllChains().Select((chain, i) => Task.Run(() => RunChain(ToursFolder, chain, Path.Combine(_folder, "chain" + i)))).ToArray();
        Task.WaitAll(runs);

        var failures = runs.SelectMany(r => r.Result).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    [Fact]
    public void ABrokenTourLineFailsWithTheToursFileAndLine()
    {
        string tours = Directory.CreateDirectory(Path.Combine(_folder, "broken-tours")).FullName;
        File.WriteAllText(Path.Combine(tours, "broken.txt"),
            "# A tour with a slip in it:\n" +
            "#   dotnet run --project src/Gemvale.Desktop -- --headless --data-dir /tmp/gemvale-broken --fixed-dt --now 2026-12-05T10:00 --script tools/scripts/broken.txt\n" +
            "wait 30\n" +
            "click-ui NoSuchButton\n" +
            "quit\n");

        var failure = Assert.Single(RunChain(tours, ["broken.txt"], Path.Combine(_folder, "broken")));

        Assert.Contains("broken.txt:4: no UI element named 'NoSuchButton' is shown", failure);
    }

    [Fact]
    public void TheAutopaintScriptPaintsAPictureToItsEnd()
    {
        var start = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepositoryRoot };
        start.ArgumentList.Add(Path.Combine(ToursFolder, "autopaint-all.sh"));
        start.ArgumentList.Add("Basics/heart");
        // The game this suite built, rather than a Release build of its own.
        start.Environment["GEMVALE_GAME"] = Path.Combine(AppContext.BaseDirectory, "Gemvale.Desktop.dll");

        var run = DesktopProcess.RunToEnd(start, TourCommand.TimeLimit);

        Assert.True(run is { ExitCode: 0 }, run is { } ended ? ended.Output + ended.Errors : "autopaint-all.sh did not end in time");
        Assert.Contains("total (1 pictures)", run!.Value.Output);
    }

    /// <summary>The tours of one chain in order on one folder; the failures, each with the tour's own error lines.</summary>
    private static List<string> RunChain(string tours, IReadOnlyList<string> chain, string folder)
    {
        Directory.CreateDirectory(folder);
        var failures = new List<string>();
        foreach (var tour in chain)
        {
            var command = TourCommand.Read(Path.Combine(tours, tour));
            var (exit, errors) = command.Run(tours, Path.Combine(folder, "data"), folder);
            if (exit == 0)
                continue;
            var errorLines = errors.Split('\n').Where(l => l.Contains("[Error]") || l.Contains(tour + ":")).Take(5);
            failures.Add($"{tour} (exit {exit}): {string.Join("\n", errorLines)}");
            // The rest of the chain stands on this one's folder.
            break;
        }
        return failures;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
