/*
 * Checks that a bad entry in a pens, gem packs or picture groups file is dropped with one reported
 * error while its neighbours load. The item tests go through Load, which puts a broken entry in
 * one file and a good one in the other, writes both to a temporary folder and reads them back with
 * ItemLibrary. The group test writes its own file in the same folder. Each test then compares the
 * loaded names and the inherited Errors.
 */
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Items;

/// <summary>Content files are read entry by entry: one bad entry costs itself, named with its file, and the rest load.</summary>
public sealed class ContentEntryTests : EngineTest
{
    /// <summary>
    /// BAD is not valid JSON by itself; Load replaces it before writing. It stands between two good
    /// entries, so the tests also see what happens to the entry after the gap.
    /// </summary>
    private const string Pens = """
        { "name": "Pens", "shader": "Unlit", "items": [
            { "name": "Blue pen", "model": "pen-classic" },
            BAD,
            { "name": "Magic wand", "model": "pen-wand" } ] }
        """;

    private const string Packs = """
        { "name": "GemPacks", "packs": [
            { "name": "Round", "model": "round", "shader": "Gem", "items": [ { "name": "Round gem", "model": "round" } ] },
            BAD,
            { "name": "Heart", "model": "heart", "shader": "Gem", "items": [ { "name": "Heart gem", "model": "heart" } ] } ] }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-entries-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_folder, true);
        base.Dispose();
    }

    private string PensPath => Path.Combine(_folder, ItemLibrary.PensFileName);
    private string PacksPath => Path.Combine(_folder, ItemLibrary.GemPacksFileName);

    /// <summary>
    /// Null for either argument puts a good third entry in that file, so an error can only come
    /// from the file whose entry was given. The good pack's gem names no model of its own, and the
    /// pack is still expected to load.
    /// </summary>
    private ItemLibrary Load(string? badPen, string? badPack)
    {
        File.WriteAllText(PensPath, Pens.Replace("BAD", badPen ?? """{ "name": "Golden pen", "model": "pen-fountain" }"""));
        File.WriteAllText(PacksPath, Packs.Replace("BAD", badPack ?? """{ "name": "Square", "model": "square", "shader": "Gem", "items": [ { "name": "Square gem" } ] }"""));
        return ItemLibrary.Load(_folder, ItemModels.CreateTemplate);
    }

    [Theory]
    [InlineData("""{ "name": "Golden pen", "model": "pen-rocket" }""", "There is no model \"pen-rocket\"")]
    [InlineData("""{ "name": "Golden pen", "weight": "heavy" }""", "weight")]
    [InlineData("""{ "name": "Golden pen", "weight": -2 }""", "The weight of Golden pen")]
    [InlineData("""{ "name": "Golden pen", "nib": "fine" }""", "nib")]
    [InlineData("""{ "name": "Golden/pen" }""", "The item \"Golden/pen\"")]
    public void ABadPenIsLeftOutNamedWithItsFileAndTheOtherPensLoad(string badPen, string reason)
    {
        var library = Load(badPen, null);

        Assert.Equal(["Pens_Blue pen", "Pens_Magic wand"], library.Pens!.ScriptableItems.Select(p => p.Name));
        // The indexes close up over the gap: Magic wand was third in the file and gets 1, not 2.
        Assert.Equal([0, 1], library.Pens.ScriptableItems.Select(p => p.index));
        Assert.Equal(3, library.GemPacks!.gemPacks.Length);
        var error = Assert.Single(Errors);
        Assert.StartsWith($"Item record {PensPath}: In the group Pens: Entry ", error);
        Assert.Contains(reason, error);
        Assert.EndsWith("It is left out.", error);
    }

    [Theory]
    [InlineData("""{ "name": "Square", "model": "cube", "shader": "Gem", "items": [ { "name": "Square gem", "model": "cube" } ] }""", "Entry \"Square\"", "There is no model \"cube\"; the gem models are")]
    [InlineData("""{ "name": "Square", "shader": "Gem", "weight": [1], "items": [ { "name": "Square gem" } ] }""", "Entry \"Square\"", "weight")]
    [InlineData("""{ "name": "Square", "shader": "Glass", "items": [ { "name": "Square gem" } ] }""", "Entry \"Square\"", "The shader \"Glass\"")]
    [InlineData("""{ "name": "Square", "shader": "Gem", "items": [ { "name": "Square gem", "model": "cube" } ] }""", "The group Square has no items", "There is no model \"cube\"")]
    [InlineData("""[ "not a pack" ]""", "Entry #2", "")]
    public void ABadGemPackIsLeftOutAndTheOtherPacksKeepTheirOrder(string badPack, string entry, string reason)
    {
        var library = Load(null, badPack);

        Assert.Equal(["Round", "Heart"], library.GemPacks!.gemPacks.Select(p => p.AssetName));
        Assert.Equal([0, 1], library.GemPacks.gemPacks.Select(p => p.index));
        Assert.Equal(3, library.Pens!.ScriptableItems.Length);
        var error = Assert.Single(Errors);
        Assert.StartsWith($"Item record {PacksPath}: ", error);
        Assert.Contains(entry, error);
        Assert.Contains(reason, error);
        // A gem model that is not found must not be explained in terms of pens, although the
        // loader here is given ItemModels.CreateTemplate for both files.
        Assert.DoesNotContain("no pen model", error);
    }

    [Fact]
    public void ABadGroupEntryIsLeftOutOfTheGalleryOrderAndTheOthersKeepTheirPlaces()
    {
        var pictures = Path.Combine(_folder, "pictures");
        Directory.CreateDirectory(pictures);
        string groups = Path.Combine(pictures, PictureLibrary.GroupsFileName);
        // Two of the four entries are bad in different ways: the second has a number for its name,
        // and the third repeats Travel. The first Travel stays, so two groups and two errors are
        // expected.
        File.WriteAllText(groups, """{ "groups": [ { "name": "Travel" }, { "name": 7 }, { "name": "Travel" }, { "name": "Basics" } ] }""");

        var library = PictureLibrary.Load(pictures);

        Assert.Equal(["Travel", "Basics"], library.Groups.Select(g => g.Name));
        Assert.Equal(2, Errors.Count());
        Assert.All(Errors, e => Assert.StartsWith($"Picture groups {groups}: Entry ", e));
        Assert.Contains(Errors, e => e.Contains("#2"));
        Assert.Contains(Errors, e => e.Contains("listed twice"));
    }
}
