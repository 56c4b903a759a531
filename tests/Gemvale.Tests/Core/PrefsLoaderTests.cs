/*
 * Checks how PrefsLoader turns objects into text under a key of Prefs and back, and when its cache
 * answers in place of the store. Where writes or flushes matter, a test puts a CountingStore
 * behind Prefs before the first call. Saving and loading both leave the object in a static cache,
 * so a test that wants stored text read must reset that cache or use a key it has not loaded yet.
 * The mask tests largely share one 3 x 2 example whose JSON is compared character for character.
 */
using Gemvale.Core;
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public sealed class PrefsLoaderTests : EngineTest
{
    private const string Key = "Animals_heart";
    /// <summary>
    /// Each entry of `_y` is a row and its `_x` holds the cells of that row, so the set cell [2, 1]
    /// is the third value of the second row.
    /// </summary>
    private const string SavedText = """{"_y":[{"_x":[false,false,false]},{"_x":[false,false,true]}],"Width":3,"Height":2}""";
    /// <summary>
    /// What a load writes for a missing key: the same rows, but after the dimensions, which are in
    /// lower case here. The loader has to read both forms.
    /// </summary>
    private const string DefaultText = """{"width":3,"height":2,"_y":[{"_x":[false,false,false]},{"_x":[false,false,true]}]}""";
    /// <summary>
    /// MaskHolder`1 is the reflection name of the generic type, which leaves out the type argument,
    /// so the text is the same for bool and int masks.
    /// </summary>
    private const string CastMessage = "[PrefsLoader] Can not cast (Animals_heart) to (MaskHolder`1)";

    /// <summary>The mask of the examples: 3 x 2 with only [2, 1] set.</summary>
    private static MaskHolder<bool> CornerMask()
    {
        var mask = new MaskHolder<bool>(3, 2);
        mask[2, 1] = true;
        return mask;
    }

    /// <summary>
    /// Looks at all six cells rather than just the set one, so a shifted or transposed read fails
    /// as well.
    /// </summary>
    private static void AssertCornerMask(MaskHolder<bool> mask)
    {
        Assert.Equal((3, 2), (mask.Width, mask.Height));
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(x == 2 && y == 1, mask[x, y]);
    }

    [Fact]
    public void SaveWritesRowsFirstThenCapitalisedDimensionsAndFlushes()
    {
        var store = new CountingStore();
        Prefs.Store = store;

        PrefsLoader.SaveObject(Key, CornerMask());

        // Member order and casing are part of the stored format, hence the exact text.
        Assert.Equal(SavedText, Prefs.GetString(Key));
        Assert.Equal(1, store.Flushes);
    }

    [Fact]
    public void MissingKeyReceivesTheDefaultFormUnflushedAndLoadsADistinctCopyOnce()
    {
        var store = new CountingStore();
        Prefs.Store = store;
        var fallback = CornerMask();

        var loaded = PrefsLoader.LoadObject(Key, fallback);

        // The load itself stored the fallback, but left the flush to somebody else, as the zero
        // below shows.
        Assert.Equal(DefaultText, Prefs.GetString(Key));
        Assert.Equal(0, store.Flushes);
        Assert.NotSame(fallback, loaded);
        AssertCornerMask(loaded);

        // This text is no JSON and would make a second read throw. Getting the same object back
        // proves that the cache answered, and that the 1 x 1 fallback was ignored.
        Prefs.SetString(Key, "not read again");
        Assert.Same(loaded, PrefsLoader.LoadObject(Key, new MaskHolder<bool>(1, 1)));
    }

    /// <summary>
    /// The last two texts mix casing, spacing and member order, and add the unknown members "other"
    /// and "note", which have to be skipped along with the values nested in them.
    /// </summary>
    [Theory]
    [InlineData(SavedText)]
    [InlineData(DefaultText)]
    [InlineData("""{"WIDTH":3,"hEiGhT":2,"_y":[{"_x":[false,false,false]},{"_x":[false,false,true]}]}""")]
    [InlineData("""{ "_y" : [ {"other":1,"_x":[false,false,false]}, {"_x":[false,false,true]} ], "note":{"a":[1]}, "height":2, "Width":3 }""")]
    public void EitherFormLoadsWithDimensionsInAnyCaseAndMembersInAnyOrder(string stored)
    {
        Prefs.SetString(Key, stored);

        // An empty 0 x 0 fallback cannot pass the check, so the mask must come from the stored
        // text.
        AssertCornerMask(PrefsLoader.LoadObject(Key, new MaskHolder<bool>(0, 0)));
    }

    [Fact]
    public void IntMasksKeepTheirValuesThroughASaveAndAFreshProcess()
    {
        // Unequal sides and scattered values expose swapped axes: [0, 1] must become the first
        // value of the second row, and [1, 2] the second value of the third.
        var mask = new MaskHolder<int>(2, 3);
        mask[0, 0] = 11;
        mask[1, 2] = -4;
        mask[0, 1] = int.MaxValue;
        PrefsLoader.SaveObject(Key, mask);
        Assert.Equal("""{"_y":[{"_x":[11,0]},{"_x":[2147483647,0]},{"_x":[0,-4]}],"Width":2,"Height":3}""", Prefs.GetString(Key));

        // Without the reset the load would hand back the cached `mask` and the text would go
        // unread.
        PrefsLoader.ResetCacheForTests();
        var loaded = PrefsLoader.LoadObject(Key, new MaskHolder<int>(0, 0));

        Assert.NotSame(mask, loaded);
        Assert.Equal((2, 3), (loaded.Width, loaded.Height));
        Assert.Equal([11, 0, int.MaxValue, 0, 0, -4], [loaded[0, 0], loaded[1, 0], loaded[0, 1], loaded[1, 1], loaded[0, 2], loaded[1, 2]]);
    }

    [Fact]
    public void FlagsTravelAsAOneMemberObject()
    {
        PrefsLoader.SaveObject("Pens_Blue pen", new BoolContainer(true));
        Assert.Equal("""{"Data":true}""", Prefs.GetString("Pens_Blue pen"));

        var fresh = PrefsLoader.LoadObject("Pens_Red pen", new BoolContainer(false));
        Assert.Equal("""{"Data":false}""", Prefs.GetString("Pens_Red pen"));
        Assert.False(fresh.Data);

        // Written past the loader under a key it has not seen, so the true below can only come
        // from the text, not from the false fallback.
        Prefs.SetString("Pens_Green pen", """{"Data":true}""");
        Assert.True(PrefsLoader.LoadObject("Pens_Green pen", new BoolContainer(false)).Data);
    }

    /// <summary>
    /// After four texts that are no JSON object come a mask without rows, one without a height, a
    /// height of 3 over two rows, a row of two cells, a number among the flags, a null row, a
    /// negative width, a fractional width, text after the object, and an object cut short.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"Width":3,"Height":2}""")]
    [InlineData("""{"Width":3,"_y":[{"_x":[false,false,false]},{"_x":[false,false,true]}]}""")]
    [InlineData("""{"Width":3,"Height":3,"_y":[{"_x":[false,false,false]},{"_x":[false,false,true]}]}""")]
    [InlineData("""{"Width":3,"Height":2,"_y":[{"_x":[false,false]},{"_x":[false,false,true]}]}""")]
    [InlineData("""{"Width":3,"Height":2,"_y":[{"_x":[false,false,false]},{"_x":[false,false,1]}]}""")]
    [InlineData("""{"Width":3,"Height":2,"_y":[{"_x":[false,false,false]},null]}""")]
    [InlineData("""{"Width":-3,"Height":2,"_y":[]}""")]
    [InlineData("""{"Width":3.5,"Height":2,"_y":[]}""")]
    [InlineData(SavedText + " {}")]
    [InlineData("""{"Width":3,"Height":2,"_y":[{"_x":[false,false,false]}""")]
    public void UnreadableTextIsDeletedAndReportedAndTheNextLoadStartsFromTheDefault(string stored)
    {
        Prefs.SetString(Key, stored);

        var error = Assert.Throws<InvalidCastException>(() => PrefsLoader.LoadObject(Key, new MaskHolder<bool>(1, 1)));

        Assert.Equal(CastMessage, error.Message);
        // Deleting the text makes the failure a single event: the next load finds no key and
        // stores its fallback.
        Assert.False(Prefs.HasKey(Key));
        // A failed load must leave no entry behind, or the load below would return it instead of
        // CornerMask.
        Assert.False(PrefsLoader.Cache.Contains<MaskHolder<bool>>(Key));
        AssertCornerMask(PrefsLoader.LoadObject(Key, CornerMask()));
    }

    [Fact]
    public void AKeyHoldingAnotherKindCountsAsUnreadable()
    {
        // An integer is a valid entry in itself, but the loader needs text, so it is dropped like
        // broken JSON.
        Prefs.SetInt(Key, 7);

        var error = Assert.Throws<InvalidCastException>(() => PrefsLoader.LoadObject(Key, new BoolContainer(false)));

        Assert.Equal("[PrefsLoader] Can not cast (Animals_heart) to (BoolContainer)", error.Message);
        Assert.False(Prefs.HasKey(Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void LoadingWithoutAKeyFailsAndTouchesNothing(string? path)
    {
        var store = new CountingStore();
        Prefs.Store = store;

        var error = Assert.Throws<ArgumentException>(() => PrefsLoader.LoadObject(path!, CornerMask()));

        // ArgumentException appends a parameter name to its message when it is given one, so this
        // equality also pins that none is.
        Assert.Equal("No path!", error.Message);
        Assert.Equal(0, store.Writes);
    }

    [Fact]
    public void SavingWithoutAKeyOrAValueFailsAndWritesNothing()
    {
        var store = new CountingStore();
        Prefs.Store = store;

        var noKey = Assert.Throws<ArgumentException>(() => PrefsLoader.SaveObject("", new BoolContainer(true)));
        var noValue = Assert.Throws<ArgumentException>(() => PrefsLoader.SaveObject<BoolContainer>("Pens_Blue pen", null!));

        // The message names the type, the value's ToString and the key; an empty key or a null
        // value leaves its parentheses empty.
        Assert.Equal("[PrefsLoader] Can not save (BoolContainer) (Gemvale.Save.BoolContainer) to ()", noKey.Message);
        Assert.Equal("[PrefsLoader] Can not save (BoolContainer) () to (Pens_Blue pen)", noValue.Message);
        Assert.Equal((0, 0), (store.Writes, store.Flushes));
        Assert.False(PrefsLoader.Cache.Contains<BoolContainer>(""));
    }

    [Fact]
    public void SavedAndLoadedObjectsAreTheCachedOnesChangesIncluded()
    {
        var saved = CornerMask();
        PrefsLoader.SaveObject(Key, saved);
        Assert.Same(saved, PrefsLoader.LoadObject(Key, new MaskHolder<bool>(0, 0)));

        var other = PrefsLoader.LoadObject("Animals_cat", new MaskHolder<bool>(2, 2));
        // Changed after loading and never saved; with the key deleted as well, only the cached
        // object can still show the true.
        other[1, 1] = true;
        Prefs.DeleteKey("Animals_cat");

        var again = PrefsLoader.LoadObject("Animals_cat", new MaskHolder<bool>(2, 2));
        Assert.Same(other, again);
        Assert.True(again[1, 1]);
    }

    [Fact]
    public void TheCacheKeepsOneMapPerType()
    {
        var cache = PrefsLoader.Cache;

        // No int mask has been set, so the failure names the type and not the key.
        var error = Assert.Throws<KeyNotFoundException>(() => cache.GetItem<MaskHolder<int>>(Key));
        Assert.Equal("No type (MaskHolder`1)", error.Message);

        var flag = new BoolContainer(true);
        cache.SetItem(Key, flag);
        // The same key under another type is a separate entry and leaves the flag alone.
        cache.SetItem(Key, 5);
        Assert.Same(flag, cache.GetItem<BoolContainer>(Key));
        Assert.Equal(5, cache.GetItem<int>(Key));
        Assert.False(cache.Contains<MaskHolder<bool>>(Key));
        Assert.False(cache.Contains<BoolContainer>("elsewhere"));

        var replacement = new BoolContainer(false);
        // Setting a key twice replaces the object instead of failing on the duplicate.
        cache.SetItem(Key, replacement);
        Assert.Same(replacement, cache.GetItem<BoolContainer>(Key));
    }
}
