namespace Gemvale.Engine.Storage;

/// <summary>
/// One row of the store as the database hands it over, checked before it is believed: a row whose value is
/// not of its kind, is missing or does not fit the kind's range is turned away with the reason, so one damaged
/// row costs its own key and nothing else.
/// </summary>
internal static class StoreRow
{
    /// <summary>The value of a sound row, as an int, a float or a string; null with <paramref name="problem"/> otherwise.</summary>
    public static object? Read(object kind, object value, out string problem)
    {
        problem = "";
        if (kind is not long k || !Enum.IsDefined(typeof(ValueKind), (int)k) || k != (int)k)
        {
            problem = kind is long unknown ? $"has the unknown kind {unknown}" : $"has {Describe(kind)} for its kind";
            return null;
        }
        switch ((ValueKind)k)
        {
            case ValueKind.Int:
                if (value is long whole)
                {
                    if (whole is >= int.MinValue and <= int.MaxValue)
                        return (int)whole;
                    problem = $"holds {whole}, which does not fit a 32-bit integer";
                    return null;
                }
                problem = $"is an integer but holds {Describe(value)}";
                return null;
            case ValueKind.Float:
                switch (value)
                {
                    // NULL is how the store writes NaN, which the database cannot hold.
                    case DBNull:
                        return float.NaN;
                    case long number:
                        return (float)number;
                    case double real when double.IsFinite(real) && Math.Abs(real) > float.MaxValue:
                        problem = $"holds {real}, which does not fit a 32-bit float";
                        return null;
                    case double real:
                        return (float)real;
                }
                problem = $"is a float but holds {Describe(value)}";
                return null;
            default:
                if (value is string text)
                    return text;
                problem = $"is a text but holds {Describe(value)}";
                return null;
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        string text => $"a text of {text.Length} characters",
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        _ => $"the number {value}",
    };
}
