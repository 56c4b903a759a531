/*
 * Runs GameField on small generated pictures and checks what a player or a later start would find:
 * gems, materials, the preview image, the error notice and the stored masks. Each case prepares
 * its picture and any saved preferences first, opens the field through FieldFixture.Open, then
 * calls Step so the field's startup runs before the assertions. Saved values have to be in Prefs
 * before that first Step, because startup is what reads them. Prefs, the PrefsLoader cache and the
 * player loop are shared state, so a test that starts the field twice resets the last two in
 * between.
 */
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public class GameFieldTests : FieldTest
{
    /// <summary>
    /// A stored flag matters only when the price is above zero: at 0 coins the picture is bought
    /// with a stored 0 and with no key at all, while at 100 coins the stored 0 or 1 decides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(100, 0, false, false)]
    [InlineData(100, 1, false, true)]
    public void APictureThatCostsNothingCountsAsBought(int coins, int storedIsBuy, bool storeNothing, bool expected)
    {
        var image = Pictures.Stripes(4, 4, 2, 2, cost: [coins, 0, 0]);
        if (!storeNothing)
            Prefs.SetInt(image.Name + SaveKeys.FieldBoughtSuffix, storedIsBuy);
        var field = FieldFixture.Open(image);
        Step();

        Assert.Equal(expected, field.isBuy);
    }

    /// <summary>
    /// A value below the minimum of 0.5 has the minimum added (0.3 becomes 0.8), and a value of 0.5
    /// or more stays as it is. The dark colour lies 0.25 below the main one in each row, so 0.8
    /// gives 0.55.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.8f, 0.55f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.9f, 0.9f, 0.65f)]
    public void GemColoursAreRaisedAboveTheMinimalValue(float value, float mainValue, float darkValue)
    {
        var (main, dark) = GameField.GemColours(ColorHsv.HsvToRgb(0.6f, 0.5f, value), 0.5f);

        ColorHsv.RgbToHsv(main, out float h, out float s, out float v);
        ColorHsv.RgbToHsv(dark, out float hDark, out float sDark, out float vDark);
        Assert.Equal(mainValue, v, 4);
        Assert.Equal(darkValue, vDark, 4);
        Assert.Equal(0.6f, h, 4);
        Assert.Equal(0.6f, hDark, 4);
        Assert.Equal(0.5f, s, 4);
        Assert.Equal(0.5f, sDark, 4);
        Assert.Equal(1f, main.A);
        Assert.Equal(1f, dark.A);
    }

    [Fact]
    public void MaterialsAreMadeOncePerColourAndKeptForEveryPack()
    {
        var image = Pictures.Picture(3, 1, (x, _) => Pictures.Palette[x], 1, 1);
        var packs = FieldFixture.GemPacks();
        var field = FieldFixture.Open(image, packs);
        Step();

        field.GenerateMaterials(packs.gemPacks[0]);
        // Copied to an array because the second call works on the same field; comparing the live
        // collection with itself would prove nothing.
        var first = field._materials.ToArray();
        field.GenerateMaterials(packs.gemPacks[1]);

        Assert.Equal(first, field._materials);
        Assert.Equal(new[] { "Tests_picture 0", "Tests_picture 1", "Tests_picture 2" }, first.Select(m => m.Name));
        // Queues run upwards from 2501 by palette index, so each colour has its own place in the
        // draw order.
        Assert.Equal(new[] { 2501, 2502, 2503 }, first.Select(m => m.RenderQueue));
        Assert.All(first, m => Assert.Equal(ShaderNames.Gem, m.ShaderName));
        Assert.Equal(GameField.GemColours(image.Colors[2], field.minimalV).Dark, first[2].GetColor(Material.DarkColorProperty));
    }

    [Fact]
    public void ThePreviewKeepsTheColoursOfSetPixelsOnly()
    {
        var image = Pictures.Picture(4, 3, (x, y) => Pictures.Palette[(x + y) % 5], 2, 3);
        var set = new[] { (0, 0), (3, 1), (2, 2) };
        var state = new MaskHolder<bool>(4, 3);
        foreach (var (x, y) in set)
            state[x, y] = true;
        // The mask goes under the picture's plain name, the key its painted state is loaded from,
        // and must be there before the field opens.
        PrefsLoader.SaveObject(image.Name, state);
        FieldFixture.Open(image);
        Step();

        var png = Texture2D.LoadPngFile(Path.Combine(DataFolder, "SaveImages", image.Name + ".png"));
        var source = image.sprite!.Texture;
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 3; y++)
            {
                var p = source.GetPixel(x, y);
                float grey = (p.R + p.G + p.B) / 3f;
                var expected = set.Contains((x, y)) ? p : new Color(grey, grey, grey, 1f);
                // Compared as bytes because a PNG read back holds rounded channel values, not the
                // floats computed here.
                Assert.Equal(expected.ToBytes(), png.GetPixel(x, y).ToBytes());
            }
    }

    [Fact]
    public void Clearing4096CellsTakes64Frames()
    {
        var field = FieldFixture.Open(Pictures.Stripes(64, 64, 8, 16));
        Step();
        var container = field.GemsContainer.Transform;
        Assert.Equal(4096, container.ChildCount);

        int frames = 0;
        var caller = new GameObject("caller", typeof(CallOnce)).GetComponent<CallOnce>()!;
        // Removal is started by a component during a Step, so the frame that begins it is counted
        // too.
        caller.Action = field.RemoveGems;
        // The cap of 100 ends the loop if removal stalls; the count then differs from 64 and the
        // test fails. With 4096 gems, 64 frames means 64 gems a frame.
        while (container.ChildCount > 0 && frames < 100)
        {
            Step();
            frames++;
        }

        Assert.Equal(64, frames);
        Assert.Empty(field.GemMatrix);
        Step();
        Assert.Contains(Logged, l => l.Message == "Stop RemoveGemsCurotine - 0");
    }

    /// <summary>
    /// The first text is not JSON; the second parses but claims 4 x 4 while holding a single row of
    /// one value, so size and content disagree.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"width\":4,\"height\":4,\"_y\":[{\"_x\":[true]}]}")]
    public void AnUnreadableMaskIsDroppedReportedAndTheNextStartBeginsEmpty(string stored)
    {
        var image = Pictures.Stripes(4, 4, 2, 2);
        Prefs.SetString(image.Name, stored);
        var field = FieldFixture.Open(image);
        Step();

        Assert.Contains($"[PrefsLoader] Can not cast ({image.Name}) to (MaskHolder`1)", Errors);
        Assert.False(Prefs.HasKey(image.Name));
        Assert.True(field._loadErrorText!.GameObject.ActiveInHierarchy);
        Assert.False(field.GemsContainer.ActiveSelf);

        // Loop and cache are both cleared to imitate a new process; only what is left in Prefs
        // carries over.
        PlayerLoop.Reset();
        PrefsLoader.ResetCacheForTests();
        var again = FieldFixture.Open(image);
        Step();
        Assert.False(again._loadErrorText!.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, image.GetProgressInGame());
        Assert.Equal(4, again.GemMatrix.GetLength(0));
    }

    /// <summary>
    /// The pairs are x, y of cells left unset. Filling goes up each column and stops at x = width -
    /// 1, y = width - 2, leaving that cell out: at width 4 it stops at (3, 2), so height 6 also
    /// loses (3, 3) to (3, 5), while height 2 never reaches the stop and fills completely.
    /// </summary>
    [Theory]
    [InlineData(4, 4, new[] { 3, 2, 3, 3 })]
    [InlineData(4, 6, new[] { 3, 2, 3, 3, 3, 4, 3, 5 })]
    [InlineData(4, 2, new int[0])]
    public void TheSecondFillStopsAtTheCellBeforeTheLastOfASquare(int width, int height, int[] unset)
    {
        var image = Pictures.Stripes(width, height, 2, 2);
        var field = FieldFixture.Open(image);
        Step();

        field.SetAllColorsByButton2();

        // Attribute arguments cannot hold tuples, so the coordinates arrive flat and are paired
        // here.
        var expected = unset.Chunk(2).Select(p => (p[0], p[1])).ToHashSet();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                Assert.Equal(!expected.Contains((x, y)), image._state[x, y]);
                Assert.Equal(!expected.Contains((x, y)), field.GemMatrix[x, y].isActivated);
            }
    }
}
