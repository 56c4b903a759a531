using Gemvale.App;
using Gemvale.Core;

namespace Gemvale.Content.Records;

/// <summary>A loaded picture with the scene key its gallery button uses and what unlocking it needs.</summary>
public sealed record PictureEntry(string SceneKey, ImageDataSO Image)
{
    public Condit Condition { get; init; } = Condit.None;

    /// <summary>The name its scene is registered under: the key's piece after the category.</summary>
    public string SceneName => SceneKey[(SceneKey.IndexOf('/') + 1)..];
}
