/*
 * Runs the game twice as a separate process over one data folder, with a local folder standing as
 * the pack server. The first run is served a wrong pack, the second the right one under the same
 * path. Each run is polled until its error output or its analytics file shows the awaited result,
 * then terminated and required to exit with 0. Because the data folder carries over, the second
 * run succeeds only if the first left nothing behind that blocks a new fetch.
 */
using Gemvale.Engine.Content;
using Gemvale.KillSoak;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Desktop;

/// <summary>The real game opening a bought pack picture whose download was faulty, then again once the pack is right.</summary>
public sealed class PackHealingTests : IDisposable
{
    private const string Owl = "Animals/owl";
    private const string OwlPack = "version2/android/AssetBundles/animals/owl.zip";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(50);

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-healing-").FullName;

    private string DataDir => Path.Combine(_folder, "data");

    private string Served => Path.Combine(_folder, "served");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AFaultyPackIsNotKeptTheErrorBlamesThePackAndTheNextOpenFetchesItAfresh()
    {
        string built = Path.Combine(AppContext.BaseDirectory, ContentPacks.BuiltInFolderName, OwlPack);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Served, OwlPack))!);
        // A pack that unpacks cleanly but is not the owl the catalogue names.
        File.WriteAllBytes(Path.Combine(Served, OwlPack), TestPacks.OneScene("owl"));

        // Waiting for this message means the pack was already rejected when the checks below look
        // at the data folder.
        var errors = OpenUntil(said => said.Any(l => l.Contains("is not the one the catalogue names", StringComparison.Ordinal)));

        Assert.DoesNotContain("enter_owl_with_progress_of_", Analytics());
        // Folders starting with a dot are let through; one with any other name would mean the
        // faulty pack was kept.
        Assert.DoesNotContain(Directory.GetDirectories(Path.Combine(DataDir, ContentPackCache.FolderName)), d => !Path.GetFileName(d).StartsWith('.'));

        File.Copy(built, Path.Combine(Served, OwlPack), overwrite: true);
        // Ignores the output and polls the analytics file, since a successful open is recorded
        // there.
        errors = OpenUntil(_ => Analytics().Contains("enter_owl_with_progress_of_0"));

        Assert.DoesNotContain(errors, l => l.Contains("[Error]", StringComparison.Ordinal));
        Assert.Contains("enter_owl_with_progress_of_0", Analytics());
    }

    /// <summary>Starts the game opening the owl, and ends it with SIGTERM once <paramref name="done"/> holds of what it said; returns that.</summary>
    private List<string> OpenUntil(Func<List<string>, bool> done)
    {
        var said = new List<string>();
        // The frame count is high so that the run lasts until it is terminated. The slash after
        // the served folder makes its URI name a folder, so relative pack paths resolve inside it.
        using var game = GameRun.Start(["--headless", "--fixed-dt", "--frames", "1000000", "--data-dir", DataDir,
            "--content-url", new Uri(Served + "/").AbsoluteUri, "--open", Owl], errorLine: line =>
        {
            // Lines arrive while the test thread is polling the same list, so adding and testing
            // both take this lock.
            lock (said)
                said.Add(line);
        });
        var until = DateTime.UtcNow + Limit;
        while (!Said(said, done))
        {
            Assert.True(DateTime.UtcNow < until, "The game did not get there:\n" + string.Join('\n', said));
            Thread.Sleep(PollInterval);
        }
        game.Terminate();
        Assert.True(game.WaitForExit(Limit));
        Assert.Equal(0, game.ExitCode);
        // Returns a copy made under the lock, so the caller's list no longer changes.
        lock (said)
            return [.. said];
    }

    private static bool Said(List<string> said, Func<List<string>, bool> done)
    {
        lock (said)
            return done(said);
    }

    private string Analytics()
    {
        string path = Path.Combine(DataDir, "analytics.jsonl");
        // The file may not exist on the early polls; an empty text then simply means "not yet".
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }
}
