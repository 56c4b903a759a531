/*
 * Checks the way from a picture's text source to the files the game ships. PictureSourceReader
 * parses the text and PictureSourceBuilder makes the texture and the record; the tests then follow
 * the result into its folder, the catalogue and the comparison with files on disk. The sources are
 * edits of one sample, Good, made with string.Replace, so a change to its wording or its line
 * count also moves the expected messages and line numbers. A bad source ends in an
 * InvalidDataException.
 */
using System.Text.Json;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.PictureTool;

namespace Gemvale.Tests.Tools;

public sealed class PictureSourceTests : EngineTest
{
    /// <summary>An 8 x 4 picture of four colours in four parts of 4 x 2.</summary>
    private const string Good = """
        # A test picture.
        name: flag
        group: Basics
        order: 3
        cell: 4x2
        unlock: coins 40

        colours:
          .  white  #FFFFFF
          r  red    #E01020
          b  blue   #1030E0
          k  black  #000000

        picture:
        rrrr....
        rrrr....
        bbbbkkkk
        bbbbkkkk
        """;

    /// <summary>
    /// The name given to the parser is the one that opens the error messages, as in "flag.txt:4:".
    /// </summary>
    private static BuiltPicture Build(string text) => PictureSourceBuilder.Build(PictureSourceReader.Parse(text, "flag.txt"));

    [Fact]
    public void ASourceBecomesTheImageAndTheRecordTheGameLoads()
    {
        var built = Build(Good);

        // The top row of the text is the top of the image, whose rows count from the bottom.
        Assert.Equal((8, 4), (built.Texture.Width, built.Texture.Height));
        // With four rows, y = 3 is the first row of the text and y = 0 the last. So (0, 3) is the
        // first r, (0, 0) the b that starts the last row, and (7, 3) the white dot at the top
        // right.
        Assert.Equal(Color.FromBytes(0xE0, 0x10, 0x20), built.Texture.GetPixel(0, 3));
        Assert.Equal(Color.FromBytes(0x10, 0x30, 0xE0), built.Texture.GetPixel(0, 0));
        Assert.Equal(Color.White, built.Texture.GetPixel(7, 3));
        var record = built.Prepared.Record;
        // The scene key joins group and name, and the image file takes the picture's name.
        Assert.Equal(("flag", "Basics", 3, "Basics/flag", "flag.png"), (record.Name, record.Group, record.Order, record.SceneKey, record.Image));
        Assert.Equal([4, 2], record.CellSize);
        Assert.Equal(Condit.Coins, record.Condition);
        // The price has three places; coins go into the first.
        Assert.Equal([40, 0, 0], record.Cost);
        Assert.Equal(4, built.Prepared.Palette.Length);
        // Four parts in two reward groups; the first three share the picture's 32 pixels' worth of coins
        // and the last pays its diamond.
        Assert.Equal([2u, 2u], record.SectorsToFinish);
        Assert.Equal(
            [new Reward(RewardType.Coins, 1), new Reward(RewardType.Coins, 1), new Reward(RewardType.Coins, 1), new Reward(RewardType.Diamonds, 1)],
            record.RewardsForEachSector);
    }

    [Fact]
    public void APackPictureGoesIntoAFolderOfItsOwnAndTheCatalogueNamesItsPack()
    {
        // One line is replaced by two, which adds a pack address to flag. Pole gets none and so
        // counts as built in.
        var inPack = Build(Good.Replace("unlock: coins 40", "unlock: video\npack: assets/AssetBundles/basics/flag.zip"));
        var builtIn = Build(Good.Replace("name: flag", "name: pole").Replace("order: 3", "order: 1"));
        var layout = new ShippedLayout("pictures", "packs", "catalogue.json");

        Assert.Equal(Path.Combine("packs", "flag"), layout.FolderOf(inPack));
        Assert.Equal("pictures", layout.FolderOf(builtIn));
        // Pole is passed second but must be listed first, because its order is 1 and flag's is 3.
        var catalogue = JsonSerializer.Deserialize<SceneLoadingDataFile>(CatalogueText.Of([inPack, builtIn], ["Basics"]), ContentJson.Options)!;
        // The hash of the pack the pack builder makes of the shipped files (the build refuses a catalogue without it).
        string packHash = Gemvale.Engine.Content.ContentPackHash.Of(PackSources.PackFiles("flag",
            System.Text.Encoding.UTF8.GetBytes(ShippedFiles.RecordText(inPack.Prepared.Record)), inPack.ImageFile, inPack.Texture.EncodeToPng()));
        // The expected hash is made from the record's text as UTF-8 and the encoded PNG, so a
        // change in how either is written changes it too. Pole's item is given no condition here,
        // although its source says coins 40.
        Assert.Equal(
            [new LoadableItem("pole", ""), new LoadableItem("flag", "assets/AssetBundles/basics/flag.zip") { condition = Condit.Ad, packHash = packHash }],
            Assert.Single(catalogue.Categories, c => c.categoryName == "Basics").loadableItems);
    }

    [Theory]
    [InlineData("free", Condit.None, 0)]
    [InlineData("video", Condit.Ad, 0)]
    [InlineData("blocked", Condit.AlwaysBlocked, 0)]
    [InlineData("coins 250", Condit.Coins, 250)]
    public void TheUnlockSettingBecomesTheConditionAndThePrice(string unlock, Condit condition, int price)
    {
        // A price appears with "coins N" alone: "coins 250" gives [250, 0, 0], and the other
        // settings give three zeros.
        var record = Build(Good.Replace("unlock: coins 40", "unlock: " + unlock)).Prepared.Record;

        Assert.Equal(condition, record.Condition);
        Assert.Equal([price, 0, 0], record.Cost);
    }

    [Fact]
    public void RewardSettingsOverrideTheSizeRule()
    {
        // Four parts with four to a group make a single group. The last part still pays its
        // diamond in place of the 7 coins.
        var record = Build(Good.Replace("unlock: coins 40", "unlock: free\ncoins per part: 7\nparts per group: 4")).Prepared.Record;

        Assert.Equal([4u], record.SectorsToFinish);
        Assert.Equal(new Reward(RewardType.Coins, 7), record.RewardsForEachSector[0]);
        Assert.Equal(new Reward(RewardType.Diamonds, 1), record.RewardsForEachSector[3]);
    }

    [Fact]
    public void ARewardListGivesEachPartItsOwnReward()
    {
        // The list runs in part order and decides the last part as well: 30 coins here, where the
        // size rule would give a diamond.
        var record = Build(Good.Replace("unlock: coins 40", "unlock: free\nrewards: 9 coins, 1 diamonds, 9 coins, 30 coins\nparts per group: 4")).Prepared.Record;

        Assert.Equal(
            [new Reward(RewardType.Coins, 9), new Reward(RewardType.Diamonds, 1), new Reward(RewardType.Coins, 9), new Reward(RewardType.Coins, 30)],
            record.RewardsForEachSector);
    }

    [Theory]
    [InlineData("name: flag\n", "", "flag.txt: \"name:\" is missing.")]
    [InlineData("order: 3", "order: third", "flag.txt:4: \"order:\" wants a whole number above 0")]
    [InlineData("unlock: coins 40", "unlock: coins", "flag.txt:6: \"unlock:\" wants free, coins N")]
    [InlineData("unlock: coins 40", "unlock: coins 40\nprice: 3", "flag.txt:7: \"price\" is not a setting")]
    [InlineData("cell: 4x2", "cell: 3x2", "flag.txt: parts of 3 x 2 do not divide the 8 x 4 picture.")]
    [InlineData("cell: 4x2", "cell: four", "flag.txt:5: \"cell:\" wants the size of a part as WxH")]
    [InlineData("b  blue   #1030E0", "b  blue   #E81A20", "flag.txt:11: blue is too close to red (line 10)")]
    [InlineData("b  blue   #1030E0", "r  blue   #1030E0", "flag.txt:11: 'r' already stands for red (line 10).")]
    [InlineData("b  blue   #1030E0", "b  blue   1030E0", "flag.txt:11: \"1030E0\" is not a colour")]
    [InlineData("k  black  #000000", "k  black  #000000\n  g  green  #20C020", "flag.txt:13: green ('g') is not used in the picture.")]
    [InlineData("k  black  #000000", "", "flag.txt: the picture has 3 colours; a picture has 4 to 16.")]
    [InlineData("rrrr....\n", "rrrx....\n", "flag.txt:16: 'x' stands for no colour of the legend.")]
    [InlineData("rrrr....\n", "rrrr...\n", "flag.txt:17: the row is 8 wide, the first row 7.")]
    [InlineData("rrrr....\n", "rr rr...\n", "flag.txt:16: a row holds a space")]
    [InlineData("bbbbkkkk\nbbbbkkkk", "bbbbkkkk\n\nbbbbkkkk", "flag.txt:18: an empty line inside the picture")]
    [InlineData("picture:", "pixels:", "flag.txt: no \"picture:\" line")]
    [InlineData("unlock: coins 40", "unlock: coins 40\npack: my pack.zip", "flag.txt:7: \"pack:\" wants the address of the content pack, without spaces")]
    [InlineData("unlock: coins 40", "unlock: coins 40\nparts per group: 1", "flag.txt: With reward groups [1, 1, 1, 1] a reward window would not pay what its parts say")]
    [InlineData("unlock: coins 40", "unlock: coins 40\nrewards: 3 coins, 3 coins", "flag.txt: The picture has 4 parts and 2 rewards; give one reward per part.")]
    [InlineData("unlock: coins 40", "unlock: coins 40\nrewards: 3 coins, 3 gems, 1 coins, 1 coins", "flag.txt:7: \"rewards:\" wants one reward per part separated by commas")]
    [InlineData("unlock: coins 40", "unlock: coins 40\ncoins per part: 2\nrewards: 1 coins, 1 coins, 1 coins, 1 coins", "flag.txt:8: give either \"coins per part:\" or \"rewards:\", not both.")]
    public void ABadSourceIsRefusedWithTheLineAndTheReason(string part, string replacement, string message)
    {
        string text = Good.Replace(part, replacement);
        // A pattern that no longer occurs in Good leaves the text as it was; this says so before a
        // valid source is built.
        Assert.NotEqual(Good, text);

        var error = Assert.Throws<InvalidDataException>(() => Build(text));

        // One edit can cause several problems, so the message is searched, not compared whole.
        // Dropping the black line leaves three colours and also rows with a k that stands for
        // nothing.
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void EveryProblemOfTheTextIsReportedAtOnce()
    {
        string text = Good.Replace("order: 3", "order: x").Replace("cell: 4x2", "cell: 4x2\nsize: 8x4").Replace("bbbbkkkk\nbbbbkkkk", "bbbbkkkk\nbbbbkkk");

        var error = Assert.Throws<InvalidDataException>(() => Build(text));

        // Each line of the message is cut at its first space, which leaves "flag.txt:4:" and the
        // like. The set drops order and repeats, so what counts is which lines are named.
        var lines = error.Message.Split('\n').Select(l => l[..l.IndexOf(' ')]).ToHashSet();
        Assert.Equal(["flag.txt:4:", "flag.txt:6:", "flag.txt:19:"], lines);
    }

    [Fact]
    public void TheCheckNamesShippedFilesThatNoLongerMatchTheirSourceAndRecordsWithoutOne()
    {
        var folder = Directory.CreateTempSubdirectory("gemvale-build-").FullName;
        try
        {
            var built = Build(Good);
            File.WriteAllBytes(Path.Combine(folder, built.ImageFile), built.Texture.EncodeToPng());
            File.WriteAllText(Path.Combine(folder, built.RecordFile), ShippedFiles.RecordText(built.Prepared.Record));
            // Files written from the same build must show no difference; the changes below are
            // measured against this.
            Assert.Empty(ShippedFiles.Differences(built, folder));

            // One dot turned red alters the pixels but not the size, the colours or the settings,
            // so the image alone differs. The other unlock setting alters the record alone.
            var repainted = Build(Good.Replace("rrrr....\nrrrr....", "rrrr....\nrrrr...r"));
            var recoloured = Build(Good.Replace("unlock: coins 40", "unlock: video"));
            // A record that belongs to no source. Differences looks at flag's own files and does
            // not mention it; Orphans does.
            File.WriteAllText(Path.Combine(folder, "gone.json"), "{}");

            Assert.Equal([Path.Combine(folder, "flag.png") + " differs from its source"], ShippedFiles.Differences(repainted, folder));
            Assert.Equal([Path.Combine(folder, "flag.json") + " differs from its source"], ShippedFiles.Differences(recoloured, folder));
            // A pack picture has a folder of its own, so what is left of a removed one is a
            // folder, and it is reported even when empty.
            Directory.CreateDirectory(Path.Combine(folder, "packs", "lost"));
            var layout = new ShippedLayout(folder, Path.Combine(folder, "packs"), Path.Combine(folder, "catalogue.json"));
            Assert.Equal(
                [Path.Combine(folder, "gone.json") + " has no source in " + BuildCommand.DefaultSourceFolder,
                 Path.Combine(folder, "packs", "lost") + " has no source in " + BuildCommand.DefaultSourceFolder],
                layout.Orphans([built]));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
