namespace Gemvale.Save;

/// <summary>A number entry of the store: its key and what it reads as while it is absent.</summary>
public readonly record struct FloatKey(string Name, float Default);
