using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Content;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Items;
using Gemvale.Pen;

namespace Gemvale.Content.Scenes;

/// <summary>
/// One scene per picture, named by the picture's scene key: the field with its cells and palette, and the
/// view group that announces the picture. The camera, the pen and the tap handler belong to the painting
/// screen, which outlives the scene and hands the field its collaborators when the scene loads.
/// </summary>
public static class PictureScenes
{
    public const string ViewGroupName = "GameViewGroup";

    /// <summary>The shipped pictures, once <see cref="RegisterShipped"/> has read them.</summary>
    public static PictureLibrary? Pictures { get; private set; }

    /// <summary>The shipped pens and gem packs, once <see cref="RegisterShipped"/> has read them.</summary>
    public static ItemLibrary? Items { get; private set; }

    /// <summary>Reads the shipped pictures and gem packs and registers a scene per picture.</summary>
    public static void RegisterShipped()
    {
        Pictures = PictureLibrary.Load(PictureLibrary.DefaultFolder);
        Items = ItemLibrary.Load(ItemLibrary.DefaultFolder, ItemModels.CreateTemplate);
        var gemPacks = Items.GemPacks;
        if (gemPacks is not { gemPacks.Length: > 0 })
        {
            Log.Error("There are no gem packs, so no picture can be opened.");
            return;
        }
        GemModels.GiveFarAtlas(gemPacks);
        Register(Pictures, gemPacks);
    }

    /// <summary>The builder of a picture scene from a content pack, once <see cref="ReadPackPicture"/> accepts it.</summary>
    /// <exception cref="InvalidDataException">The picture cannot be read or breaks a rule of pack pictures.</exception>
    public static Action<Scene> PackSceneBuilder(ContentPack pack, string scenePath)
    {
        var gemPacks = Items?.GemPacks is { gemPacks.Length: > 0 } packs
            ? packs
            : throw new InvalidDataException("There are no gem packs to set its gems with.");
        var image = ReadPackPicture(pack.Folder, scenePath, Pictures).Image;
        var atlas = NumbersAtlasBuilder.Build(Math.Clamp(image.Colors.Length, 1, NumbersAtlasBuilder.MaxCount));
        return _ => Build(image, gemPacks, atlas);
    }

    /// <summary>
    /// Reads the picture of a pack's scene: the scene's file is the picture's record, with its image beside
    /// it. The picture must be named as its scene key (its group the key's category, its name the scene's),
    /// since the gallery finds its saved state by that name before the pack is downloaded, and must not share
    /// a shipped picture's name, whose saved progress it would otherwise take over.
    /// </summary>
    /// <exception cref="InvalidDataException">The picture cannot be read, or breaks one of those rules.</exception>
    public static PictureEntry ReadPackPicture(string folder, string scenePath, PictureLibrary? shipped)
    {
        var (record, image) = PictureLibrary.LoadPicture(folder, scenePath);
        var entry = new PictureEntry(record.SceneKey, image) { Condition = record.Condition };
        if (entry.SceneName != ContentPack.SceneNameOf(scenePath))
            throw new InvalidDataException($"Its scene key {record.SceneKey} does not end in its scene's name {ContentPack.SceneNameOf(scenePath)}.");
        if (record.SceneKey != record.Group + "/" + record.Name)
            throw new InvalidDataException($"Its group {record.Group} and name {record.Name} are not the pieces of its scene key {record.SceneKey}.");
        if (shipped?.Pictures.Any(p => p.Image.Name == image.Name) == true)
            throw new InvalidDataException($"It takes the name {image.Name} of a picture the game ships.");
        return entry;
    }

    /// <summary>Registers a builder for every picture of the library, under its scene name.</summary>
    public static void Register(PictureLibrary pictures, ScriptableGemPacks gemPacks)
    {
        if (gemPacks.gemPacks.Length == 0)
            throw new ArgumentException("The picture scenes need at least one gem pack.", nameof(gemPacks));
        int colours = pictures.Pictures.Select(p => p.Image.Colors.Length).DefaultIfEmpty(1).Max();
        var atlas = NumbersAtlasBuilder.Build(Math.Clamp(colours, 1, NumbersAtlasBuilder.MaxCount));
        foreach (var entry in pictures.Pictures)
        {
            var image = entry.Image;
            SceneManager.RegisterBuilder(entry.SceneName, _ => Build(image, gemPacks, atlas));
        }
    }

    /// <summary>Fills the open scene with the picture's field and the view group that announces it.</summary>
    public static GameField Build(ImageDataSO image, ScriptableGemPacks gemPacks, NumbersAtlasSO atlas)
    {
        var field = FieldBuilder.Build(image, gemPacks.gemPacks[0], atlas);

        // The view group announces the scene's picture; the field stands at its spawn point.
        var viewGroup = new GameObject(ViewGroupName, typeof(GameViewGroup)).GetComponent<GameViewGroup>()!;
        viewGroup.ImageData = image;
        viewGroup.Spawnpoint = field.Transform;
        return field;
    }
}
