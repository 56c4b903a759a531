using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gemvale.Economy;
using Gemvale.Engine.Storage;
using Gemvale.Save;

namespace Gemvale.FirstWeek;

/// <summary>
/// Paints with the real game: one headless run per picture on the player's own data folder, opened the way
/// --open opens it and finished by the autopaint script command. What the picture paid is what the run
/// added to the balances in the settings store; the game time is what autopaint reports.
/// </summary>
internal sealed partial class GamePainter(string gameDll, string dataFolder, int seed) : IPainter
{
    /// <summary>Frames before a first start's advert consent question is answered; autopaint waits for the picture itself.</summary>
    public const int ConsentFrames = 30;

    /// <summary>The name of the consent question's accept button.</summary>
    public const string ConsentAccept = "ConsentAccept";

    /// <summary>Frames between the consent question and the reminder question that follows it.</summary>
    public const int QuestionGapFrames = 5;

    /// <summary>The name of the reminder question's allow button.</summary>
    public const string NotificationsAllow = "NotificationsAllow";

    /// <summary>
    /// Every run starts the game's clock at this moment: the week counts what the pictures pay, so no run may
    /// come a day after the first and be offered a daily reward over the picture.
    /// </summary>
    public const string ClockStart = "2027-01-04T10:00";

    public PaintResult Paint(GalleryPicture picture)
    {
        bool firstStart = !File.Exists(StorePath);
        var (coinsBefore, diamondsBefore) = Balances();
        string script = Path.Combine(dataFolder, "autopaint.txt");
        // Only the player's first start asks whether adverts may be shown, and then whether to remind.
        string questions = $"wait {ConsentFrames}\nclick-ui {ConsentAccept}\nwait {QuestionGapFrames}\nclick-ui {NotificationsAllow}\n";
        File.WriteAllText(script, (firstStart ? questions : "") + "autopaint\nquit\n");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { gameDll, "--headless", "--fixed-dt", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                             "--data-dir", dataFolder, "--open", picture.Key, "--script", script,
                             "--now", ClockStart, "--notifications", "in-game" },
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
        if (!File.Exists(StorePath))
            return (MoneyManager.StartCoins, MoneyManager.StartDiamonds);
        using var store = new SqliteKeyValueStore(StorePath);
        return (store.GetFloat(SaveKeys.Coins.Name, MoneyManager.StartCoins), store.GetFloat(SaveKeys.Diamonds.Name, MoneyManager.StartDiamonds));
    }

    private string StorePath => Path.Combine(dataFolder, SqliteKeyValueStore.FileName);

    [GeneratedRegex(@"autopaint: .* is complete after ([0-9.]+) s of game time")]
    private static partial Regex Completed();
}
