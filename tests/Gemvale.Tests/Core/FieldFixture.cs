using System.Numerics;
using Gemvale.Content;
using Gemvale.Core;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Items;
using Gemvale.StateMachine;

namespace Gemvale.Tests.Core;

/// <summary>Small pictures and gem packs made in code, and the picture scene opened on them.</summary>
internal static class FieldFixture
{
    public const string Group = "Tests";
    public const string SceneName = "field";

    /// <summary>Distinct, well separated colours: each becomes its own palette entry.</summary>
    public static readonly Color[] Palette =
    [
        new(0.9f, 0.1f, 0.1f), new(0.1f, 0.8f, 0.2f), new(0.1f, 0.2f, 0.9f), new(0.95f, 0.85f, 0.1f),
        new(0.6f, 0.2f, 0.7f), new(0.1f, 0.7f, 0.8f), new(0.95f, 0.5f, 0.1f), new(0.4f, 0.4f, 0.4f),
    ];

    /// <summary>A picture whose pixel (x, y) has the colour <paramref name="pixel"/> gives.</summary>
    public static ImageDataSO Picture(int width, int height, Func<int, int, Color> pixel, int cellWidth, int cellHeight,
        string name = "picture", int[]? cost = null)
    {
        var texture = new Texture2D(width, height) { FilterMode = FilterMode.Point, Name = name };
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        var image = new ImageDataSO
        {
            Name = name,
            GroupName = Group,
            sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f)),
            _cellSize = new Vector2Int(cellWidth, cellHeight),
            _cost = cost ?? new int[3],
        };
        image.Recalculate();
        return image;
    }

    /// <summary>A picture of two colours in alternating columns.</summary>
    public static ImageDataSO Stripes(int width, int height, int cellWidth, int cellHeight, int[]? cost = null)
        => Picture(width, height, (x, _) => Palette[x % 2], cellWidth, cellHeight, cost: cost);

    /// <summary>Two packs that differ in shape: round gems (index 0) and heart gems (index 1).</summary>
    public static ScriptableGemPacks GemPacks()
    {
        var packs = new ScriptableGemPacks
        {
            gemPacks = [Pack("Round", GemModels.RoundId), Pack("Heart", GemModels.HeartId)],
        };
        for (int i = 0; i < packs.gemPacks.Length; i++)
            packs.gemPacks[i].index = i;
        return packs;
    }

    /// <summary>
    /// Loads the picture scene of <paramref name="image"/>; the field starts on the next frame. The painting
    /// screen that hands the field its camera and pen is built first when there is none yet, and given a
    /// frame to start, as at the game's start-up; it gives the field no reward window, field tests hand
    /// the field their own.
    /// </summary>
    public static GameField Open(ImageDataSO image, ScriptableGemPacks? packs = null)
    {
        packs ??= GemPacks();
        if (GameObject.FindObjectOfType<SceneController>(includeInactive: true) == null)
        {
            PaintingScreenBuilder.Build(pens: null, packs).rewardWindow = null;
            PlayerLoop.Step(EngineTest.FrameTime);
        }
        GameField? field = null;
        var atlas = NumbersAtlasBuilder.Build(image.Colors.Length);
        SceneManager.RegisterBuilder(SceneName, _ => field = PictureScenes.Build(image, packs, atlas));
        SceneManager.LoadScene(SceneName);
        return field!;
    }

    private static ScriptableItemGroup Pack(string name, string model)
    {
        var gem = new Item { Name = name + " gem", GroupName = name, _model = [GemModels.CreateTemplate(model)] };
        return new ScriptableItemGroup { Name = name, shaderMaterial = new Material(ShaderNames.Gem), ScriptableItems = [gem] };
    }
}
