using Gemvale.Engine;

namespace Gemvale.Content.Records;

/// <summary>
/// Where the pictures of content packs are authored: one folder per pack, named after its scene, holding
/// the picture's record (the scene's file) and its image. The pack builder turns each into a pack.
/// </summary>
public static class PackSources
{
    public const string FolderName = "packs";

    public static string DefaultFolder => Path.Combine(Application.AssetsPath, FolderName);

    /// <summary>The scene file of a pack's picture: its record.</summary>
    public static string ScenePathOf(string sceneName) => sceneName + PictureLibrary.RecordExtension;
}
