using System.Text.Json;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Content.Records;

/// <summary>
/// The shop's items: the pen group (pens.json) and the gem packs (gem_packs.json). Models are named by id;
/// whoever builds meshes hands in a factory that makes the template of an id. Entries are read one by one:
/// a bad pen, gem pack or gem model is reported with the file and its name and left out, and the rest load;
/// a file that is unreadable as a whole, or a group left with no items, is reported and its items left out.
/// </summary>
public sealed class ItemLibrary
{
    public const string PensFileName = "pens.json";
    public const string GemPacksFileName = "gem_packs.json";

    private static readonly string[] KnownShaders = [ShaderNames.Gem, ShaderNames.Lit, ShaderNames.Unlit, ShaderNames.Sprite];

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
        var pens = LoadFile(Path.Combine(folder, PensFileName),
            (path, problems) => BuildGroup(ContentJson.ReadFile<ItemGroupRecord>(path), "", modelFactory, problems));
        var packs = LoadFile(Path.Combine(folder, GemPacksFileName),
            (path, problems) => BuildPacks(ContentJson.ReadFile<GemPacksFile>(path), modelFactory, problems));
        if (pens != null)
            LoadOwned(pens.ScriptableItems);
        if (packs != null)
            LoadOwned(packs.gemPacks);
        return new ItemLibrary(pens, packs);
    }

    private static T? LoadFile<T>(string path, Func<string, List<string>, T> build) where T : class
    {
        var problems = new List<string>();
        try
        {
            var built = build(path, problems);
            foreach (var problem in problems)
                Log.Error($"Item record {path}: {problem} It is left out.");
            return built;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Item record {path}: {e.Message} Its items are left out.");
            return null;
        }
    }

    private static ScriptableGemPacks BuildPacks(GemPacksFile file, Func<string, GameObject> modelFactory, List<string> problems)
    {
        ContentNames.Check(file.Name, "The gem pack list");
        CheckDistinct(file.Packs);
        var packs = ContentJson.ReadEntries<ItemGroupRecord, ScriptableItemGroup>(file.Packs,
            pack => BuildGroup(pack, file.Name, modelFactory, problems), problems);
        if (packs.Count == 0)
            throw new InvalidDataException($"There must be at least one gem pack.{Reasons(problems)}");
        var list = new ScriptableGemPacks { Name = file.Name, gemPacks = packs.ToArray() };
        list.ClaimPacks();
        return list;
    }

    /// <summary>A group and the members that could be made; entry problems of the members go to <paramref name="problems"/>.</summary>
    private static ScriptableItemGroup BuildGroup(ItemGroupRecord record, string groupName, Func<string, GameObject> modelFactory,
        List<string> problems)
    {
        if (!KnownShaders.Contains(record.Shader))
            throw new InvalidDataException($"The shader \"{record.Shader}\" of {record.Name} is none of {string.Join(", ", KnownShaders)}.");
        CheckDistinct(record.Items);
        var group = new ScriptableItemGroup { shaderMaterial = new Material(record.Shader) };
        Fill(group, record, groupName, modelFactory);
        var memberProblems = new List<string>();
        var items = ContentJson.ReadEntries<ItemRecord, Item>(record.Items, r => Fill(new Item(), r, "", modelFactory), memberProblems);
        // A group that keeps none of its members is no group: its own line says why, once.
        if (items.Count == 0)
            throw new InvalidDataException($"The group {record.Name} has no items.{Reasons(memberProblems)}");
        problems.AddRange(memberProblems.Select(p => $"In the group {record.Name}: {p}"));
        group.ScriptableItems = items.ToArray();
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

    /// <summary>Two entries of one name leave no way to tell which is meant (the name is the save key): the list is refused.</summary>
    private static void CheckDistinct(IReadOnlyList<JsonElement> entries)
    {
        var duplicate = entries.Select(ContentJson.EntryName).GroupBy(n => n).FirstOrDefault(g => g.Count() > 1 && !g.Key.StartsWith('#'));
        if (duplicate != null)
            throw new InvalidDataException($"The name {duplicate.Key} is used twice.");
    }

    private static string Reasons(List<string> problems) => problems.Count == 0 ? "" : " " + string.Join(" ", problems);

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
