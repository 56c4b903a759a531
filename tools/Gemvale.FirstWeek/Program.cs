using System.Globalization;
using Gemvale.Content.Records;
using Gemvale.Engine;

namespace Gemvale.FirstWeek;

/// <summary>
/// A new player's first week over the shipped gallery (see <see cref="FirstWeekPlayer"/> for the rule):
///   [--table] [--days N] [--minutes-per-day N] [--raffle-price N] [--seed N] [--game DLL] [--data-dir DIR]
/// By default every picture is painted by the real game, headless, with autopaint (build it first:
/// dotnet build -c Release src/Gemvale.Desktop); --table pays each picture its reward table and takes the
/// measured time per pixel instead, in a moment. Prints what the player did, day by day, and when the first
/// coin picture, raffle turn and video picture came; exits 1 when they do not come in that order, 3 when
/// the content cannot be read or the game does not finish a picture.
/// </summary>
public static class Program
{
    private const int Ok = 0;
    private const int NotSensible = 1;
    private const int BadUsage = 2;
    private const int Broken = 3;

    public static int Main(string[] args)
    {
        Log.LineWritten += (level, message) =>
        {
            if (level >= LogLevel.Warning)
                Console.Error.WriteLine($"{level}: {message}");
        };
        try
        {
            return Run(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: [--table] [--days N] [--minutes-per-day N] [--raffle-price N] [--seed N] [--game DLL] [--data-dir DIR]");
            return BadUsage;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
        {
            // The shipped content cannot be read, or the game did not finish a picture.
            Console.Error.WriteLine(e.Message);
            return Broken;
        }
    }

    private static int Run(string[] args)
    {
        var options = new Dictionary<string, string>();
        bool table = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--table")
                table = true;
            else if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length)
                options[args[i]] = args[++i];
            else
                throw new ArgumentException($"Not understood: {args[i]}.");
        }
        int Number(string name, int fallback) => options.Remove(name, out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
        int days = Number("--days", FirstWeekPlayer.DefaultDays);
        var dayLength = TimeSpan.FromMinutes(Number("--minutes-per-day", (int)FirstWeekPlayer.DefaultDayLength.TotalMinutes));
        int rafflePrice = Number("--raffle-price", FirstWeekPlayer.DefaultRafflePrice);
        int seed = Number("--seed", 1);
        string gameDll = options.Remove("--game", out var dll) ? dll : DefaultGame;
        bool ownFolder = !options.Remove("--data-dir", out var dataFolder);
        if (options.Count > 0)
            throw new ArgumentException($"Not understood: {string.Join(" ", options.Keys)}.");

        dataFolder ??= Directory.CreateTempSubdirectory("gemvale-first-week-").FullName;
        try
        {
            var player = new FirstWeekPlayer(Gallery.Shipped(), rafflePrice, Gallery.RaffleItems(), dayLength, days);
            IPainter painter = table ? new TablePainter() : new GamePainter(gameDll, dataFolder, seed);
            player.Play(painter);
            WeekReport.Print(player, Console.Out, table ? "reward tables, measured time per pixel" : "the game, painted by autopaint");
            return player.InSensibleOrder ? Ok : NotSensible;
        }
        finally
        {
            if (ownFolder)
                Directory.Delete(dataFolder, true);
        }
    }

    private static string DefaultGame
        => Path.Combine(Path.GetDirectoryName(Application.AssetsPath)!, "src", "Gemvale.Desktop", "bin", "Release", "net10.0", "Gemvale.Desktop.dll");
}
