/*
 * Runs the real game on a store that it can read but not write, and checks that saved progress is
 * neither lost nor replaced. One test fills a small disk and frees it while the game runs; the
 * other takes write permission away, runs the game as another user, then gives it back and runs it
 * again. Both put a known number of coins in the store and start the game two days later, so that
 * a run has a new daily offer to save. The offer's stored text then tells whether the write
 * happened.
 */
using System.Globalization;
using Gemvale.Desktop;
using Gemvale.Economy;
using Gemvale.Engine.Storage;
using Gemvale.KillSoak;
using Gemvale.Save;
using Gemvale.Tests.Engine;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Desktop;

/// <summary>
/// The real game started on a store it cannot write: on a disk with no room left, then given room again
/// while it runs; and as a player who may only read the store and its folder.
/// </summary>
public sealed class UnwritableStoreTests
{
    private const int DiskMegabytes = 16;
    private const float Coins = 777f;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    [NeedsSmallDiskFact]
    public void OnAFullDiskTheSavedProgressShowsAndIsSavedOnceThereIsRoomAgain()
    {
        // Declared before the store opened at the end, so it is disposed after it and the disk
        // does not go while the store is open.
        using var disk = new SmallDisk(DiskMegabytes);
        string dataDir = Path.Combine(disk.Folder, "data");
        GameRun.AnswerFirstStart(dataDir);
        string storePath = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        // An UPDATE changes only a row that exists, so this relies on the first start having saved
        // the coins. The invariant culture keeps the number valid SQL on every machine.
        StoreSql.Run(storePath, $"UPDATE prefs SET value = {Coins.ToString(CultureInfo.InvariantCulture)} WHERE key = '{SaveKeys.Coins.Name}'");
        string offerBefore;
        using (var before = Read(storePath))
            offerBefore = before.GetString(SaveKeys.DailyRewardTime.Name);
        // Comes after all the set-up writes, which need the room themselves.
        disk.Fill();

        var running = new ManualResetEventSlim();
        // Filled by the error-line callback while the test reads it, so each access takes the
        // lock.
        var errors = new List<string>();
        string twoDaysOn = GameRun.StartsAt.AddDays(2).ToString(LaunchOptions.NowFormat, CultureInfo.InvariantCulture);
        // The frame count is far more than the run needs, so that the game is still going when it
        // is told to stop.
        using (var game = GameRun.Start(["--headless", "--fixed-dt", "--frames", "1000000", "--data-dir", dataDir, "--now", twoDaysOn], errorLine: line =>
        {
            lock (errors)
                errors.Add(line);
            // Said by the daily reward as the first frames start it: the game runs and takes signals by then.
            if (line.Contains("TimeNow - ", StringComparison.Ordinal))
                running.Set();
        }))
        {
            Assert.True(running.Wait(Limit), "The game did not start its frames.");
            // Checked before room is made, so the warning must have come while the disk was still
            // full.
            lock (errors)
                Assert.Contains(errors, l => l.Contains("cannot be written", StringComparison.Ordinal));
            // Room comes before the stop, so the game can still save before it exits. The other
            // way round it could end with the disk full and the new offer lost.
            disk.Free();
            game.Terminate();
            Assert.True(game.WaitForExit(Limit));
            Assert.Equal(0, game.ExitCode);
        }

        // Read only after the game has ended, since the message about writing again can come as
        // late as its shutdown.
        lock (errors)
        {
            Assert.Contains(errors, l => l.Contains("progress will not be saved until it can be", StringComparison.Ordinal));
            Assert.DoesNotContain(errors, l => l.Contains("kept in memory", StringComparison.Ordinal));
            Assert.Contains(errors, l => l.Contains("can be written again", StringComparison.Ordinal));
        }
        using var store = Read(storePath);
        // The player's coins, not a new player's, and the day's offer the run moved on: saved once there was room.
        Assert.Equal(Coins, store.GetFloat(SaveKeys.Coins.Name));
        Assert.NotEqual(offerBefore, store.GetString(SaveKeys.DailyRewardTime.Name));
    }

    [NeedsOtherUserFact]
    public void AReadOnlyStoreInAReadOnlyFolderShowsTheSavedProgressAndIsWrittenOnceItMayBe()
    {
        string root = Directory.CreateTempSubdirectory("gemvale-readonly-").FullName;
        try
        {
            string dataDir = Path.Combine(root, "data");
            GameRun.AnswerFirstStart(dataDir);
            string storePath = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
            StoreSql.Run(storePath, $"UPDATE prefs SET value = {Coins.ToString(CultureInfo.InvariantCulture)} WHERE key = '{SaveKeys.Coins.Name}'");
            // Compared byte for byte after the first run, which catches any change to the file and
            // not just to the two values read later.
            byte[] before = File.ReadAllBytes(storePath);
            string offerBefore;
            using (var saved = Read(storePath))
                offerBefore = saved.GetString(SaveKeys.DailyRewardTime.Name);
            Directory.CreateDirectory(Path.Combine(root, "home"));
            // Done once the store and the home folder exist, and before the modes are narrowed.
            NeedsOtherUserFactAttribute.GiveTo(root);
            File.SetUnixFileMode(storePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            // Read and execute for everyone: execute is needed to reach the files inside, and
            // without write no new file, such as a SQLite journal, can be created beside the
            // store.
            const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
            File.SetUnixFileMode(dataDir, ReadOnlyFolder);

            var (exit, errors) = RunAsOtherUser(root, dataDir);

            Assert.True(exit == 0, errors);
            Assert.Contains("cannot be written (the file is read-only); progress will not be saved until it can be", errors);
            Assert.DoesNotContain("kept in memory", errors);
            Assert.Equal(before, File.ReadAllBytes(storePath));

            // The folder and the file both get write back for their owner, as SQLite needs to
            // create its journal next to the store.
            File.SetUnixFileMode(dataDir, ReadOnlyFolder | UnixFileMode.UserWrite);
            File.SetUnixFileMode(storePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            (exit, errors) = RunAsOtherUser(root, dataDir);

            Assert.True(exit == 0, errors);
            Assert.DoesNotContain("cannot be written", errors);
            using var store = Read(storePath);
            Assert.Equal(Coins, store.GetFloat(SaveKeys.Coins.Name));
            // The first run left the file untouched, so a changed offer can only come from the
            // second.
            Assert.NotEqual(offerBefore, store.GetString(SaveKeys.DailyRewardTime.Name));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The game as the other user, two days on, so that its start writes the day's offer.</summary>
    private static (int Exit, string Errors) RunAsOtherUser(string root, string dataDir)
    {
        string twoDaysOn = GameRun.StartsAt.AddDays(2).ToString(LaunchOptions.NowFormat, CultureInfo.InvariantCulture);
        var start = NeedsOtherUserFactAttribute.AsOtherUser(
            GameRun.StartInfo(["--headless", "--fixed-dt", "--frames", "120", "--data-dir", dataDir, "--now", twoDaysOn], underXvfb: false),
            Path.Combine(root, "home"));
        using var process = System.Diagnostics.Process.Start(start)!;
        // Errors are read in the background while output is drained below. Reading one after the
        // other could hang, with the game blocked on a full pipe that nobody empties.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        // The read above returns only when the game closes its output, so this limit covers just
        // the time from there to the exit.
        Assert.True(process.WaitForExit(Limit));
        return (process.ExitCode, errors.Result);
    }

    /// <summary>
    /// The caller must dispose the store, and does so before the game starts or the folder is
    /// removed.
    /// </summary>
    private static SqliteKeyValueStore Read(string path) => new(path);
}
