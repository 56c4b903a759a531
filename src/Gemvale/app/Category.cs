namespace Gemvale.App;

/// <summary>One category of the picture catalogue: its name and the scenes it holds, in order.</summary>
public readonly record struct Category(string categoryName, LoadableItem[] loadableItems);
