using System.Globalization;

namespace Gemvale.Economy;

/// <summary>Amounts as players read them: the shortest digits that give the value back, never in exponent form.</summary>
public static class PlainNumber
{
    /// <summary>200 shows as "200", 12.5 as "12.5", 1e9 as "1000000000", 3e-5 as "0.00003".</summary>
    public static string Format(float value)
    {
        string shortest = value.ToString("R", CultureInfo.InvariantCulture);
        int e = shortest.IndexOf('E');
        if (e < 0)
            return shortest;

        string sign = shortest[0] == '-' ? "-" : "";
        string mantissa = shortest[sign.Length..e];
        int exponent = int.Parse(shortest[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int point = mantissa.IndexOf('.');
        string digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        int pointAt = (point < 0 ? mantissa.Length : point) + exponent;

        if (pointAt <= 0)
            return sign + "0." + new string('0', -pointAt) + digits;
        if (pointAt >= digits.Length)
            return sign + digits + new string('0', pointAt - digits.Length);
        return sign + digits[..pointAt] + "." + digits[pointAt..];
    }
}
