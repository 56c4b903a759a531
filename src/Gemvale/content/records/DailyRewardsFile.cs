using System.Text.Json;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Items;
using Gemvale.Pen;

namespace Gemvale.Content.Records;

/// <summary>
/// daily_rewards.json: the daily reward's packs in the order of the days. Packs are read one by one: a bad
/// one is reported and left out, and the cycle goes on with the rest.
/// </summary>
public sealed class DailyRewardsFile
{
    public const string FileName = "daily_rewards.json";

    /// <summary>Most an entry may pay: coins, diamonds or charges.</summary>
    public const float MaxAmount = 100_000f;

    public static string DefaultPath => Path.Combine(Application.AssetsPath, FileName);

    /// <summary>The packs, each a <see cref="RewardPackRecord"/>.</summary>
    public required JsonElement[] Packs { get; init; }

    /// <summary>The table, its pen and gem entries drawing from <paramref name="pens"/> and <paramref name="gemPacks"/>; an empty one when the file cannot be read.</summary>
    public static DailyRewardData Load(string path, ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks)
    {
        var problems = new List<string>();
        List<ShopProductPack> packs;
        try
        {
            var file = ContentJson.ReadFile<DailyRewardsFile>(path);
            packs = ContentJson.ReadEntries<RewardPackRecord, ShopProductPack>(file.Packs, pack => Build(pack, pens, gemPacks), problems);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Daily rewards {path}: {e.Message} There is no daily reward.");
            return new DailyRewardData();
        }
        foreach (var problem in problems)
            Log.Error($"Daily rewards {path}: {problem} The pack is left out.");
        return new DailyRewardData { Name = Path.GetFileNameWithoutExtension(path), productsForEachDay = packs.ToArray() };
    }

    private static ShopProductPack Build(RewardPackRecord record, ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks)
    {
        if (record.Products.Length == 0)
            throw new InvalidDataException($"The pack {record.Id} gives nothing.");
        return new ShopProductPack { id = record.Id, products = record.Products.Select(p => Build(record.Id, p, pens, gemPacks)).ToArray() };
    }

    private static ShopProduct Build(string pack, RewardEntryRecord entry, ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks)
    {
        if (!(entry.Amount is >= 0f and <= MaxAmount) || !(entry.Consolation is >= 0f and <= MaxAmount))
            throw new InvalidDataException($"An entry of {pack} has an amount or consolation that is no number from 0 to {MaxAmount}.");
        if (entry.Type == RewardType.Mods && (entry.Mode == PenMovement.Mode.Single || entry.Amount < 1f))
            throw new InvalidDataException($"A charges entry of {pack} must name a triple mode and give at least 1.");
        if (!Enum.IsDefined(entry.Type))
            throw new InvalidDataException($"An entry of {pack} has the unknown type {(int)entry.Type}.");
        return new ShopProduct
        {
            type = entry.Type,
            amount = entry.Amount,
            mode = entry.Mode,
            consolation = entry.Consolation,
            penGroup = entry.Type == RewardType.Pen ? pens : null,
            gemPack = entry.Type == RewardType.Gem ? gemPacks : null,
        };
    }
}
