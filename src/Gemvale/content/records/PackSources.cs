using System.Text.Json;
using Gemvale.Engine;
using Gemvale.Engine.Content;

namespace Gemvale.Content.Records;

/// <summary>
/// Where the pictures of content packs are authored: one folder per pack, named after its scene, holding
/// the picture's record (the scene's file) and its image. The pack builder turns each into a pack.
/// </summary>
public static class PackSources
{
    public const string FolderName = "packs";

    public static string DefaultFolder => Path.Combine(Application.AssetsPath, FolderName);

    private static readonly JsonSerializerOptions ManifestJson = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    /// <summary>The scene file of a pack's picture: its record.</summary>
    public static string ScenePathOf(string sceneName) => sceneName + PictureLibrary.RecordExtension;

    /// <summary>
    /// The files of a picture's pack, as the pack builder packs them and as its content hash is taken: the
    /// manifest naming the record as the one scene, the record, and the image.
    /// </summary>
    public static (string Name, byte[] Bytes)[] PackFiles(string sceneName, byte[] record, string imageFile, byte[] image)
    {
        var manifest = new ContentPackManifest { Scenes = [ScenePathOf(sceneName)] };
        return [(ContentPackManifest.FileName, JsonSerializer.SerializeToUtf8Bytes(manifest, ManifestJson)), (ScenePathOf(sceneName), record), (imageFile, image)];
    }
}
