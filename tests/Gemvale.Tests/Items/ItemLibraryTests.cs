/*
 * Checks ItemLibrary on whole files: the shipped pens and gem packs load completely, a pens file
 * that yields no usable group is reported without costing the gem packs, and owned flags come back
 * from Prefs. The first test reads the shipped folder directly; the others build a temporary
 * folder from copies and hand-written files, which Dispose deletes.
 */
using Gemvale.Content.Records;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Items;

public sealed class ItemLibraryTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-items-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_folder, true);
        base.Dispose();
    }

    private void CopyShipped(string file) => File.Copy(Path.Combine(ItemLibrary.DefaultFolder, file), Path.Combine(_folder, file));

    [Fact]
    public void TheShippedItemsLoadWithTheirNamesIndexesMaterialsAndModels()
    {
        var made = new List<string>();
        // Stands in for the model factory: it notes each id asked for and returns a template named
        // after it, so the checks below can tell from a model's name that it came through here.
        var library = ItemLibrary.Load(ItemLibrary.DefaultFolder, id =>
        {
            made.Add(id);
            return GameObject.CreateTemplate(id);
        });

        Assert.Empty(Errors);
        var pens = library.Pens!;
        Assert.True(pens.ScriptableItems.Length >= 2);
        Assert.Equal(Enumerable.Range(0, pens.ScriptableItems.Length), pens.ScriptableItems.Select(p => p.index));
        Assert.All(pens.ScriptableItems, p => Assert.Equal("Pens", p.GroupName));
        Assert.Equal("Pens_Blue pen", pens.ScriptableItems[0].Name);

        var packs = library.GemPacks!.gemPacks;
        Assert.True(packs.Length >= 2);
        Assert.Equal(Enumerable.Range(0, packs.Length), packs.Select(p => p.index));
        Assert.All(packs, p => Assert.Equal(ShaderNames.Gem, p.shaderMaterial!.ShaderName));
        Assert.All(packs, p => Assert.All(p.ScriptableItems, gem => Assert.Equal(p.AssetName, gem.GroupName)));
        Assert.Equal("round", packs[0].ItemModel[0].Name);
        Assert.All(pens.ScriptableItems.Concat(packs), item => Assert.Contains(item.ItemModel.Single().Name, made));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "name": "Pens", "shader": "Unlit", "items": [] }""")]
    [InlineData("""{ "name": "Pens", "shader": "Shiny", "items": [ { "name": "Blue pen" } ] }""")]
    [InlineData("""{ "name": "Pens", "shader": "Unlit", "items": [ { "name": "Blue pen" }, { "name": "Blue pen" } ] }""")]
    [InlineData("""{ "name": "Pens", "shader": "Unlit", "items": [ { "name": "Blue pen", "weight": -1 } ] }""")]
    [InlineData("""{ "name": "Pens", "shader": "Unlit", "items": [ { "name": "Blue/pen" } ] }""")]
    [InlineData("""{ "name": "Pens", "shader": "Unlit", "items": [ { "name": "Blue pen", "colour": "blue" } ] }""")]
    public void ABadPenFileIsReportedAndTheGemPacksStillLoad(string pens)
    {
        File.WriteAllText(Path.Combine(_folder, ItemLibrary.PensFileName), pens);
        // The packs file is a good copy, so the one error expected can only concern the pens.
        CopyShipped(ItemLibrary.GemPacksFileName);

        var library = ItemLibrary.Load(_folder);

        Assert.Null(library.Pens);
        Assert.NotNull(library.GemPacks);
        var error = Assert.Single(Errors);
        Assert.Contains(Path.Combine(_folder, ItemLibrary.PensFileName), error);
    }

    [Fact]
    public void OwnedFlagsAreRestoredAndAnUnreadableOneLeavesItsItemNotOwned()
    {
        CopyShipped(ItemLibrary.PensFileName);
        CopyShipped(ItemLibrary.GemPacksFileName);
        // The key is the item's full name, group and pen joined by an underscore, and the value is
        // a small JSON object. Both flags are stored before the load so that it finds them.
        Prefs.SetString("Pens_Golden pen", """{"Data":true}""");
        Prefs.SetString("Pens_Magic wand", "broken");

        var pens = ItemLibrary.Load(_folder).Pens!.ScriptableItems;

        // Golden pen is the second shipped pen and Magic wand the third, so a change in the order
        // of the shipped file breaks this line.
        Assert.Equal([false, true, false], pens.Take(3).Select(p => p.ItemIsBuy));
        Assert.All(pens.Skip(3), p => Assert.False(p.ItemIsBuy));
        Assert.Contains("Pens_Magic wand", Assert.Single(Errors));
        // The unreadable value is also removed from the store, not just ignored.
        Assert.False(Prefs.HasKey("Pens_Magic wand"));
    }
}
