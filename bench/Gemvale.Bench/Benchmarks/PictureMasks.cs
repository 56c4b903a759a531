/*
 * Builds the picture that the mask benchmarks load and save, and holds the checks they share.
 * CreateSaved replaces the process-wide store, fills the masks by fixed formulas and saves them,
 * so a benchmark can work out what any cell must hold after a load.
 */
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Save;

namespace Gemvale.Bench.Benchmarks;

/// <summary>A 64 x 64 picture with some of its state set, in a fresh store (in memory unless given one), shared by the mask benchmarks.</summary>
internal static class PictureMasks
{
    public const int Side = 64;
    private const int Colours = 8;

    public static ImageDataSO CreateSaved(IKeyValueStore? store = null)
    {
        Prefs.Store = store ?? new MemoryKeyValueStore();
        // The cache outlives a change of store, so it is emptied here to keep masks of an earlier
        // benchmark out of this one.
        PrefsLoader.ResetCacheForTests();
        var texture = new Texture2D(Side, Side);
        // Eight reds in diagonal stripes: x = 5, y = 6 gives 11 % 8 = 3, so 0.375. The cast keeps
        // the division from being an integer one.
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
                texture.SetPixel(x, y, new Color((x + y) % Colours / (float)Colours, 0.5f, 0.5f));
        var image = new ImageDataSO
        {
            Name = "bench",
            GroupName = "Bench",
            sprite = Sprite.Create(texture, new Rect(0, 0, Side, Side), new Vector2(0.5f)),
        };
        image.Recalculate();
        Fill(image._state, image.gemGroup, image.partFinished);
        image.Save();
        return image;
    }

    /// <summary>About half the pixels painted, some with another gem pack, the bottom rows finished.</summary>
    public static void Fill(MaskHolder<bool> state, MaskHolder<int> gems, MaskHolder<bool> finished)
    {
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                state[x, y] = IsPainted(x, y);
                gems[x, y] = x % 3;
                // Rows 0 to 15 are finished.
                finished[x, y] = y < Side / 4;
            }
    }

    /// <summary>
    /// Comes out as a checkerboard, as the sum is even exactly when x + y is: (3, 1) gives 24,
    /// painted; (0, 1) gives 3, not.
    /// </summary>
    public static bool IsPainted(int x, int y) => (x * 7 + y * 3) % 2 == 0;

    public static void Check(bool condition, string what)
    {
        if (!condition)
            throw new InvalidOperationException($"The masks came back wrong: {what}.");
    }

    public static bool[][] Rows(MaskHolder<bool> mask) => mask._y.Select(r => r._x).ToArray();

    public static int[][] Rows(MaskHolder<int> mask) => mask._y.Select(r => r._x).ToArray();
}
