/*
 * Turns the command line into KillSoakOptions, hands them to KillLoop.Run and reduces the returned
 * report to a summary and an exit code. Parse reads the options as name and value pairs and
 * signals bad input with a FormatException, which Main catches. The loop starts after the whole
 * line has parsed, so a typing mistake costs no run.
 */
using System.Globalization;

namespace Gemvale.KillSoak;

/// <summary>
/// The long kill loop, for a maintainer:
///   dotnet run --project tools/Gemvale.KillSoak -- [--kills N] [--picture KEY] [--seed N] [--data-dir DIR]
/// Prints each kill, then kills, gems lost per kill (mean and most) and the inconsistencies found; exits
/// with 1 when it found any.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Parsing alone sits in the try, so a FormatException from the loop is not mistaken for
        // bad usage. Exit code 2 keeps a wrong command line apart from 1, a soak that found
        // inconsistencies.
        KillSoakOptions options;
        try
        {
            options = Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: Gemvale.KillSoak [--kills N] [--picture KEY] [--seed N] [--data-dir DIR]");
            return 2;
        }
        var report = KillLoop.Run(options, Console.Out);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kills: {report.Kills}, gems placed: {report.GemsPlaced}, gems lost per kill: mean {report.MeanLost:0.00}, most {report.MostLost}, pictures finished: {report.PicturesFinished}, inconsistencies: {report.Inconsistencies.Count}"));
        foreach (var inconsistency in report.Inconsistencies)
            Console.WriteLine("  " + inconsistency);
        return report.Inconsistencies.Count == 0 ? 0 : 1;
    }

    private static KillSoakOptions Parse(string[] args)
    {
        var options = new KillSoakOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // The value is fetched before the name is looked at, so a last argument with nothing
            // after it is reported as needing a value even when its name is unknown. A repeated
            // option overwrites the earlier one.
            string value = i + 1 < args.Length ? args[i + 1] : throw new FormatException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--kills" => options with { Kills = Positive(args[i], value) },
                "--seed" => options with { Seed = Number(args[i], value) },
                "--picture" => options with { Picture = value },
                "--data-dir" => options with { DataDir = value },
                _ => throw new FormatException($"Unknown option {args[i]}."),
            };
            i++;
        }
        return options;
    }

    /// <summary>
    /// A leading minus passes, which suits a seed; spaces, thousands separators and numbers too
    /// large for an int are refused.
    /// </summary>
    private static int Number(string option, string text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"{option} wants a whole number, not {text}.");

    private static int Positive(string option, string text)
        => Number(option, text) is > 0 and var value ? value : throw new FormatException($"{option} wants a number above 0, not {text}.");
}
