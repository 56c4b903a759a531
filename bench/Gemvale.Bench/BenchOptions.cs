/*
 * Turns the arguments into an immutable record in one left-to-right pass, with ValueOf fetching
 * the value of an option that needs one; an unknown option or a missing value ends the parse with
 * an ArgumentException.
 */
namespace Gemvale.Bench;

/// <summary>
/// Command line: <c>--out FILE</c> (JSON results, default bench-results.json), <c>--filter TEXT</c> (names
/// containing it) and <c>--quick</c> (every benchmark once, briefly, no targets checked: for CI).
/// </summary>
public sealed record BenchOptions(string OutputPath, string? Filter, bool Quick)
{
    public const string DefaultOutputPath = "bench-results.json";

    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        string output = DefaultOutputPath;
        string? filter = null;
        bool quick = false;
        // A repeated option overwrites the earlier one, so the last wins; an empty list gives the
        // defaults.
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out":
                    output = ValueOf(args, ref i);
                    break;
                case "--filter":
                    filter = ValueOf(args, ref i);
                    break;
                case "--quick":
                    quick = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'. Options: --out FILE, --filter TEXT, --quick.");
            }
        }
        return new BenchOptions(output, filter, quick);
    }

    private static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
            throw new ArgumentException($"Option '{args[i]}' needs a value.");
        // Moves the caller's index onto the value so the loop does not read it as an option: for
        // --out a.json --quick, i goes from 0 to 1 here and the loop resumes at 2.
        return args[++i];
    }
}
