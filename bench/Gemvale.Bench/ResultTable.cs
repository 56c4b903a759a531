/*
 * Lays benchmark results out as an aligned text table. Format turns every result into a row of
 * strings, measures the columns, then joins the padded cells; a missing target or ratio becomes an
 * empty cell.
 */
using System.Globalization;
using System.Text;

namespace Gemvale.Bench;

/// <summary>The printed table: one row per result; a baseline comes just before the row compared with it, which shows the ratio.</summary>
public static class ResultTable
{
    private static readonly string[] Headers = { "benchmark", "median", "best", "target", "verdict", "vs baseline" };

    public static string Format(IEnumerable<BenchmarkResult> results)
    {
        var rows = new List<string[]> { Headers };
        foreach (var r in results)
            rows.Add(new[]
            {
                r.Name,
                Milliseconds(r.MedianMs),
                Milliseconds(r.BestMs),
                r.TargetMs is { } t ? "< " + Milliseconds(t) : "",
                r.Verdict,
                r.RatioToBaseline is { } ratio ? $"{ratio.ToString("0.####", CultureInfo.InvariantCulture)} x {r.BaselineName}" : "",
            });
        // The header is itself a row, so Max has something to measure even without results.
        var widths = Enumerable.Range(0, Headers.Length).Select(c => rows.Max(row => row[c].Length)).ToArray();
        var text = new StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            // The median and best columns align right and the others left; TrimEnd drops the last
            // column's padding.
            text.AppendLine(string.Join("  ", rows[i].Select((cell, c) => c is 1 or 2 ? cell.PadLeft(widths[c]) : cell.PadRight(widths[c]))).TrimEnd());
            if (i == 0)
                text.AppendLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
        return text.ToString();
    }

    /// <summary>
    /// The first matching arm wins: 0.005 prints as "5.00 us", 0.5 as "0.500 ms" and 12.34 as "12.3
    /// ms".
    /// </summary>
    private static string Milliseconds(double ms) => ms switch
    {
        < 0.01 => (ms * 1000).ToString("0.00", CultureInfo.InvariantCulture) + " us",
        < 10 => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms",
        _ => ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms",
    };
}
