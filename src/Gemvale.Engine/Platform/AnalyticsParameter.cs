namespace Gemvale.Engine.Platform;

/// <summary>A named event parameter holding either a text or a floating-point number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double? Number)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text, null);
    public static AnalyticsParameter Of(string name, double number) => new(name, null, number);
}
