using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gemvale.Economy;
using Gemvale.Engine.Storage;

namespace Gemvale.FirstWeek;

/// <summary>
/// Paints with the real game: one headless run per picture on the player's own data folder, opened the way
/// --open opens it and finished by the autopaint script command. What the picture paid is what the run
/// added to the balances in the settings store; the game time is what autopaint reports.
/// </summary>
internal sealed partial class GamePainter(string gameDll, string dataFolder, int seed) : IPainter
{
    /// <summary>Frames for the gallery and the picture to load before autopaint starts.</summary>
    public const int LoadFrames = 300;

    public PaintResult Paint(GalleryPicture picture)
    {
        var (coinsBefore, diamondsBefore) = Balances();
        string script = Path.Combine(dataFolder, "autopaint.txt");
        File.WriteAllText(script, $"wait {LoadFrames}\nautopaint\nquit\n");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { gameDll, "--headless", "--fixed-dt", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                             "--data-dir", dataFolder, "--open", picture.Key, "--script", script },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var game = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = game.StandardOutput.ReadToEndAsync();
        string log = game.StandardError.ReadToEnd();
        game.WaitForExit();
        output.Wait();

        var done = Completed().Match(log);
        if (game.ExitCode != 0 || !done.Success)
        {
            var errors = log.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal)).Take(3);
            throw new InvalidOperationException($"{picture.Key} was not finished (exit code {game.ExitCode}): {string.Join(" | ", errors)}");
        }
        var (coinsAfter, diamondsAfter) = Balances();
        return new PaintResult(double.Parse(done.Groups[1].Value, CultureInfo.InvariantCulture), coinsAfter - coinsBefore, diamondsAfter - diamondsBefore);
    }

    /// <summary>The balances the last run left in the store; a new player's before the first run.</summary>
    private (float Coins, float Diamonds) Balances()
    {
        string path = Path.Combine(dataFolder, SqliteKeyValueStore.FileName);
        if (!File.Exists(path))
            return (MoneyManager.StartCoins, MoneyManager.StartDiamonds);
        using var store = new SqliteKeyValueStore(path);
        return (store.GetFloat(MoneyManager.Money1Key, MoneyManager.StartCoins), store.GetFloat(MoneyManager.Money2Key, MoneyManager.StartDiamonds));
    }

    [GeneratedRegex(@"autopaint: .* is complete after ([0-9.]+) s of game time")]
    private static partial Regex Completed();
}
