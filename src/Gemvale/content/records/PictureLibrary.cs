using System.Numerics;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Records;

/// <summary>
/// The shipped pictures: one PNG and one JSON record each in a folder, and groups.json naming the groups
/// in gallery order. A bad record is reported with its file name and left out; the rest still load.
/// </summary>
public sealed class PictureLibrary
{
    public const string GroupsFileName = "groups.json";
    public const string RecordExtension = ".json";
    public const string ImageExtension = ".png";

    /// <summary>Longest side a picture may have: one gem per pixel has to stay drawable.</summary>
    public const int MaxSide = 200;

    // Records come from content packs too: every amount is held far below what a sum of them could overflow.
    /// <summary>Most a single part may pay, of coins or of diamonds.</summary>
    public const int MaxPartReward = 100_000;

    /// <summary>Most all the parts of a picture may pay together, each kind counted apart.</summary>
    public const long MaxPictureReward = 1_000_000;

    /// <summary>Most any cost amount of a picture may be.</summary>
    public const int MaxCost = 1_000_000;

    private static readonly Vector2 SpritePivot = new(0.5f, 0.5f);

    private readonly Dictionary<string, PictureEntry> _byKey;

    private PictureLibrary(IReadOnlyList<ImageGroupSO> groups, IReadOnlyList<PictureEntry> pictures)
    {
        Groups = groups;
        Pictures = pictures;
        _byKey = pictures.ToDictionary(p => p.SceneKey, StringComparer.Ordinal);
    }

    public static string DefaultFolder => Path.Combine(Application.AssetsPath, "pictures");

    /// <summary>The groups in gallery order, each listing its pictures in order.</summary>
    public IReadOnlyList<ImageGroupSO> Groups { get; }

    /// <summary>Every picture, group by group in gallery order.</summary>
    public IReadOnlyList<PictureEntry> Pictures { get; }

    public PictureEntry? Find(string sceneKey) => _byKey.GetValueOrDefault(sceneKey);

    public static PictureLibrary Load(string folder)
    {
        var listedGroups = ReadGroups(Path.Combine(folder, GroupsFileName));
        var loaded = new List<(PictureRecord Record, ImageDataSO Image)>();
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + RecordExtension).Where(f => Path.GetFileName(f) != GroupsFileName).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        foreach (var file in files)
        {
            try
            {
                var (record, image) = LoadPicture(folder, Path.GetFileName(file));
                CheckUnique(record, image, loaded);
                loaded.Add((record, image));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Picture record {file}: {e.Message} The picture is left out.");
            }
        }
        if (!Directory.Exists(folder))
            Log.Error($"Picture folder {folder} does not exist; there are no pictures.");

        var groups = new List<ImageGroupSO>();
        var pictures = new List<PictureEntry>();
        foreach (var groupName in GroupOrder(listedGroups, loaded.Select(l => l.Record.Group)))
        {
            var members = loaded.Where(l => l.Record.Group == groupName)
                .OrderBy(l => l.Record.Order).ThenBy(l => l.Record.Name, StringComparer.Ordinal).ToList();
            var group = new ImageGroupSO { Name = groupName, ScriptableImages = members.Select(m => m.Image).ToArray() };
            group.ClaimImages();
            groups.Add(group);
            pictures.AddRange(members.Select(m => new PictureEntry(m.Record.SceneKey, m.Image) { Condition = m.Record.Condition }));
        }
        return new PictureLibrary(groups, pictures);
    }

    /// <summary>Reads the record <paramref name="recordFile"/> of <paramref name="folder"/> and makes its picture from the image beside it.</summary>
    /// <exception cref="InvalidDataException">The record or its image cannot be read, or they do not fit together.</exception>
    public static (PictureRecord Record, ImageDataSO Image) LoadPicture(string folder, string recordFile)
    {
        var record = ContentJson.ReadFile<PictureRecord>(Path.Combine(folder, recordFile));
        return (record, Build(record, Texture2D.LoadPngFile(ImagePath(folder, record), MaxSide)));
    }

    /// <summary>
    /// Checks a record against its image and makes the picture: palette, empty state and parts from the
    /// image, costs and rewards from the record.
    /// </summary>
    /// <exception cref="InvalidDataException">The record does not fit its image or breaks a rule.</exception>
    public static ImageDataSO Build(PictureRecord record, Texture2D texture)
    {
        ContentNames.Check(record.Name, "The name");
        ContentNames.Check(record.Group, "The group");
        CheckSceneKey(record.SceneKey);
        if (texture.Width > MaxSide || texture.Height > MaxSide)
            throw new InvalidDataException($"The image is {texture.Width} x {texture.Height}; no side may exceed {MaxSide}.");
        var cellSize = CheckCellSize(record.CellSize, texture);
        if (record.Cost.Length != ImageDataSO.CostCount || record.Cost.Any(c => c is < 0 or > MaxCost))
            throw new InvalidDataException($"The cost must be {ImageDataSO.CostCount} amounts from 0 to {MaxCost}.");
        if (!Enum.IsDefined(record.Condition))
            throw new InvalidDataException($"The condition {record.Condition} is not one of {string.Join(", ", Enum.GetNames<Condit>())}.");
        if (record.Condition == Condit.Coins && record.Cost[0] <= 0)
            throw new InvalidDataException("A picture for coins needs its price, above 0, as the first cost amount.");
        int parts = texture.Width / cellSize.X * (texture.Height / cellSize.Y);
        CheckSectors(record.SectorsToFinish, parts);
        CheckRewards(record.RewardsForEachSector, parts);

        texture.FilterMode = FilterMode.Point;
        var rect = new Rect(0, 0, texture.Width, texture.Height);
        var image = new ImageDataSO
        {
            Name = record.Name,
            GroupName = record.Group,
            sprite = Sprite.Create(texture, rect, SpritePivot),
            spriteBw = Sprite.Create(BlackAndWhite(texture), rect, SpritePivot),
            _cellSize = cellSize,
            _cost = (int[])record.Cost.Clone(),
            SectorsToFinish = (uint[])record.SectorsToFinish.Clone(),
            RewardsForEachSector = (Reward[])record.RewardsForEachSector.Clone(),
            _defaulMaterial = DefaultMaterial,
        };
        image.Recalculate();
        return image;
    }

    /// <summary>The plain material every picture's palette colours are copied from.</summary>
    public static Material DefaultMaterial { get; } = new(ShaderNames.Unlit);

    private static string ImagePath(string folder, PictureRecord record)
    {
        // Records may come from content packs: the image must be a file beside the record, never a path.
        if (Path.GetFileName(record.Image) != record.Image || !record.Image.EndsWith(ImageExtension, StringComparison.Ordinal)
            || record.Image.StartsWith('.'))
            throw new InvalidDataException($"The image \"{record.Image}\" must be the name of a {ImageExtension} file beside the record.");
        return Path.Combine(folder, record.Image);
    }

    private static void CheckSceneKey(string key)
    {
        var pieces = key.Split('/');
        if (pieces.Length != 2 || !ContentNames.IsSafe(pieces[0]) || !ContentNames.IsSafe(pieces[1]))
            throw new InvalidDataException($"The scene key \"{key}\" must be a category and a scene name joined by '/'.");
    }

    private static Vector2Int CheckCellSize(int[] size, Texture2D texture)
    {
        if (size.Length != 2 || size[0] <= 0 || size[1] <= 0)
            throw new InvalidDataException("The cell size must be two whole numbers above 0.");
        // A size that does not divide the picture leaves pixels outside every part, and such a picture can never be finished.
        if (texture.Width % size[0] != 0 || texture.Height % size[1] != 0)
            throw new InvalidDataException($"The cell size {size[0]} x {size[1]} does not divide the image's {texture.Width} x {texture.Height}.");
        return new Vector2Int(size[0], size[1]);
    }

    private static void CheckSectors(uint[] sectors, int parts)
    {
        if (sectors.Length == 0 || sectors.Any(s => s == 0))
            throw new InvalidDataException("The reward groups (sectorsToFinish) must each hold at least one part.");
        ulong sum = sectors.Aggregate(0UL, (total, s) => total + s);
        if (sum != (ulong)parts)
            throw new InvalidDataException($"The reward groups (sectorsToFinish) cover {sum} parts, but the picture has {parts}.");
    }

    private static void CheckRewards(Reward[] rewards, int parts)
    {
        if (rewards.Length != parts)
            throw new InvalidDataException($"There are {rewards.Length} rewards (rewardsForEachSector) for {parts} parts.");
        foreach (var reward in rewards)
            if (!Enum.IsDefined(reward.type) || reward.amount is < 0 or > MaxPartReward)
                throw new InvalidDataException($"The reward {reward.type} x {reward.amount} is not a known kind with an amount from 0 to {MaxPartReward}.");
        foreach (var kind in rewards.GroupBy(r => r.type))
        {
            long total = kind.Sum(r => (long)r.amount);
            if (total > MaxPictureReward)
                throw new InvalidDataException($"The parts pay {total} {kind.Key} in all; a picture may pay at most {MaxPictureReward}.");
        }
    }

    private static void CheckUnique(PictureRecord record, ImageDataSO image, List<(PictureRecord Record, ImageDataSO Image)> loaded)
    {
        string sceneName = record.SceneKey.Split('/')[1];
        foreach (var (other, otherImage) in loaded)
        {
            if (otherImage.Name == image.Name)
                throw new InvalidDataException($"Another record already names the picture {record.Name} in the group {record.Group}.");
            if (other.SceneKey.Split('/')[1] == sceneName)
                throw new InvalidDataException($"Another record already uses the scene name {sceneName}.");
        }
    }

    /// <summary>The black-and-white copy the gallery shows while a picture is locked: luminance, alpha kept.</summary>
    private static Texture2D BlackAndWhite(Texture2D colour)
    {
        var pixels = colour.GetPixels();
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            float l = 0.2126f * p.R + 0.7152f * p.G + 0.0722f * p.B;
            pixels[i] = new Color(l, l, l, p.A);
        }
        var bw = new Texture2D(colour.Width, colour.Height) { FilterMode = FilterMode.Point, Name = colour.Name + "_bw" };
        bw.SetPixels(pixels);
        bw.Apply();
        return bw;
    }

    /// <summary>The listed group names in order; a bad entry is reported and left out, a broken file leaves none.</summary>
    public static List<string> ReadGroups(string path)
    {
        try
        {
            var names = new List<string>();
            var problems = new List<string>();
            ContentJson.ReadEntries<PictureGroupRecord, string>(ContentJson.ReadFile<PictureGroupsFile>(path).Groups, group =>
            {
                ContentNames.Check(group.Name, "The group");
                if (names.Contains(group.Name))
                    throw new InvalidDataException($"The group {group.Name} is listed twice.");
                names.Add(group.Name);
                return group.Name;
            }, problems);
            foreach (var problem in problems)
                Log.Error($"Picture groups {path}: {problem} It is left out.");
            return names;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Picture groups {path}: {e.Message} The groups go in name order.");
            return [];
        }
    }

    /// <summary>Listed groups first, as listed; groups that only records name follow in name order.</summary>
    private static IEnumerable<string> GroupOrder(List<string> listed, IEnumerable<string> used)
    {
        var unlisted = used.Distinct().Where(g => !listed.Contains(g)).Order(StringComparer.Ordinal).ToList();
        foreach (var group in unlisted)
            Log.Warning($"Picture group {group} is not listed in {GroupsFileName}; it goes after the listed ones.");
        return listed.Concat(unlisted);
    }
}
