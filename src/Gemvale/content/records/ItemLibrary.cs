using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Content.Records;

/// <summary>
/// The shop's items: the pen group (pens.json) and the gem packs (gem_packs.json). Models are named by id;
/// whoever builds meshes hands in a factory that makes the template of an id. A bad file is reported with
/// its name and its items are left out.
/// </summary>
public sealed class ItemLibrary
{
    public const string PensFileName = "pens.json";
    public const string GemPacksFileName = "gem_packs.json";

    private static readonly string[] KnownShaders = [ShaderNames.Gem, ShaderNames.Unlit, ShaderNames.Sprite];

    private ItemLibrary(ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks)
    {
        Pens = pens;
        GemPacks = gemPacks;
    }

    public static string DefaultFolder => Path.Combine(Application.AssetsPath, "items");

    /// <summary>The pen group; null when its file could not be read.</summary>
    public ScriptableItemGroup? Pens { get; }

    /// <summary>The gem packs; null when their file could not be read.</summary>
    public ScriptableGemPacks? GemPacks { get; }

    /// <param name="modelFactory">Makes the object template of a model id; by default an empty template named after the id.</param>
    public static ItemLibrary Load(string folder, Func<string, GameObject>? modelFactory = null)
    {
        modelFactory ??= id => GameObject.CreateTemplate(id);
        var pens = LoadFile(Path.Combine(folder, PensFileName), path => BuildGroup(ContentJson.ReadFile<ItemGroupRecord>(path), "", modelFactory));
        var packs = LoadFile(Path.Combine(folder, GemPacksFileName), path => BuildPacks(ContentJson.ReadFile<GemPacksFile>(path), modelFactory));
        if (pens != null)
            LoadOwned(pens.ScriptableItems);
        if (packs != null)
            LoadOwned(packs.gemPacks);
        return new ItemLibrary(pens, packs);
    }

    private static T? LoadFile<T>(string path, Func<string, T> build) where T : class
    {
        try
        {
            return build(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Item record {path}: {e.Message} Its items are left out.");
            return null;
        }
    }

    private static ScriptableGemPacks BuildPacks(GemPacksFile file, Func<string, GameObject> modelFactory)
    {
        ContentNames.Check(file.Name, "The gem pack list");
        if (file.Packs.Length == 0)
            throw new InvalidDataException("There must be at least one gem pack.");
        CheckDistinct(file.Packs);
        var list = new ScriptableGemPacks
        {
            Name = file.Name,
            gemPacks = file.Packs.Select(p => BuildGroup(p, file.Name, modelFactory)).ToArray(),
        };
        list.ClaimPacks();
        return list;
    }

    private static ScriptableItemGroup BuildGroup(ItemGroupRecord record, string groupName, Func<string, GameObject> modelFactory)
    {
        if (!KnownShaders.Contains(record.Shader))
            throw new InvalidDataException($"The shader \"{record.Shader}\" of {record.Name} is none of {string.Join(", ", KnownShaders)}.");
        if (record.Items.Length == 0)
            throw new InvalidDataException($"The group {record.Name} has no items.");
        CheckDistinct(record.Items);
        var group = new ScriptableItemGroup { shaderMaterial = new Material(record.Shader) };
        Fill(group, record, groupName, modelFactory);
        group.ScriptableItems = record.Items.Select(r => Fill(new Item(), r, "", modelFactory)).ToArray();
        group.ClaimItems();
        return group;
    }

    private static Item Fill(Item item, ItemRecord record, string groupName, Func<string, GameObject> modelFactory)
    {
        ContentNames.Check(record.Name, "The item");
        if (!float.IsFinite(record.Weight) || record.Weight < 0f)
            throw new InvalidDataException($"The weight of {record.Name} must be a number of at least 0.");
        if (record.Cost.Length != Item.CostCount || record.Cost.Any(c => c < 0))
            throw new InvalidDataException($"The cost of {record.Name} must be {Item.CostCount} amounts of at least 0.");
        if (record.Model.Length > 0)
            ContentNames.Check(record.Model, $"The model of {record.Name}");
        item.Name = record.Name;
        item.GroupName = groupName;
        item._name = record.Title.Length > 0 ? record.Title : record.Name;
        item.Weights = record.Weight;
        item._cost = (int[])record.Cost.Clone();
        item._model = record.Model.Length > 0 ? [modelFactory(record.Model)] : [];
        return item;
    }

    private static void CheckDistinct(IEnumerable<ItemRecord> records)
    {
        var duplicate = records.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
            throw new InvalidDataException($"The name {duplicate.Key} is used twice.");
    }

    /// <summary>Restores the owned flags; an unreadable flag is reported and the item stays not owned.</summary>
    private static void LoadOwned(IEnumerable<Item> items)
    {
        foreach (var item in items)
        {
            try
            {
                item.Load();
            }
            catch (InvalidCastException e)
            {
                Log.Error($"{e.Message}: {item.Name} starts as not owned.");
            }
        }
    }
}
