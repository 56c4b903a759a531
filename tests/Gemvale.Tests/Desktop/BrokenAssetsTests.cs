/*
 * Runs the desktop game as a child process on a copied build, damages the copied daily reward
 * table, runs it again two days later and compares the player's store. The first run needs intact
 * assets, because it creates the store that the SQL update then edits. The baseline is read before
 * the second run, so any difference afterwards comes from the game running on damaged assets.
 * Copies and store lie under one temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using Gemvale.Desktop;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Storage;
using Gemvale.KillSoak;
using Gemvale.Save;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Desktop;

/// <summary>
/// The real game started from a copy of its build whose assets are damaged or gone, on a player's store:
/// what it derives from a file that failed to load is never written back over the player's state.
/// </summary>
public sealed class BrokenAssetsTests : IDisposable
{
    /// <summary>
    /// Differs from the -1 that Saved reports for an absent key, so a deleted entry cannot pass for
    /// an unchanged one.
    /// </summary>
    private const int PackOnOffer = 3;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-assets-").FullName;

    private string Build => Path.Combine(_folder, "build");

    private string Assets => Path.Combine(_folder, "assets");

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("daily_rewards.json is broken")]
    [InlineData("daily_rewards.json is missing")]
    [InlineData("assets/ is missing")]
    public void ADailyRewardTableThatFailsToLoadLeavesThePlayersPlaceInItAsItWas(string damage)
    {
        // The game finds the assets folder beside (or above) its build: a copy of both can be damaged alone.
        Copy(AppContext.BaseDirectory, Build);
        Copy(Application.AssetsPath, Assets);
        Run(GameRun.StartsAt);
        string storePath = Path.Combine(DataDir, SqliteKeyValueStore.FileName);
        StoreSql.Run(storePath, $"UPDATE prefs SET value = {PackOnOffer} WHERE key = '{SaveKeys.DailyRewardId.Name}'");
        var before = Saved(storePath);
        switch (damage)
        {
            case "daily_rewards.json is broken":
                // The text breaks off inside the first pack, so the file exists but does not
                // parse.
                File.WriteAllText(Path.Combine(Assets, "daily_rewards.json"), "{ \"packs\": [ { broken");
                break;
            case "daily_rewards.json is missing":
                File.Delete(Path.Combine(Assets, "daily_rewards.json"));
                break;
            default:
                Directory.Delete(Assets, recursive: true);
                break;
        }

        // Two days on, when the daily reward would offer its next pack and move its moment on.
        string errors = Run(GameRun.StartsAt.AddDays(2));

        // The load failure has to be reported; without this check an unchanged store could also
        // mean that the damage never took effect.
        Assert.Contains("Daily rewards", errors);
        var after = Saved(storePath);
        Assert.Equal(PackOnOffer, after.RewardId);
        // Both the pack and its due moment must stand still, although two days have passed.
        Assert.Equal(before.Due, after.Due);
        Assert.Equal(before.Coins, after.Coins);
    }

    private string Run(DateTime now)
    {
        // The dotnet CLI sets DOTNET_HOST_PATH for the processes it starts, which keeps the child
        // on the same host; otherwise the one on the search path is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment[LaunchOptions.NotificationsVariable] = "in-game";
        foreach (var argument in (string[])[Path.Combine(Build, "Gemvale.Desktop.dll"), "--headless", "--frames", "240", "--fixed-dt",
                     "--data-dir", DataDir, "--now", now.ToString(LaunchOptions.NowFormat, System.Globalization.CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes are drained at the same time. Reading one to its end first could block the
        // child as soon as the buffer of the other is full.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(Limit));
        // The child's error output doubles as the failure message.
        Assert.True(process.ExitCode == 0, errors.Result);
        return errors.Result;
    }

    private static (int RewardId, string Due, float Coins) Saved(string storePath)
    {
        using var store = new SqliteKeyValueStore(storePath);
        // A default of -1 keeps a missing reward entry apart from a stored 0. The store is
        // disposed on return, so it is closed before the next run.
        return (store.GetInt(SaveKeys.DailyRewardId.Name, -1), store.GetString(SaveKeys.DailyRewardTime.Name), store.GetFloat(SaveKeys.Coins.Name));
    }

    private static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        // The loop above names just the subfolders, so a source without any would leave the target
        // itself missing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
