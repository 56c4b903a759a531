namespace Gemvale.Save;

/// <summary>A text entry of the store: its key and what it reads as while it is absent.</summary>
public readonly record struct TextKey(string Name, string Default = "");
