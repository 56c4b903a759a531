/*
 * Loads the daily reward table twice over: once as shipped, with the real item library, and once
 * from a temporary file with deliberate mistakes. The first test checks that rewards are linked to
 * the library's own groups, the second that a mistake costs one pack while a broken file costs the
 * whole table, in both cases with an error logged and nothing thrown.
 */
using Gemvale.Content.Records;
using Gemvale.Economy;
using Gemvale.Pen;

namespace Gemvale.Tests.Content;

public class DailyRewardsFileTests : EngineTest
{
    [Fact]
    public void TheShippedTableHasSevenPacksThatMixEveryKindOfReward()
    {
        var items = ItemLibrary.Load(ItemLibrary.DefaultFolder);
        var table = DailyRewardsFile.Load(DailyRewardsFile.DefaultPath, items.Pens, items.GemPacks);

        Assert.Equal(7, table.productsForEachDay.Length);
        var entries = table.productsForEachDay.SelectMany(p => p.products!).ToList();
        // Compared as sets, so a new RewardType fails here until some pack gives it.
        Assert.Equal(Enum.GetValues<RewardType>().ToHashSet(), entries.Select(e => e.type).ToHashSet());
        Assert.All(entries.Where(e => e.type == RewardType.Pen), e => Assert.Same(items.Pens, e.penGroup));
        Assert.All(entries.Where(e => e.type == RewardType.Gem), e => Assert.Same(items.GemPacks, e.gemPack));
        Assert.All(entries.Where(e => e.type is RewardType.Pen or RewardType.Gem), e => Assert.True(e.consolation > 0));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABadPackIsLeftOutWithAnErrorAndTheRestLoad()
    {
        // Five packs, of which four break one rule each: a mode that is not accepted, no products,
        // a negative amount and a misspelt property.
        var folder = Directory.CreateTempSubdirectory("gemvale-daily-");
        string path = Path.Combine(folder.FullName, DailyRewardsFile.FileName);
        File.WriteAllText(path, """
            { "packs": [
                { "id": "good", "products": [ { "type": "Mods", "amount": 2, "mode": "TripleHorizontal" } ] },
                { "id": "single", "products": [ { "type": "Mods", "amount": 2, "mode": "Single" } ] },
                { "id": "empty", "products": [] },
                { "id": "negative", "products": [ { "type": "Coins", "amount": -5 } ] },
                { "id": "typo", "products": [ { "type": "Coins", "amuont": 5 } ] }
            ] }
            """);
        // No pack here gives a pen or a gem, so the groups can be null.
        var table = DailyRewardsFile.Load(path, pens: null, gemPacks: null);

        var pack = Assert.Single(table.productsForEachDay);
        Assert.Equal("good", pack.id);
        Assert.Equal(PenMovement.Mode.TripleHorizontal, pack.products![0].mode);
        // One error for each pack left out.
        Assert.Equal(4, Errors.Count());

        // JSON that breaks off cannot be read at all, so the table comes back empty.
        File.WriteAllText(path, "{ \"packs\": ");
        Assert.Empty(DailyRewardsFile.Load(path, pens: null, gemPacks: null).productsForEachDay);
        // The errors of the first load are still in the list, so this looks for the text and does
        // not count.
        Assert.Contains(Errors, e => e.Contains("There is no daily reward."));
        folder.Delete(recursive: true);
    }
}
