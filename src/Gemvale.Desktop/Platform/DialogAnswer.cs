namespace Gemvale.Desktop.Platform;

/// <summary>One answer button of a question dialogue: its element name, its label and what it answers.</summary>
internal readonly record struct DialogAnswer<T>(string Name, string Label, T Value);
