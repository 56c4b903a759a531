/*
 * Checks how PictureLibrary turns a folder of JSON records, PNG images and a groups file into
 * prepared pictures and ordered groups. The constructor lays out a temporary folder with one image
 * and a groups file but no record; a test then writes its records, calls Load and compares the
 * library with the errors and warnings logged meanwhile. Bad content is expected to be logged and
 * left out, not thrown, so Errors has to be read along with Pictures. Two tests work differently:
 * one calls Build directly to see its exception, the other loads the shipped folder.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Maths;
using Gemvale.PictureTool;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Content;

public sealed class PictureLibraryTests : EngineTest
{
    /// <summary>
    /// The numbers agree with the 8 x 4 image: parts of 4 x 2 make 2 x 2 = 4 parts, so there are
    /// four rewards, and the reward groups 1 + 3 cover all four. Record and the bad-record rows
    /// edit this text by exact substring, so a change to its spacing or values makes their Replace
    /// calls change nothing, without an error.
    /// </summary>
    private const string GoodRecord = """
        {
          "name": "dot", "group": "Basics", "order": 1, "image": "dot.png", "sceneKey": "Basics/dot",
          "cellSize": [4, 2], "condition": "Coins", "cost": [10, 0, 0], "sectorsToFinish": [1, 3],
          "rewardsForEachSector": [
            { "type": "Coins", "amount": 5 }, { "type": "Diamonds", "amount": 1 },
            { "type": "Coins", "amount": 5 }, { "type": "Coins", "amount": 0 }
          ]
        }
        """;

    /// <summary>The good record under another name, group, scene key or place; it keeps the same image.</summary>
    private static string Record(string name, string group = "Basics", string? sceneKey = null, int order = 1)
        => GoodRecord
            .Replace("\"name\": \"dot\"", $"\"name\": \"{name}\"")
            .Replace("\"group\": \"Basics\"", $"\"group\": \"{group}\"")
            .Replace("\"sceneKey\": \"Basics/dot\"", $"\"sceneKey\": \"{sceneKey ?? group + "/" + name}\"")
            .Replace("\"order\": 1", $"\"order\": {order}");

    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-pictures-").FullName;

    public PictureLibraryTests()
    {
        // An 8 x 4 picture: four parts of 4 x 2, two colours.
        var png = Pictures.Texture(8, 4, (x, y) => (x + y) % 3 == 0 ? Color.Red : Color.White).EncodeToPng();
        File.WriteAllBytes(Path.Combine(_folder, "dot.png"), png);
        // Basics alone is listed, so a test about group order or a broken list overwrites this
        // file before it loads.
        File.WriteAllText(Path.Combine(_folder, PictureLibrary.GroupsFileName), """{ "groups": [ { "name": "Basics" } ] }""");
    }

    public override void Dispose()
    {
        Directory.Delete(_folder, true);
        base.Dispose();
    }

    private void Write(string file, string json) => File.WriteAllText(Path.Combine(_folder, file), json);

    [Fact]
    public void AGoodRecordBecomesAPreparedPictureOfItsGroup()
    {
        Write("dot.json", GoodRecord);

        var library = PictureLibrary.Load(_folder);

        Assert.Empty(Errors);
        var (key, image) = Assert.Single(library.Pictures);
        Assert.Equal("Basics/dot", key);
        Assert.Equal(Condit.Coins, library.Pictures[0].Condition);
        Assert.Same(image, library.Find("Basics/dot")!.Image);
        // The scene key joins group and name with a slash, the image's own name joins them with an
        // underscore.
        Assert.Equal("Basics_dot", image.Name);
        Assert.Same(library.Groups.Single(), image._ImageGroupSo);
        Assert.Equal(new Vector2Int(4, 2), image.cellSize);
        Assert.Equal(4, image.cells.Length);
        Assert.Equal([Color.Red, Color.White], image.Colors);
        Assert.Equal((8, 4), (image._state.Width, image._state.Height));
        Assert.Equal([10, 0, 0], image._cost);
        Assert.Equal([1u, 3u], image.SectorsToFinish);
        Assert.Equal(new Reward(RewardType.Diamonds, 1), image.RewardsForEachSector[1]);
        Assert.NotNull(image.spriteBw);
        Assert.NotNull(image._defaulMaterial);
    }

    /// <summary>
    /// A row is either a whole file text or an edit of the good record written as old|new. Among
    /// the edits, a part width of 3 does not divide the image's 8 pixels, [1, 2] covers only three
    /// of the four parts, and [0, 4] adds up to four but has an empty reward group.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "name": "dot" }""")]
    [InlineData("\"cost\": [10, 0, 0]|\"cost\": [10, 0, 0], \"colour\": 3")]
    [InlineData("\"cellSize\": [4, 2]|\"cellSize\": [3, 2]")]
    [InlineData("\"cellSize\": [4, 2]|\"cellSize\": [4, 0]")]
    [InlineData("\"sectorsToFinish\": [1, 3]|\"sectorsToFinish\": [1, 2]")]
    [InlineData("\"sectorsToFinish\": [1, 3]|\"sectorsToFinish\": [0, 4]")]
    [InlineData("{ \"type\": \"Coins\", \"amount\": 0 }|{ \"type\": \"Gold\", \"amount\": 0 }")]
    [InlineData("{ \"type\": \"Coins\", \"amount\": 0 }|{ \"type\": 9, \"amount\": 0 }")]
    [InlineData(", { \"type\": \"Coins\", \"amount\": 0 }|")]
    [InlineData("\"cost\": [10, 0, 0]|\"cost\": [10, -1, 0]")]
    [InlineData("\"cost\": [10, 0, 0]|\"cost\": [2000000000, 0, 0]")]
    [InlineData("{ \"type\": \"Coins\", \"amount\": 0 }|{ \"type\": \"Coins\", \"amount\": 2000000000 }")]
    [InlineData("\"cost\": [10, 0, 0]|\"cost\": [10, 0]")]
    [InlineData("\"cost\": [10, 0, 0]|\"cost\": [0, 0, 0]")]
    [InlineData("\"condition\": \"Coins\"|\"condition\": 7")]
    [InlineData("\"condition\": \"Coins\"|\"condition\": \"Free\"")]
    [InlineData("\"image\": \"dot.png\"|\"image\": \"../dot.png\"")]
    [InlineData("\"image\": \"dot.png\"|\"image\": \"gone.png\"")]
    [InlineData("\"image\": \"dot.png\"|\"image\": \"dot.json\"")]
    [InlineData("\"name\": \"dot\"|\"name\": \"a/b\"")]
    [InlineData("\"name\": \"dot\"|\"name\": null")]
    [InlineData("\"sceneKey\": \"Basics/dot\"|\"sceneKey\": \"dot\"")]
    public void ABadRecordIsReportedWithItsFileAndTheOthersStillLoad(string change)
    {
        // An edit splits into two pieces and a whole text into one, which is why no row may hold a
        // second bar. The row that ends in the bar gives an empty second piece: it deletes the
        // fourth reward and leaves three for four parts.
        var parts = change.Split('|');
        Write("dot.json", parts.Length == 2 ? GoodRecord.Replace(parts[0], parts[1]) : change);
        Write("spot.json", Record("spot"));

        var library = PictureLibrary.Load(_folder);

        // Exactly one error also shows that spot.json, which uses the same image, caused none.
        var error = Assert.Single(Errors);
        Assert.Contains(Path.Combine(_folder, "dot.json"), error);
        Assert.EndsWith("The picture is left out.", error);
        Assert.Equal(["Basics/spot"], library.Pictures.Select(p => p.SceneKey));
    }

    /// <summary>
    /// Each row tries one side of a limit. Eight parts at the largest amount pay 8 x 100000 =
    /// 800000, which is under the picture's total of 1000000; one coin more per part breaks the
    /// limit per part; 256 parts of 5000 are each allowed but add up to 1280000.
    /// </summary>
    [Theory]
    [InlineData(PictureLibrary.MaxPartReward, 8, null)]
    [InlineData(PictureLibrary.MaxPartReward + 1, 8, "an amount from 0 to 100000")]
    [InlineData(5000, 256, "The parts pay 1280000 Coins in all; a picture may pay at most 1000000")]
    public void RewardsAreHeldToTheirLimitsWhenTheRecordIsRead(int perPart, int parts, string? refused)
    {
        // Parts of 1 x 1: as many parts as pixels, in rows of up to 16.
        int width = Math.Min(parts, 16);
        // The division leaves no remainder for the counts used: 8 parts give 8 x 1 pixels and 256
        // give 16 x 16. Another count above 16 has to be a multiple of 16, or the image has fewer
        // pixels than the record has rewards.
        var texture = Pictures.Texture(width, parts / width, (x, y) => (x + y) % 2 == 0 ? Color.Red : Color.White);
        var record = new PictureRecord
        {
            Name = "wide", Group = "Basics", Image = "wide.png", SceneKey = "Basics/wide", CellSize = [1, 1],
            SectorsToFinish = [(uint)parts], RewardsForEachSector = Enumerable.Repeat(new Reward(RewardType.Coins, perPart), parts).ToArray(),
        };

        // Build throws InvalidDataException itself, so its message can be read here without going
        // through the log that Load writes.
        if (refused == null)
            Assert.Equal(parts, PictureLibrary.Build(record, texture).RewardsForEachSector.Length);
        else
            Assert.Contains(refused, Assert.Throws<InvalidDataException>(() => PictureLibrary.Build(record, texture)).Message);
    }

    [Fact]
    public void AnUnreadableImageIsABadRecord()
    {
        // This replaces the constructor's valid image, so the record is sound and only the
        // decoding can fail.
        File.WriteAllText(Path.Combine(_folder, "dot.png"), "no picture here");
        Write("dot.json", GoodRecord);

        Assert.Empty(PictureLibrary.Load(_folder).Pictures);
        Assert.Contains("dot.json", Assert.Single(Errors));
    }

    [Theory]
    [InlineData("dot", "Basics/elsewhere")] // the same picture again
    [InlineData("spot", "Basics/dot")]      // the same scene key
    [InlineData("spot", "Other/dot")]       // the same scene name in another category
    public void ASecondRecordOfTheSamePictureOrSceneIsLeftOut(string name, string sceneKey)
    {
        // "dot.json" sorts first, so it is the one that stays.
        Write("dot.json", GoodRecord);
        Write("spot.json", Record(name, sceneKey: sceneKey));

        var library = PictureLibrary.Load(_folder);

        Assert.Contains("spot.json", Assert.Single(Errors));
        Assert.Equal(["Basics/dot"], library.Pictures.Select(p => p.SceneKey));
    }

    [Fact]
    public void GroupsFollowTheGroupsFileThenUnlistedGroupsByNameAndPicturesTheirOrder()
    {
        Write(PictureLibrary.GroupsFileName, """{ "groups": [ { "name": "Travel" }, { "name": "Basics" } ] }""");
        // The place in the group is set against the file order: dot.json sorts before spot.json,
        // yet spot has order 1 and dot has 2, so spot must come first.
        Write("dot.json", Record("dot", order: 2));
        Write("spot.json", Record("spot"));
        Write("far.json", Record("far", "Animals"));

        var library = PictureLibrary.Load(_folder);

        Assert.Equal(["Travel", "Basics", "Animals"], library.Groups.Select(g => g.Name));
        // A listed group stays in the library even when no picture belongs to it.
        Assert.Empty(library.Groups[0].ScriptableImages);
        Assert.Equal(["Basics_spot", "Basics_dot"], library.Groups[1].ScriptableImages.Select(i => i.Name));
        Assert.Equal(["Basics/spot", "Basics/dot", "Animals/far"], library.Pictures.Select(p => p.SceneKey));
        // A group missing from the list is only a warning: its pictures load, and the group goes
        // after the listed ones.
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("Animals"));
    }

    [Fact]
    public void ABrokenGroupsFileIsReportedAndThePicturesStillLoad()
    {
        // The JSON breaks off inside the array, so no group can be read from it and Basics has to
        // come from the record.
        Write(PictureLibrary.GroupsFileName, "{ \"groups\": [ ");
        Write("dot.json", GoodRecord);

        var library = PictureLibrary.Load(_folder);

        Assert.Contains(PictureLibrary.GroupsFileName, Assert.Single(Errors));
        Assert.Equal(["Basics/dot"], library.Pictures.Select(p => p.SceneKey));
    }

    [Fact]
    public void TheShippedPicturesAllLoadAndSuitTheField()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);

        Assert.Empty(Errors);
        Assert.True(library.Pictures.Count >= 6);
        var sizes = library.Pictures.Select(p => (W: (int)p.Image.sprite!.Rect.Width, H: (int)p.Image.sprite.Rect.Height)).ToList();
        // The first argument is the superset, so each of these four square sizes must occur, while
        // other sizes are allowed too.
        Assert.Subset(sizes.ToHashSet(), new HashSet<(int, int)> { (16, 16), (32, 32), (48, 48), (64, 64) });
        Assert.Contains(sizes, s => s.H >= 96);
        foreach (var (key, image) in library.Pictures)
        {
            Assert.InRange(image.Colors.Length, RecordPreparer.MinColours, RecordPreparer.MaxColours);
            // Both corners of a part belong to it, hence the + 1: a part from 0 to 3 is four
            // pixels wide. The areas must add up to the whole picture.
            Assert.Equal(image._state.Width * image._state.Height, image.cells.Sum(c => (c.max.X - c.min.X + 1) * (c.max.Y - c.min.Y + 1)));
            Assert.Equal(image.cells.Length, image.RewardsForEachSector.Length);
            Assert.StartsWith(image.GroupName + "/", key);
        }
    }
}
