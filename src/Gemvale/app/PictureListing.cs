namespace Gemvale.App;

/// <summary>A shipped picture as a host lists it: the scene key that opens it, its size in cells and its group.</summary>
public sealed record PictureListing(string SceneKey, int Width, int Height, string Group);
