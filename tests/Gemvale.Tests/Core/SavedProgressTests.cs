/*
 * Paints in a started field and checks what reaches the store, then starts fields on saved states
 * that contradict themselves. Three records can disagree: the painted pixels, the finished marks
 * and the count of finished parts. StoreState writes them with separately chosen numbers, and
 * OpenStarted is expected to bring them into line. Marks follow pixels and the count follows
 * marks, except when the painted mask was dropped as unreadable: then the pixels are filled in
 * from the marks.
 */
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

/// <summary>What reaches the store while a picture is painted, and what a start makes of a saved state that disagrees with itself.</summary>
public sealed class SavedProgressTests : FieldTest
{
    /// <summary>Four parts of 2 x 2 pixels in a row, two colours; the first two parts close a reward group.</summary>
    private static ImageDataSO FourParts()
    {
        // Eight columns in cells of 2 x 2 make four parts of four pixels each, which is where the
        // factor 4 in the checks below comes from.
        var image = Pictures.Picture(8, 2, (x, _) => Pictures.Palette[x % 2], 2, 2);
        image.RewardsForEachSector = Enumerable.Repeat(new Reward(RewardType.Coins, 10), 4).ToArray();
        image.SectorsToFinish = [2u, 2u];
        return image;
    }

    /// <summary>
    /// The count lives under a key of its own, apart from the masks, which is why the two can
    /// disagree.
    /// </summary>
    private static string CountKey(ImageDataSO image) => SaveKeys.FinishedParts(image.Name).Name;

    /// <summary>
    /// Decodes the stored text directly; going through PrefsLoader could return the live cached
    /// mask and hide that nothing was saved.
    /// </summary>
    private static MaskHolder<bool> StoredMask(string key) => PrefsCodec<MaskHolder<bool>>.Instance.Read(Prefs.GetString(key));

    private static int StoredPainted(ImageDataSO image) => StoredMask(image.StateKey)._y.Sum(row => row._x.Count(set => set));

    /// <summary>Stores a state in which the first <paramref name="painted"/> parts are painted and the first <paramref name="marked"/> marked finished.</summary>
    private static void StoreState(ImageDataSO image, int painted, int marked, int count)
    {
        image.ResetState();
        for (int part = 0; part < image.cells.Length; part++)
        {
            var cell = image.cells[part];
            // The bounds of a cell are inclusive. With painted 1 and marked 3, this sets four
            // pixels in the state and twelve in the marks.
            for (int x = cell.min.X; x <= cell.max.X; x++)
                for (int y = cell.min.Y; y <= cell.max.Y; y++)
                {
                    image._state[x, y] = part < painted;
                    image.partFinished[x, y] = part < marked;
                }
        }
        image.Save();
        Prefs.SetInt(CountKey(image), count);
        // Drops the cached masks, so that the field opened next starts from the stored text as a
        // new process would.
        PrefsLoader.ResetCacheForTests();
    }

    [Fact]
    public void AFinishedPartCommitsItsMasksCountAndMoneyInOneCommit()
    {
        var store = new CommitRecordingStore();
        Prefs.Store = store;
        var image = FourParts();
        var field = OpenStarted(image);
        Enter(field, 0);

        Paint(field, 0);

        // Just one commit may carry the count, and the masks, progress and money must be in that
        // same one. Spread over several commits, a process killed in between could leave a part
        // counted but not paid, or paid but not counted. Superset allows further keys in the
        // commit.
        var countCommits = store.Commits.Where(c => c.Contains(CountKey(image))).ToList();
        var commit = Assert.Single(countCommits);
        Assert.Superset(new HashSet<string>
        {
            image.StateKey, image.GemGroupKey, image.PartFinishedKey, image.ProgressKey.Name,
            SaveKeys.Coins.Name, SaveKeys.Diamonds.Name,
        }, commit);
        Assert.Equal(1, Prefs.GetInt(CountKey(image)));
        Assert.Equal(4, StoredPainted(image));
    }

    [Fact]
    public void GemsSetWhilePaintingReachTheStoreWithinASecond()
    {
        var image = FourParts();
        var field = OpenStarted(image);
        Enter(field, 1);
        // Resting on a pending cell the pen sets it; here the test alone sets gems.
        field._pen!.GameObject.SetActive(false);
        var cells = CellsOf(field, 1).ToList();
        void Set(GemView cell)
        {
            // The current colour is first set to the one the picture has at this pixel, so that
            // the gem is set with its own colour.
            field.ColorManager.SetCurrentColor(image._image[cell.X, cell.Y]);
            cell.CheckActivation(null);
        }

        // The first gem after a quiet spell is saved at once; the next ones wait for the batch.
        Set(cells[0]);
        Step();
        Assert.Equal(1, StoredPainted(image));
        Set(cells[1]);
        // At 60 steps a second this stops five steps short of the batch time, so the second gem
        // must still be missing from the store; the ten steps after it go past that time.
        Step((int)(GameField.GemSaveSeconds * 60) - 5);
        Assert.Equal(1, StoredPainted(image));
        Step(10);
        Assert.Equal(2, StoredPainted(image));
        // A part left half painted keeps its gems when the field goes away.
        Set(cells[2]);
        // No step follows, so switching the field off has to save by itself. Three of the part's
        // four pixels are set, hence three stored pixels and still a count of zero.
        field.GameObject.SetActive(false);
        Assert.Equal(3, StoredPainted(image));
        Assert.Equal(0, Prefs.GetInt(CountKey(image)));
    }

    /// <summary>
    /// The counts are far too high, too low, and above zero with nothing painted. In the first case
    /// 407 gives way to 2, both in the store and in MoneyManager.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 407)]
    [InlineData(3, 3, 0)]
    [InlineData(0, 0, 5)]
    public void ACountThatDisagreesWithTheMasksIsTakenFromTheMasksWithAWarning(int painted, int marked, int count)
    {
        var image = FourParts();
        StoreState(image, painted, marked, count);
        MoneyManager.SetCurrentImage(image);

        OpenStarted(image);

        Assert.Equal(marked, Prefs.GetInt(CountKey(image)));
        Assert.Equal(marked, MoneyManager.progress);
        var warning = Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains(CountKey(image)));
        Assert.Contains($"counted {count} finished parts, but the saved masks hold {marked}", warning.Message);
    }

    /// <summary>
    /// The count agrees with the marks here and only the pixels differ. With (1, 3) two marks are
    /// taken away, with (3, 1) two are added, and the count follows.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    public void FinishedMarksFollowThePaintedPixelsAndTheMendIsSaved(int painted, int marked)
    {
        var image = FourParts();
        StoreState(image, painted, marked, marked);

        OpenStarted(image);

        Assert.Equal(painted, image.FinishedParts());
        Assert.Equal(painted, Prefs.GetInt(CountKey(image)));
        // Read back from the store, so the mended marks must have been saved: 4 pixels for one
        // painted part, 12 for three.
        Assert.Equal(painted * 4, StoredMask(image.PartFinishedKey)._y.Sum(row => row._x.Count(set => set)));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("marked as the painted pixels have them"));
    }

    [Fact]
    public void AConsistentSaveStartsWithoutWarnings()
    {
        var image = FourParts();
        StoreState(image, 2, 2, 2);

        OpenStarted(image);

        // The comparison takes in errors as well as warnings.
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
        Assert.Equal(2, image.FinishedParts());
    }

    [Fact]
    public void ADroppedPaintedMaskKeepsTheFinishedPartsAndTheirCountSoTheyAreNotPaidAgain()
    {
        var image = FourParts();
        StoreState(image, 2, 2, 2);
        // Well-formed text, but 4 columns wide for a picture of 8, so the load rejects and deletes
        // it.
        Prefs.SetString(image.StateKey, PrefsCodec<MaskHolder<bool>>.Instance.Write(new MaskHolder<bool>(4, 2), PrefsJsonForm.Saved));
        var dropped = OpenStarted(image);
        Assert.True(dropped.LoadFailed);
        Assert.False(Prefs.HasKey(image.StateKey));

        // Resetting the loop and the cache makes the second start behave like a new process, which
        // finds no painted mask but intact marks.
        PlayerLoop.Reset();
        PrefsLoader.ResetCacheForTests();
        OpenStarted(image);

        Assert.Equal(2, image.FinishedParts());
        Assert.Equal(2, Prefs.GetInt(CountKey(image)));
        // The pixels of the two marked parts are painted again, 2 x 4 = 8. Lowering the marks to
        // an empty mask instead would let the player finish the same parts, and be paid, a second
        // time.
        Assert.Equal(2 * 4, StoredPainted(image));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("marked as the painted pixels have them"));
    }

    /// <summary>
    /// One row short, half the width, one row too many and one column too many for a picture of 8 x
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 2)]
    public void AMaskOfAnotherSizeIsUnreadableAndNothingIsSavedBackOverIt(int width, int height)
    {
        var image = FourParts();
        var other = new MaskHolder<bool>(width, height);
        other[0, 0] = true;
        Prefs.SetString(image.StateKey, PrefsCodec<MaskHolder<bool>>.Instance.Write(other, PrefsJsonForm.Saved));
        // Serves as a tracer: a save made from the failed field would overwrite this number.
        Prefs.SetFloat(image.ProgressKey.Name, 0.25f);

        var field = OpenStarted(image);
        // Two seconds of steps and then a quit give both the running field and the shutdown a
        // chance to save.
        Step(120);
        PlayerLoop.Quit();

        Assert.Contains($"[PrefsLoader] Can not cast ({image.Name}) to (MaskHolder`1)", Errors);
        Assert.True(field._loadErrorText!.GameObject.ActiveInHierarchy);
        Assert.False(Prefs.HasKey(image.StateKey));
        Assert.Equal(0.25f, Prefs.GetFloat(image.ProgressKey.Name));

        PlayerLoop.Reset();
        PrefsLoader.ResetCacheForTests();
        var again = OpenStarted(image);
        Assert.False(again._loadErrorText!.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, image.GetProgressInGame());
        // The next start has stored a fresh mask in the picture's own size.
        Assert.Equal((8, 2), (StoredMask(image.StateKey).Width, StoredMask(image.StateKey).Height));
    }
}
