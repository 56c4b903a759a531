/*
 * Writes a played week as a Markdown table, one row per entry, then a line for each milestone and
 * a verdict on their order. It only reads the player, so Play must run first; otherwise the table
 * has no rows and no milestone is reached.
 */
using System.Globalization;

namespace Gemvale.FirstWeek;

/// <summary>The week as a table, then the three milestones and whether they came in order.</summary>
internal static class WeekReport
{
    public static void Print(FirstWeekPlayer player, TextWriter output, string source)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"First week ({player.DayLength.TotalMinutes:0} minutes of painting a day; pictures paid by {source})"));
        output.WriteLine();
        output.WriteLine("| day | minute | what | unlock | price | paid | coins | diamonds |");
        output.WriteLine("|---:|---:|---|---|---:|---:|---:|---:|");
        // Day is when the entry began, minute when it ended: with 15-minute days, a picture
        // painted from minute 14 to 16 shows day 1 and 16.0.
        foreach (var e in player.Entries)
            output.WriteLine(string.Create(c, $"| {e.Day} | {e.Ended / 60:0.0} | {e.What} | {e.Unlock} | {e.Price} | {e.Paid:0} | {e.Coins:0} | {e.Diamonds:0} |"));
        output.WriteLine();
        foreach (var milestone in Enum.GetValues<Milestone>())
        {
            if (!player.Milestones.TryGetValue(milestone, out int index))
            {
                output.WriteLine($"{milestone}: not reached");
                continue;
            }
            // The index is the entry count from just before the entry was added, so it points at
            // the entry that reached the milestone.
            var entry = player.Entries[index];
            output.WriteLine(string.Create(c, $"{milestone}: {entry.What} on day {entry.Day}, after {entry.Started / 60:0.0} minutes of painting"));
        }
        // Also false when a milestone was not reached.
        output.WriteLine(player.InSensibleOrder
            ? "The first coin picture, the first raffle turn and the first video picture come in that order."
            : "The milestones do NOT come in the order first coin picture, first raffle turn, first video picture.");
    }
}
