namespace Gemvale.Save;

/// <summary>A whole-number entry of the store: its key and what it reads as while it is absent.</summary>
public readonly record struct IntKey(string Name, int Default);
