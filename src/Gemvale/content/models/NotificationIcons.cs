using Gemvale.Engine.Maths;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Services;

namespace Gemvale.Content.Models;

/// <summary>
/// The pictures of the notifications: the small icon a white diamond, as notification areas tint small
/// icons themselves, and the large icon a coloured gem on the game's dark tile.
/// </summary>
public static class NotificationIcons
{
    private static readonly Color Tile = new(0.16f, 0.12f, 0.3f);
    private static readonly Color GemLight = new(0.55f, 0.95f, 1f);
    private static readonly Color GemDark = new(0.2f, 0.45f, 0.95f);

    public static NotificationIcon[] Build()
    {
        var small = IconSprites.Diamond.Texture;
        return [new NotificationIcon(NotificationController.SmallIcon, small), new NotificationIcon(NotificationController.LargeIcon, Large(small))];
    }

    /// <summary>The diamond's shape filled with a gem's colours, lit from the upper left, over an opaque tile.</summary>
    private static Texture2D Large(Texture2D shape)
    {
        int w = shape.Width, h = shape.Height;
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The left and upper facets face the light.
                bool lit = x < w / 2 == y >= h / 2;
                var gem = lit ? GemLight : GemDark;
                pixels[y * w + x] = Color.Lerp(Tile, gem, shape.GetPixel(x, y).A);
            }
        var texture = new Texture2D(w, h);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
