/*
 * Covers ImageDataSO in two halves: what it derives from a sprite (palette, index map, parts,
 * reward table) and what it stores and reloads through Prefs. Pictures.Record gives a bare picture
 * whose colours the test extracts itself, while Pictures.Prepared gives one whose masks and parts
 * are ready to use. The storage tests change the masks and flags in memory, save or load, then
 * compare either the raw stored text or a second instance built with the same name. PrefsLoader
 * keeps a cache, so a test that wants values to come from the stored text resets it first.
 */
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public sealed class ImageDataSOTests : EngineTest
{
    /// <summary>
    /// About 0.039, the darkest grey the palette keeps; a constant so that the attribute rows below
    /// can use it.
    /// </summary>
    private const float NearBlack = 10f / 255f;

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.59f, 0.41f, 0.55f, true)]
    [InlineData(0.5f, 0.0f, 0.5f, 0.5f, 0.1f, 0.5f, false)] // exactly 0.1 apart is apart
    [InlineData(0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.35f, false)]
    [InlineData(1.0f, 1.0f, 1.0f, 0.95f, 0.95f, 0.95f, true)]
    public void ColoursMatchWhenEveryChannelIsLessThanATenthApart(float r1, float g1, float b1, float r2, float g2, float b2, bool same)
    {
        // The second colour has alpha 0.2, yet rows with close channels still match: only red,
        // green and blue are compared. One channel too far apart is enough to fail, as in the
        // third row, where blue differs by 0.15.
        Assert.Equal(same, ImageDataSO.CompareColor(new Color(r1, g1, b1), new Color(r2, g2, b2, 0.2f)));
    }

    [Fact]
    public void PixelsTakeTheFirstEntryWithinToleranceColumnByColumnFromTheBottom()
    {
        var first = new Color(0.5f, 0.5f, 0.5f);
        // 0.15 from the first colour in red, beyond the tolerance, so it gets its own palette
        // entry.
        var second = new Color(0.65f, 0.5f, 0.5f);
        // Within tolerance of both entries, 0.08 from the first and 0.07 from the second. It still
        // maps to index 0, because the search takes the first match and not the nearest.
        var closerToSecond = new Color(0.58f, 0.5f, 0.5f, 1f);
        var translucentFirst = first.WithAlpha(0.3f);
        // Column x = 0 (bottom to top): first, second; column x = 1: closer-to-second, first in another alpha.
        var pixels = new[,] { { first, second }, { closerToSecond, translucentFirst } };
        var image = Pictures.Record(Pictures.Texture(2, 2, (x, y) => pixels[x, y]));

        image.GetAllColorsFromSprite();

        Assert.Equal([first, second], image.Colors);
        Assert.Equal([0, 1, 0, 0], [image._image[0, 0], image._image[0, 1], image._image[1, 0], image._image[1, 1]]);
    }

    /// <summary>
    /// Lifting needs three equal channels below 10/255: 0.03 qualifies, but a blue of 0.031 beside
    /// two 0.03s does not. A lifted colour also becomes opaque, as the first row shows with alpha
    /// 0.5 going in and 1 expected, while the limit itself at alpha 0.6 is left untouched.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    [InlineData(0.03f, 0.03f, 0.03f, 1f, true)]
    [InlineData(0.03f, 0.03f, 0.031f, 1f, false)]
    [InlineData(NearBlack, NearBlack, NearBlack, 0.6f, false)]
    [InlineData(0.2f, 0.2f, 0.2f, 1f, false)]
    public void BlackAndNearBlackGreysBecomeTheDarkestGreyThePaletteKeeps(float r, float g, float b, float a, bool lifted)
    {
        var colour = new Color(r, g, b, a);
        // White fills column 0 and takes palette entry 0, so the colour under test always lands in
        // entry 1.
        var image = Pictures.Record(Pictures.Texture(2, 1, (x, _) => x == 0 ? Color.White : colour));

        image.GetAllColorsFromSprite();

        Assert.Equal(Color.White, image.Colors[0]);
        Assert.Equal(lifted ? new Color(NearBlack, NearBlack, NearBlack, 1f) : colour, image.Colors[1]);
    }

    [Fact]
    public void ColoursMakeMissingMasksAndKeepPreparedOnes()
    {
        var image = Pictures.Record(Pictures.Texture(3, 2, (_, _) => Color.Red));
        image.GetAllColorsFromSprite();
        Assert.Equal((3, 2), (image._state.Width, image._state.Height));
        Assert.Equal((3, 2), (image.gemGroup.Width, image.gemGroup.Height));

        var state = image._state;
        var gems = image.gemGroup;
        image.GetAllColorsFromSprite();
        // Checked by reference: extracting colours again must not swap in new masks, or progress
        // already held in them would be lost.
        Assert.Same(state, image._state);
        Assert.Same(gems, image.gemGroup);
    }

    [Theory]
    [InlineData(64, 64, 8, 16, 8, 4)]
    [InlineData(60, 64, 8, 16, 8, 4)] // 7.5 rounds up to the even 8
    [InlineData(68, 64, 8, 16, 8, 4)] // 8.5 rounds down to the even 8
    [InlineData(20, 28, 8, 8, 2, 4)]  // 2.5 -> 2, 3.5 -> 4
    [InlineData(40, 100, 8, 20, 5, 5)]
    public void PartsCountColumnsAndRowsWithHalvesGoingToEven(int width, int height, int cx, int cy, int columns, int rows)
    {
        var image = Pictures.Prepared(width, height, new Vector2Int(cx, cy));

        Assert.Equal(columns * rows, image.cells.Length);
        // The product alone cannot tell 8 x 4 from 4 x 8; the corner of the last part can. For 64
        // x 64 with 8 x 16 parts it is (7 * 8, 3 * 16) = (56, 48).
        Assert.Equal(new Vector2Int((columns - 1) * cx, (rows - 1) * cy), image.cells[^1].min);
    }

    /// <summary>
    /// With 8 parts to a row, part k sits in column k % 8 and row k / 8: part 9 is column 1, row 1,
    /// so it starts at (8, 16). The maximum is inclusive, and the middle is the integer half of the
    /// sum: (8 + 15) / 2 = 11 and (16 + 31) / 2 = 23.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 7, 15, 3, 7)]
    [InlineData(9, 8, 16, 15, 31, 11, 23)]
    [InlineData(31, 56, 48, 63, 63, 59, 55)]
    public void PartsRunRowByRowFromTheBottomLeft(int k, int minX, int minY, int maxX, int maxY, int midX, int midY)
    {
        var image = Pictures.Prepared(64, 64);

        Assert.Equal(new Cell(new(minX, minY), new(maxX, maxY), new(midX, midY)), image.cells[k]);
    }

    [Fact]
    public void TheSectorTableGetsOneEmptyRewardPerPartAndTheSharedSize()
    {
        var image = Pictures.Prepared(40, 100, new Vector2Int(8, 20));
        // One reward for 25 parts, a length that does not fit; the table is rebuilt with zero-coin
        // rewards and this entry is not carried over.
        image.RewardsForEachSector = [new Reward(RewardType.Diamonds, 3)];

        image.CheckSecttorsAmount();

        Assert.Equal(25, image.RewardsForEachSector.Length);
        Assert.All(image.RewardsForEachSector, r => Assert.Equal(new Reward(RewardType.Coins, 0), r));
        // The size is read from the type, not from an instance, so all pictures share one width
        // and height.
        Assert.Equal((40, 100), (ImageDataSO.width, ImageDataSO.height));
    }

    [Fact]
    public void RecalculatePreparesPaletteEmptyStateAndParts()
    {
        var image = Pictures.Prepared(16, 16);
        // One cell is dirtied in each of the three masks, at different places, so a mask that is
        // not cleared shows up on its own.
        image._state[1, 1] = true;
        image.partFinished[2, 2] = true;
        image.gemGroup[3, 3] = 2;

        image.Recalculate();

        Assert.Equal([Color.Red, Color.Blue], image.Colors);
        // Column 8 is the first of the blue stripe, and blue is palette entry 1.
        Assert.Equal(1, image._image[8, 0]);
        Assert.False(image._state[1, 1]);
        Assert.False(image.partFinished[2, 2]);
        Assert.Equal(0, image.gemGroup[3, 3]);
        Assert.Equal(2, image.cells.Length);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 13)]
    [InlineData(64, 64)]
    public void ProgressRunsFromZeroToExactlyOne(int width, int height)
    {
        var image = Pictures.Prepared(width, height);
        Assert.Equal(0f, image.GetProgressInGame());

        image._state[0, 0] = true;
        Assert.Equal(1f / (width * height), image.GetProgressInGame());

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                image._state[x, y] = true;
        // Exact equality on purpose: adding up 1/91 for each cell of the 7 x 13 picture could miss
        // 1 through rounding, and a finished picture has to report exactly 1.
        Assert.Equal(1f, image.GetProgressInGame());
        // The call also keeps its result in progress, which other tests rely on before saving.
        Assert.Equal(1f, image.progress);
    }

    [Fact]
    public void KeysStartWithTheGroupAndTheAssetName()
    {
        var image = Pictures.Prepared(2, 2);

        Assert.Equal("heart", image.AssetName);
        Assert.Equal("Basics_heart", image.Name);
        // The painted state uses the bare name as its key; the other keys add a suffix to it, so
        // renaming a group or an asset detaches all saved data.
        Assert.Equal(
            ["Basics_heart", "Basics_heart_gemGroup", "Basics_heart_part_finished", "Basics_heart_isPurchased", "Basics_heart_progress_float"],
            [image.StateKey, image.GemGroupKey, image.PartFinishedKey, image.PurchasedKey.Name, image.ProgressKey.Name]);
    }

    [Fact]
    public void LoadingANewPictureGivesEmptyStateAndStoresTheEmptyMasks()
    {
        var image = Pictures.Prepared(3, 2);
        // Leftover values that Load must overwrite even though nothing is stored.
        image._isBuy = true;
        image._progress = 0.5f;

        image.Load();

        Assert.False(image._isBuy);
        Assert.Equal(0f, image.progress);
        Assert.Equal((3, 2), (image._state.Width, image._state.Height));
        Assert.DoesNotContain(true, image._state._y.SelectMany(r => r._x));
        // Compared literally, since saves depend on this layout: _y lists the rows, here 2, and
        // each _x holds one row's 3 cells.
        Assert.Equal("""{"width":3,"height":2,"_y":[{"_x":[false,false,false]},{"_x":[false,false,false]}]}""", Prefs.GetString("Basics_heart"));
        Assert.True(Prefs.HasKey("Basics_heart_gemGroup"));
        Assert.True(Prefs.HasKey("Basics_heart_part_finished"));
        // Loading writes the masks but not the purchase flag; a missing flag reads as not bought.
        Assert.False(Prefs.HasKey("Basics_heart_isPurchased"));
    }

    [Fact]
    public void SavedStateComesBackInANewProcess()
    {
        var image = Pictures.Prepared(4, 4);
        image._state[1, 2] = true;
        image.gemGroup[3, 0] = 2;
        image.partFinished[0, 3] = true;
        image._isBuy = true;
        // Brings the kept progress up to date, 1 of 16 cells, before Save writes it.
        image.GetProgressInGame();
        image.Save();
        Assert.Equal(1, Prefs.GetInt("Basics_heart_isPurchased"));
        Assert.Equal(1f / 16, Prefs.GetFloat("Basics_heart_progress_float"));

        // Without this the second instance could be given cached masks, and the stored text would
        // go untested.
        PrefsLoader.ResetCacheForTests();
        var again = Pictures.Prepared(4, 4);
        again.Load();

        Assert.True(again._state[1, 2]);
        Assert.Equal(2, again.gemGroup[3, 0]);
        Assert.True(again.partFinished[0, 3]);
        Assert.True(again._isBuy);
        Assert.Equal(1f / 16, again.progress);
    }

    [Fact]
    public void TheMenuReadsSavedProgressAndOnlyTheFlagAndProgressKeys()
    {
        var image = Pictures.Prepared(2, 2);
        image._isBuy = true;
        image._progress = 0.25f;
        // Swapped in after the picture is built, so only writes made from here on are counted.
        var store = new CountingStore();
        Prefs.Store = store;

        image.SaveOnlyBoughtAndProgress();
        image._state[0, 0] = image._state[1, 1] = true;
        // Raises progress in memory to 2 / 4 = 0.5 without writing; the count stays at the flag
        // and the progress, and the menu still reads the saved 0.25.
        image.GetProgressInGame();

        Assert.Equal(2, store.Writes);
        Assert.Equal(0.25f, image.GetForMenuProgress());
        Assert.Equal(0.5f, image.progress);

        image._isBuy = false;
        image.LoadOnlyBoughtAndProgress();
        Assert.True(image._isBuy);
        Assert.Equal(0.25f, image.progress);
        // The short load replaces the flag and progress but leaves the masks alone, so progress
        // may disagree with the painted cells until it is computed again.
        Assert.True(image._state[1, 1]);
    }

    [Fact]
    public void ResettingProgressClearsAndSavesTheState()
    {
        var image = Pictures.Prepared(2, 2);
        image._state[0, 1] = true;
        image.partFinished[0, 1] = true;
        image.GetProgressInGame();

        image.ResetProgress();

        Assert.Equal(0f, image.progress);
        Assert.False(image._state[0, 1]);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0f, Prefs.GetFloat("Basics_heart_progress_float", -1f));
        // Also matched literally: here Width and Height are capitalised and come last, unlike the
        // lower-case pair that opens the mask stored by a first load.
        Assert.Equal("""{"_y":[{"_x":[false,false]},{"_x":[false,false]}],"Width":2,"Height":2}""", Prefs.GetString("Basics_heart_part_finished"));
    }

    [Fact]
    public void AnUnreadableSavedMaskIsDroppedAndReported()
    {
        Prefs.SetString("Basics_heart_gemGroup", "{broken");
        var image = Pictures.Prepared(2, 2);

        var error = Assert.Throws<InvalidCastException>(image.Load);

        Assert.Equal("[PrefsLoader] Can not cast (Basics_heart_gemGroup) to (MaskHolder`1)", error.Message);
        // The bad text is removed even though Load throws. That is what lets the second Load
        // succeed with a fresh 2 x 2 mask; otherwise each attempt would fail on the same text.
        Assert.False(Prefs.HasKey("Basics_heart_gemGroup"));
        image.Load();
        Assert.Equal((2, 2), (image.gemGroup.Width, image.gemGroup.Height));
    }
}
