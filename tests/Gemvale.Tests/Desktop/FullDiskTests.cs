using System.Globalization;
using Gemvale.Desktop;
using Gemvale.Economy;
using Gemvale.Engine.Storage;
using Gemvale.KillSoak;
using Gemvale.Tests.Engine;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Desktop;

/// <summary>The real game started on a disk with no room left, then given room again while it runs.</summary>
public sealed class FullDiskTests
{
    private const int DiskMegabytes = 16;
    private const float Coins = 777f;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    [NeedsSmallDiskFact]
    public void OnAFullDiskTheSavedProgressShowsAndIsSavedOnceThereIsRoomAgain()
    {
        using var disk = new SmallDisk(DiskMegabytes);
        string dataDir = Path.Combine(disk.Folder, "data");
        GameRun.AnswerFirstStart(dataDir);
        string storePath = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        StoreSql.Run(storePath, $"UPDATE prefs SET value = {Coins.ToString(CultureInfo.InvariantCulture)} WHERE key = '{MoneyManager.Money1Key}'");
        string offerBefore;
        using (var before = Read(storePath))
            offerBefore = before.GetString(DailyReward.FireTimeKey);
        disk.Fill();

        var running = new ManualResetEventSlim();
        var errors = new List<string>();
        string twoDaysOn = DateTime.Now.AddDays(2).ToString(LaunchOptions.NowFormat, CultureInfo.InvariantCulture);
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
            lock (errors)
                Assert.Contains(errors, l => l.Contains("cannot be written", StringComparison.Ordinal));
            disk.Free();
            game.Terminate();
            Assert.True(game.WaitForExit(Limit));
            Assert.Equal(0, game.ExitCode);
        }

        lock (errors)
        {
            Assert.Contains(errors, l => l.Contains("progress will not be saved until it can be", StringComparison.Ordinal));
            Assert.DoesNotContain(errors, l => l.Contains("kept in memory", StringComparison.Ordinal));
            Assert.Contains(errors, l => l.Contains("can be written again", StringComparison.Ordinal));
        }
        using var store = Read(storePath);
        // The player's coins, not a new player's, and the day's offer the run moved on: saved once there was room.
        Assert.Equal(Coins, store.GetFloat(MoneyManager.Money1Key));
        Assert.NotEqual(offerBefore, store.GetString(DailyReward.FireTimeKey));
    }

    private static SqliteKeyValueStore Read(string path) => new(path);
}
