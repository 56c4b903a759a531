using System.Globalization;

namespace Gemvale.Core;

/// <summary>
/// The form every saved date-time of the game takes: the 64-bit packed date (kind in the two top bits,
/// ticks below) written as decimal text. A local time reads back as the same instant in local time.
/// </summary>
public static class PackedDate
{
    /// <summary>How far ahead of the clock a saved moment of the next day's offer can lie.</summary>
    public static readonly TimeSpan DayAhead = TimeSpan.FromDays(1);

    public static string Format(DateTime local)
        => DateTime.SpecifyKind(local, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>False for text that is no packed date, so a damaged entry counts as absent.</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed))
            return false;
        try
        {
            local = DateTime.FromBinary(packed).ToLocalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// True when <paramref name="saved"/> lies further ahead of <paramref name="now"/> than anything the game
    /// saves can: a clock once set ahead left it there, and waiting for it would wait for good.
    /// </summary>
    public static bool IsTooFarAhead(DateTime saved, DateTime now, TimeSpan furthest) => saved - now > furthest;
}
