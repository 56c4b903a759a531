/*
 * Runs the game while it paints, stops it from outside, and compares what it logged or placed with
 * what its store holds. The kill test leaves the repeated runs to KillLoop and allows each kill to
 * cost at most one unsaved batch. The SIGTERM tests share SigtermSavesEverything, which waits for
 * painting to get going, sends the signal and then demands that no gem is lost. Each test works in
 * its own temporary folder.
 */
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Engine.Storage;
using Gemvale.KillSoak;
using Gemvale.Pen;

namespace Gemvale.Tests.Desktop;

/// <summary>The real game, painting, stopped the hard way: killed, or sent SIGTERM as a logout does.</summary>
public sealed class QuitAndKillTests : IDisposable
{
    private const string Picture = KillSoakOptions.DefaultPicture;
    private const int GemsBeforeSignal = 10;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The most gems one batch can hold: the pen sets at most three gems per pause, and a batch waits at most
    /// a second of play (one more pause for the gem that opens it).
    /// </summary>
    private static readonly int GemsPerBatch = (int)Math.Ceiling(GameField.GemSaveSeconds / PenMovement.DefaultDelay + 1) * 3;

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-kill-").FullName;

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AGameKilledWhilePaintingLosesAtMostOneBatchAndNeverCountsAheadOfItsMasks()
    {
        var report = KillLoop.Run(new KillSoakOptions
        {
            Kills = 3,
            MinSecondsBeforeKill = 1.0,
            MaxSecondsBeforeKill = 1.8,
            Seed = 8,
            DataDir = DataDir,
        }, TextWriter.Null);

        Assert.Empty(report.Inconsistencies);
        Assert.Equal(3, report.Kills);
        // With no more than one batch placed, the loss limit below would hold whatever the game
        // saved.
        Assert.True(report.GemsPlaced > GemsPerBatch, $"only {report.GemsPlaced} gems were placed; the kills came too early to show anything");
        Assert.All(report.LostPerKill, lost => Assert.InRange(lost, 0, GemsPerBatch));
    }

    [Fact]
    public void SigtermToAHeadlessPaintingGameSavesEveryGemPlaced() => SigtermSavesEverything(underXvfb: false);

    [NeedsXvfbFact]
    public void SigtermToAWindowedPaintingGameSavesEveryGemPlaced() => SigtermSavesEverything(underXvfb: true);

    private void SigtermSavesEverything(bool underXvfb)
    {
        string script = Path.Combine(_folder, "paint.txt");
        File.WriteAllText(script, "wait 60\nautopaint\nquit\n");
        string log = Path.Combine(DataDir, "gemvale.log");
        GameRun.AnswerFirstStart(DataDir);
        // The spread adds --headless only when there is no virtual display.
        using var game = GameRun.Start(["--fixed-dt", "--data-dir", DataDir, "--open", Picture, "--script", script, .. underXvfb ? Array.Empty<string>() : ["--headless"]], underXvfb);
        var until = DateTime.UtcNow + Limit;
        // Ends when enough gems are logged, the time is up or the game has exited. The 50 ms wait
        // for exit is also the pause between polls, so the body stays empty.
        while (GemLines(log) < GemsBeforeSignal && DateTime.UtcNow < until && !game.WaitForExit(TimeSpan.FromMilliseconds(50)))
        {
        }

        game.Terminate();

        Assert.True(game.WaitForExit(Limit), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ExitCode);
        var lines = File.ReadAllLines(log);
        // The script ends with quit, so exit code 0 alone would not show that the signal ended the
        // run; this line does.
        Assert.Contains(lines, l => l.Contains("SIGTERM received; the game saves and quits."));
        int placed = lines.Count(l => l.Contains(KillLoop.GemLine));
        Assert.True(placed >= GemsBeforeSignal, $"only {placed} gems were placed before the signal");
        var picture = PictureLibrary.Load(PictureLibrary.DefaultFolder).Find(Picture)!.Image;
        var stored = StoreSnapshot.Read(Path.Combine(DataDir, SqliteKeyValueStore.FileName), picture);
        // One log line stands for one gem: 14 lines in the log require 14 painted cells in the
        // store.
        Assert.Equal(placed, stored.PaintedCells);
        Assert.Empty(stored.Problems(picture, null));
    }

    /// <summary>Gems the running game has logged so far.</summary>
    private static int GemLines(string log)
    {
        // The game may not have created its log at the first polls, which counts as no gems.
        if (!File.Exists(log))
            return 0;
        // The game still has the log open for writing, so this reader must share write access or
        // opening could fail.
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        int count = 0;
        while (reader.ReadLine() is { } line)
            if (line.Contains(KillLoop.GemLine, StringComparison.Ordinal))
                count++;
        return count;
    }
}
