using System.Globalization;

namespace Gemvale.ArchCheck;

/// <summary>
/// The shape of the game's code, for a maintainer and for CI:
///   dotnet run --project tools/Gemvale.ArchCheck -- [--src DIR] [--max-state N] [--max-circle N]
/// Prints the static fields that hold run or player state, the store calls outside the save layer, the
/// namespace circles and the namespaces that import each other; exits with 1 when a count is above its
/// ceiling or a store call is made outside the save layer.
/// </summary>
public static class Program
{
    public const string DefaultSource = "src/Gemvale";

    public static int Main(string[] args)
    {
        string source = DefaultSource;
        int? maxState = null;
        int? maxCircle = null;
        try
        {
            for (int i = 0; i < args.Length; i += 2)
            {
                string value = i + 1 < args.Length ? args[i + 1] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--src": source = value; break;
                    case "--max-state": maxState = Count(args[i], value); break;
                    case "--max-circle": maxCircle = Count(args[i], value); break;
                    default: throw new FormatException($"Unknown option {args[i]}.");
                }
            }
            if (!Directory.Exists(source))
                throw new FormatException($"No source folder {source}.");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: Gemvale.ArchCheck [--src DIR] [--max-state N] [--max-circle N]");
            return 2;
        }

        var report = ArchReport.Of(source);
        report.Write(Console.Out);
        bool over = (maxState is { } s && report.State.Count > s) || (maxCircle is { } c && report.LargestCircle > c)
            || report.StoreCalls.Count > 0;
        return over ? 1 : 0;
    }

    private static int Count(string option, string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"{option} wants a whole number, not {text}.");
}
