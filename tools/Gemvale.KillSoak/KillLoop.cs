using System.Globalization;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Gemvale.KillSoak;

/// <summary>
/// Paints a picture with the real game, headless, through autopaint, kills it with SIGKILL at random moments
/// and starts it again on the same data folder. After every kill the store must be sound and agree with
/// itself, nothing counted may have gone backwards, and the gems lost are those placed since the last batch.
/// Gems placed are read from the run's log, one line per gem.
/// </summary>
public static class KillLoop
{
    /// <summary>The line the game logs for every gem set (the haptic tick, on by default).</summary>
    public const string GemLine = "haptics: selection";

    /// <summary>The line every run starts its log with.</summary>
    public const string RunStartLine = "random seed";

    /// <summary>Lines that say a start found its saved state disagreeing with itself or a row damaged.</summary>
    public static readonly string[] MendLines = ["the count is taken from the masks", "marked as the painted pixels have them", "counts as absent"];

    private const string LogFileName = "gemvale.log";
    private const string Script = "wait 60\nautopaint\nquit\n";
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    public static KillSoakReport Run(KillSoakOptions options, TextWriter progress)
    {
        var picture = PictureLibrary.Load(PictureLibrary.DefaultFolder).Find(options.Picture)?.Image
                      ?? throw new ArgumentException($"There is no picture \"{options.Picture}\".");
        string dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("gemvale-soak-").FullName;
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "soak-script.txt");
        File.WriteAllText(script, Script);
        string store = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        string log = Path.Combine(dataDir, LogFileName);
        var random = new Random(options.Seed);
        var report = new KillSoakReport();
        if (!File.Exists(store))
            GameRun.AnswerFirstStart(dataDir);
        StoreSnapshot? before = StoreSnapshot.Read(store, picture);

        progress.WriteLine($"kill soak: {options.Kills} kills of {options.Picture} in {dataDir}, seed {options.Seed}");
        while (report.Kills < options.Kills)
        {
            double wait = options.MinSecondsBeforeKill + random.NextDouble() * (options.MaxSecondsBeforeKill - options.MinSecondsBeforeKill);
            int logStart = File.Exists(log) ? File.ReadAllLines(log).Length : 0;
            var (killed, exitCode) = RunAndKill(dataDir, options.Picture, script, random.Next(), TimeSpan.FromSeconds(wait));
            var runLog = File.Exists(log) ? File.ReadLines(log).Skip(logStart).ToList() : [];
            foreach (var line in runLog.Where(l => MendLines.Any(l.Contains)))
                report.Inconsistencies.Add($"run {report.Kills + 1} started on a store that needed mending: {line}");

            var after = StoreSnapshot.Read(store, picture);
            foreach (var problem in after.Problems(picture, before))
                report.Inconsistencies.Add($"after run {report.Kills + 1}: {problem}");
            if (killed)
            {
                int placed = runLog.Count(l => l.Contains(GemLine, StringComparison.Ordinal));
                int kept = after.PaintedCells - (before?.PaintedCells ?? 0);
                report.GemsPlaced += placed;
                report.LostPerKill.Add(placed - kept);
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  kill {report.Kills} after {wait:0.00} s: {placed} gems placed, {placed - kept} lost, {after.PaintedCells}/{after.Painted.Length} painted, {after.Count} parts"));
            }
            // A run may only end by itself by finishing the picture; anything else would loop here for good.
            if (!killed && after.PaintedCells != after.Painted.Length)
                throw new InvalidOperationException($"The game ended by itself with exit code {exitCode} before the picture was finished; see {log}.");
            before = after;
            if (after.PaintedCells == after.Painted.Length)
            {
                report.PicturesFinished++;
                progress.WriteLine("  the picture is finished; it starts over");
                ClearPicture(store, picture);
                before = StoreSnapshot.Read(store, picture);
            }
        }
        return report;
    }

    /// <summary>One run of the game: killed, or ended by itself first with its exit code.</summary>
    private static (bool Killed, int ExitCode) RunAndKill(string dataDir, string pictureKey, string script, int seed, TimeSpan wait)
    {
        using var game = GameRun.Start(
            ["--headless", "--fixed-dt", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--open", pictureKey, "--script", script]);
        if (game.WaitForExit(wait))
            return (false, game.ExitCode);
        game.Kill();
        if (!game.WaitForExit(RunLimit))
            throw new TimeoutException("The killed game did not end.");
        return (true, game.ExitCode);
    }

    /// <summary>Removes every key of the picture, as if it had never been opened; balances and everything else stay.</summary>
    private static void ClearPicture(string storePath, ImageDataSO picture)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storePath, Pooling = false }.ToString());
        connection.Open();
        using var delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE substr(key, 1, length($prefix)) = $prefix";
        delete.Parameters.AddWithValue("$prefix", picture.Name);
        delete.ExecuteNonQuery();
    }
}
