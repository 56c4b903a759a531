/*
 * Checks that a raffle turn is already paid and its prize already owned when the game process is
 * killed during the show. The test seeds a store with coins, lets a scripted game buy one turn,
 * and kills it once its log says the show is on. It then reads the store and the analytics from
 * disk, runs the game again on the same data folder, and makes the same store check a second time.
 * The test opens the store only between runs and closes it each time, so what it compares is what
 * reached the file.
 */
using Gemvale.Content.Records;
using Gemvale.Engine.Storage;
using Gemvale.Items;
using Gemvale.KillSoak;
using Gemvale.Save;

namespace Gemvale.Tests.Desktop;

/// <summary>The real game killed inside a raffle show: the turn was paid, drawn and owned before the show began.</summary>
public sealed class RaffleKillTests : IDisposable
{
    private const float Coins = 1000f;
    private const float TurnPrice = 400f;
    private const string InsideTheShow = "inside the raffle show";
    private const string PaidEvent = "raffle_bought_for_400_coins";
    private const string EquippedEventPrefix = "item_equipped_";
    /// <summary>
    /// Applies to each wait on its own, not to the whole test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-raffle-kill-").FullName;

    private string DataDir => Path.Combine(_folder, "data");

    private string StorePath => Path.Combine(DataDir, SqliteKeyValueStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [NeedsXvfbFact]
    public void AGameKilledInsideARaffleShowHasPaidAndOwnsThePrizeAndARestartKeepsIt()
    {
        GameRun.AnswerFirstStart(DataDir);
        using (var store = new SqliteKeyValueStore(StorePath))
            store.SetFloat(SaveKeys.Coins.Name, Coins);
        var packs = ItemLibrary.Load(ItemLibrary.DefaultFolder).GemPacks!.gemPacks;
        // Taken before the game runs, so that packs owned from the start are not counted as won.
        var ownedBefore = OwnedPacks(packs);

        // A window paces its frames, so the show takes its seconds of the wall clock too and the kill lands
        // half a second into it, long before the prize is equipped at its end.
        string script = Path.Combine(_folder, "raffle.txt");
        // The log line is the signal to kill. The wait after it is far longer than Limit (100000
        // frames at 60 a second is about 28 minutes), so the script cannot reach quit first and
        // end the game normally.
        File.WriteAllText(script, $"wait 90\nclick-ui OpenShop\nwait 20\nclick-ui GemsTab\nwait 20\nclick-ui RaffleCoins\nwait 30\nlog {InsideTheShow}\nwait 100000\nquit\n");
        using (var game = GameRun.Start(["--fixed-dt", "--data-dir", DataDir, "--open", "Basics/heart", "--script", script], underXvfb: true))
        {
            WaitForLogLine(game, InsideTheShow);
            int pid = game.ProcessId;
            game.Kill();
            Assert.True(game.WaitForExit(Limit));
            // xvfb-run ends before the game under it has gone, and the restart must not find its data-folder lock held.
            WaitUntilGone(pid);
        }

        string analytics = File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl"));
        Assert.Contains(PaidEvent, analytics);
        // Proves the kill came before the show's end: had the prize been equipped on screen, the
        // store check below would say nothing about a turn cut short.
        Assert.DoesNotContain(EquippedEventPrefix, analytics);
        AssertPaidAndWonOnce(packs, ownedBefore);

        string restart = Path.Combine(_folder, "restart.txt");
        // Opens the same shop tab but buys nothing, so the coins and packs must come out exactly
        // as the kill left them.
        File.WriteAllText(restart, "wait 90\nclick-ui OpenShop\nwait 20\nclick-ui GemsTab\nwait 20\nquit\n");
        using (var game = GameRun.Start(["--headless", "--fixed-dt", "--data-dir", DataDir, "--open", "Basics/heart", "--script", restart]))
        {
            Assert.True(game.WaitForExit(Limit));
            Assert.Equal(0, game.ExitCode);
        }
        AssertPaidAndWonOnce(packs, ownedBefore);
    }

    /// <summary>
    /// With 1000 coins at the start and a turn at 400, the store must hold 600. A second charge
    /// would leave 200, and a lost payment 1000.
    /// </summary>
    private void AssertPaidAndWonOnce(ScriptableItemGroup[] packs, HashSet<string> ownedBefore)
    {
        var won = OwnedPacks(packs).Except(ownedBefore).ToList();
        // Assert.Single fails the test when no pack or more than one was won, so a prize given
        // twice is caught here as well.
        var prize = packs.Single(p => p.Name == Assert.Single(won));
        using var store = new SqliteKeyValueStore(StorePath);
        Assert.Equal(Coins - TurnPrice, store.GetFloat(SaveKeys.Coins.Name));
        Assert.Equal(prize.index, store.GetInt(SaveKeys.EquippedGemPack.Name));
    }

    private HashSet<string> OwnedPacks(ScriptableItemGroup[] packs)
    {
        using var store = new SqliteKeyValueStore(StorePath);
        // Spaces are stripped first so that both "Data": true and "Data":true match. A pack whose
        // stored text lacks the flag counts as not owned.
        return packs.Where(p => store.GetString(SaveKeys.ItemOwned(p.Name)).Replace(" ", "").Contains("\"Data\":true"))
            .Select(p => p.Name).ToHashSet();
    }

    private void WaitForLogLine(GameRun game, string text)
    {
        string log = Path.Combine(DataDir, "gemvale.log");
        var until = DateTime.UtcNow + Limit;
        // WaitForExit doubles as the 20 ms pause between looks at the log, and ends the loop early
        // if the game stops by itself, which then fails below.
        while (DateTime.UtcNow < until && !game.WaitForExit(TimeSpan.FromMilliseconds(20)))
        {
            if (File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal))
                return;
        }
        Assert.Fail($"the game never logged '{text}' (see {log})");
    }

    private static void WaitUntilGone(int pid)
    {
        var until = DateTime.UtcNow + Limit;
        while (Directory.Exists($"/proc/{pid}") && DateTime.UtcNow < until)
            Thread.Sleep(TimeSpan.FromMilliseconds(20));
        Assert.False(Directory.Exists($"/proc/{pid}"), $"the killed game (process {pid}) did not go");
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing lets the log be read while the running game still has it open.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
