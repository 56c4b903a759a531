/*
 * Holds the static state that FieldStart and FieldFrame share, so only one of them can be set up
 * at a time. Setup comes first: it makes the picture and registers the scene builder. Load can
 * then be repeated, each call saving the half-painted state and loading the scene, and the next
 * player-loop step starts the field.
 */
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Items;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// A 64 x 64 picture of twelve colours in diagonal bands, half of it already painted, and its picture scene,
/// with the store in memory and previews in a scratch folder.
/// </summary>
internal static class BenchField
{
    public const int Side = 64;
    public const string SceneKey = "Bench/field";
    private const int Colours = 12;
    private const int CellWidth = 8;
    private const int CellHeight = 16;

    public static GameField? Field { get; private set; }

    public static ImageDataSO Image { get; private set; } = null!;

    public static void Setup()
    {
        PlayerLoop.Reset();
        Prefs.Store = new MemoryKeyValueStore();
        Application.PersistentDataPath = Directory.CreateTempSubdirectory("gemvale-bench-").FullName;
        Image = Picture();
        var packs = GemPacks();
        var atlas = NumbersAtlasBuilder.Build(Image.Colors.Length);
        // The builder stores each field it makes, so Field is null until a scene is first built
        // and then refers to the latest one.
        SceneManager.RegisterBuilder(SceneKey, _ => Field = PictureScenes.Build(Image, packs, atlas));
    }

    /// <summary>Builds the scene afresh with half the pixels painted; the field starts on the next frame.</summary>
    public static void Load()
    {
        // Sets the cells with y below 32, which is 64 * 32 = 2048 of 4096, and saves them before
        // the scene loads so that the starting field finds them.
        var state = new MaskHolder<bool>(Side, Side);
        for (int x = 0; x < Side; x++)
            for (int y = 0; y < Side / 2; y++)
                state[x, y] = true;
        PrefsLoader.SaveObject(Image.Name, state);
        SceneManager.LoadScene(SceneKey);
    }

    /// <summary>
    /// Plain concatenation, so any separators must come from the GameField constants; valid only
    /// after Setup, which sets both the folder and Image.
    /// </summary>
    public static string PreviewPath => Application.PersistentDataPath + GameField.PreviewFolder + Image.Name + GameField.PreviewExtension;

    /// <summary>
    /// Deletes whatever folder PersistentDataPath names now, so Setup must have pointed it at the
    /// scratch folder.
    /// </summary>
    public static void Teardown()
    {
        PlayerLoop.Reset();
        Directory.Delete(Application.PersistentDataPath, recursive: true);
    }

    private static ImageDataSO Picture()
    {
        var texture = new Texture2D(Side, Side) { FilterMode = FilterMode.Point, Name = "bands" };
        // Integer division makes bands 8 wide along x + y: a sum of 20 gives band 2 and hue 2/12,
        // and a sum of 96 wraps from band 12 back to hue 0.
        for (int x = 0; x < Side; x++)
            for (int y = 0; y < Side; y++)
                texture.SetPixel(x, y, ColorHsv.HsvToRgb((x + y) / 8 % Colours / (float)Colours, 0.7f, 0.9f));
        texture.Apply();
        var image = new ImageDataSO
        {
            Name = "bands",
            GroupName = "Bench",
            sprite = Sprite.Create(texture, new Rect(0, 0, Side, Side), new Vector2(0.5f, 0.5f)),
            _cellSize = new Vector2Int(CellWidth, CellHeight),
        };
        image.Recalculate();
        return image;
    }

    private static ScriptableGemPacks GemPacks()
    {
        var gem = new Item { Name = "Round gem", GroupName = "Round", _model = [GemModels.CreateTemplate(GemModels.RoundId)] };
        var pack = new ScriptableItemGroup { Name = "Round", shaderMaterial = new Material(ShaderNames.Gem), ScriptableItems = [gem] };
        return new ScriptableGemPacks { gemPacks = [pack] };
    }
}
