using Gemvale.Core;

namespace Gemvale.Content.Records;

/// <summary>A loaded picture with the scene key its gallery button uses.</summary>
public sealed record PictureEntry(string SceneKey, ImageDataSO Image);
