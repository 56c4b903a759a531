using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Fixtures;

/// <summary>Small pictures made in code for the tests.</summary>
internal static class Pictures
{
    public static Texture2D Texture(int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, pixel(x, y));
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
}
