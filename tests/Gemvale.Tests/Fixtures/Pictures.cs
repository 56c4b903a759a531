using System.Numerics;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Save;

namespace Gemvale.Tests.Fixtures;

/// <summary>
/// Small pictures made in code for the tests: textures, records as a designer leaves them, prepared
/// pictures of the test group, and bare records with reward tables for the economy.
/// </summary>
internal static class Pictures
{
    public const string Group = "Tests";

    /// <summary>Distinct, well separated colours: each becomes its own palette entry.</summary>
    public static readonly Color[] Palette =
    [
        new(0.9f, 0.1f, 0.1f), new(0.1f, 0.8f, 0.2f), new(0.1f, 0.2f, 0.9f), new(0.95f, 0.85f, 0.1f),
        new(0.6f, 0.2f, 0.7f), new(0.1f, 0.7f, 0.8f), new(0.95f, 0.5f, 0.1f), new(0.4f, 0.4f, 0.4f),
    ];

    /// <summary>A point-filtered texture whose pixel (x, y) has the colour <paramref name="pixel"/> gives.</summary>
    public static Texture2D Texture(int width, int height, Func<int, int, Color> pixel, string name = "picture")
    {
        var texture = new Texture2D(width, height) { FilterMode = FilterMode.Point, Name = name };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        return texture;
    }

    /// <summary>A record named Basics_heart over the given texture, not yet prepared.</summary>
    public static ImageDataSO Record(Texture2D texture, Vector2Int? cellSize = null) => new()
    {
        Name = "heart",
        GroupName = "Basics",
        sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f)),
        _cellSize = cellSize ?? ImageDataSO.DefaultCellSize,
    };

    /// <summary>A prepared record of a two-colour picture: red on the left half, blue on the right.</summary>
    public static ImageDataSO Prepared(int width, int height, Vector2Int? cellSize = null)
    {
        var image = Record(Texture(width, height, (x, _) => x < width / 2 ? Color.Red : Color.Blue), cellSize);
        image.Recalculate();
        return image;
    }

    /// <summary>A prepared picture of the test group whose pixel (x, y) has the colour <paramref name="pixel"/> gives.</summary>
    public static ImageDataSO Picture(int width, int height, Func<int, int, Color> pixel, int cellWidth, int cellHeight,
        string name = "picture", int[]? cost = null)
    {
        var texture = Texture(width, height, pixel, name);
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

    /// <summary>
    /// A bare record of the given size with a reward table and no pixels: sector i pays 2^i coins, so a
    /// merged box's amount names exactly the sectors in it; <paramref name="rewards"/> replaces that table when given.
    /// </summary>
    public static ImageDataSO WithRewards(uint[] groups, int sectors = 10, int width = 64, int height = 64, Reward[]? rewards = null)
    {
        var picture = ScriptableObject.CreateInstance<ImageDataSO>();
        picture.GroupName = Group;
        picture.AssetName = "Picture";
        picture.SectorsToFinish = groups;
        picture.RewardsForEachSector = rewards ?? Enumerable.Range(0, sectors).Select(i => new Reward(RewardType.Coins, 1 << i)).ToArray();
        picture._image = new MaskHolder<int>(width, height);
        return picture;
    }

    /// <summary>Coins of the sectors listed, as <see cref="WithRewards"/> pays them.</summary>
    public static int CoinsOf(IEnumerable<int> sectors) => sectors.Sum(i => 1 << i);

    public static void SetFinishedParts(ImageDataSO picture, int parts) => Prefs.SetInt(SaveKeys.FinishedParts(picture.Name).Name, parts);

    /// <summary>A record <see cref="WithRewards"/> that becomes the money manager's current one with <paramref name="parts"/> finished.</summary>
    public static ImageDataSO OpenWithRewards(uint[] groups, int parts, int sectors = 10, int width = 64, int height = 64)
    {
        var picture = WithRewards(groups, sectors, width, height);
        SetFinishedParts(picture, parts);
        MoneyManager.SetCurrentImage(picture);
        return picture;
    }
}
