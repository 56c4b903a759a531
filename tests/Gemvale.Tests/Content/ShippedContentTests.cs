/*
 * Holds the game's real content to its rules, reading the shipped folders instead of test data.
 * Gallery joins the built-in pictures with those of the pack sources, and the tests compare that
 * list with the catalogue, the groups, the rewards and the prices. One test rebuilds the sources
 * and compares the result with the files on disk, so a source edited without a new build fails
 * there. The tutorial's picture and the pictures of the day have rules of their own and are left
 * out of some checks.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.PictureTool;

namespace Gemvale.Tests.Content;

/// <summary>
/// Everything the game ships, checked as a whole: the pictures built in and in content packs, their sources,
/// the catalogue, groups and prices. That every pack builds and opens is PackToolTests' part.
/// </summary>
public sealed class ShippedContentTests : EngineTest
{
    /// <summary>
    /// These minimums are floors, not exact counts, so adding content does not break the tests but
    /// removing too much does.
    /// </summary>
    private const int MinGalleryPictures = 48;
    private const int MinGroups = 6;
    private const int MinPackPictures = 2;
    /// <summary>
    /// In pixels, for width and height alike.
    /// </summary>
    private const int MinSide = 16;
    private const int MinTallPictures = 3;
    /// <summary>
    /// Counts the entries of SectorsToFinish, each of which is one group of parts that ends in a
    /// reward window.
    /// </summary>
    private const int MinRewardWindows = 2;

    /// <summary>Rounding the coins of a part may move what a picture pays by this share of its due.</summary>
    private const float PayTolerance = 0.1f;

    /// <summary>A coin picture costs at least this share of what it pays, and never more than all of it.</summary>
    private const float MinPriceShare = 0.5f;

    /// <summary>Every picture a player can meet: the built-in ones, then those of the pack sources.</summary>
    private static List<PictureEntry> Gallery()
    {
        // The built-in library is loaded first because reading a pack picture takes it as an
        // argument.
        var shipped = PictureLibrary.Load(PictureLibrary.DefaultFolder);
        // The file system promises no order for directories, so they are sorted by ordinal value
        // to give the same list on each machine.
        var packs = Directory.GetDirectories(PackSources.DefaultFolder).Order(StringComparer.Ordinal)
            .Select(folder => PictureScenes.ReadPackPicture(folder, PackSources.ScenePathOf(Path.GetFileName(folder)), shipped));
        return shipped.Pictures.Concat(packs).ToList();
    }

    [Fact]
    public void EveryPictureSourceBuildsAndTheShippedFilesAndTheCatalogueAreWhatItMakes()
    {
        var layout = ShippedLayout.Default;
        var (built, problems) = BuildCommand.BuildAll(BuildCommand.SourceFiles([BuildCommand.DefaultSourceFolder]));

        Assert.Empty(problems);
        // The check runs both ways: each built picture is compared with its folder, and then the
        // layout is searched for files that no built picture accounts for.
        Assert.Empty(built.SelectMany(b => ShippedFiles.Differences(b, layout.FolderOf(b))));
        Assert.Empty(layout.Orphans(built));
        // The catalogue is compared as one text, so even a difference in spacing or line ends
        // fails.
        Assert.Equal(CatalogueText.Of(built, CatalogueText.GroupOrder(layout.BuiltInFolder)), File.ReadAllText(layout.CatalogueFile));
    }

    [Fact]
    public void TheGalleryHoldsEnoughPicturesInEnoughGroupsEachNamedOnceAndTheCatalogueResolvesThemAll()
    {
        var gallery = Gallery();
        var table = SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath).GetDictionary();

        // A bad record is logged and left out, so without this line a broken picture would only
        // show as a smaller count.
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
        Assert.InRange(gallery.Count, MinGalleryPictures, int.MaxValue);
        Assert.InRange(gallery.Select(p => p.Image.GroupName).Distinct().Count(), MinGroups, int.MaxValue);
        AssertUnique(gallery.Select(p => p.Image.Name));
        // Scene names must differ across the whole gallery, not just within one category.
        AssertUnique(gallery.Select(p => p.SceneName));
        foreach (var (key, image) in gallery)
        {
            Assert.Equal(image.GroupName + "/" + image.AssetName, key);
            Assert.True(table[image.GroupName].ContainsKey(image.AssetName), $"the catalogue has no {key}");
            // The tutorial's picture is small on purpose: its two parts are a first player's whole lesson.
            if (key == TutorialBuilder.PictureKey)
                continue;
            var size = image._image;
            Assert.True(size.Width is >= MinSide and <= PictureLibrary.MaxSide && size.Height is >= MinSide and <= PictureLibrary.MaxSide, $"{key} is {size.Width} x {size.Height}");
        }
        Assert.InRange(gallery.Count(p => p.Image._image.Height > p.Image._image.Width), MinTallPictures, int.MaxValue);
        // A table entry with a non-blank value is counted as a picture that comes from a pack.
        Assert.InRange(table.Values.Sum(items => items.Count(i => !string.IsNullOrWhiteSpace(i.Value))), MinPackPictures, int.MaxValue);
        // The loop found each gallery picture in the table, so equal totals mean the catalogue
        // lists nothing that the gallery lacks.
        Assert.Equal(gallery.Count, table.Values.Sum(items => items.Count));
    }

    [Fact]
    public void EveryGroupCountsExactlyItsOwnBuiltInPictures()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);

        foreach (var group in library.Groups)
        {
            var members = library.Pictures.Where(p => p.Image.GroupName == group.Name).Select(p => p.Image).ToList();
            // The order counts as well: a group holds its pictures in the same order as the
            // library.
            Assert.Equal(members, group.ScriptableImages);
            Assert.All(group.ScriptableImages, image => Assert.Same(group, image._ImageGroupSo));
        }
        // Equal sums rule out a picture whose group is missing from the library's list.
        Assert.Equal(library.Pictures.Count, library.Groups.Sum(g => g.ScriptableImages.Length));
    }

    [Fact]
    public void EveryPicturePaysForItsSizeExactlyAsItsTableSaysAndACoinPictureCostsLessThanItPays()
    {
        // The tutorial's picture pays for the tutorial's raffle turn instead (TutorialPictureTests).
        foreach (var entry in Gallery().Where(p => p.SceneKey != TutorialBuilder.PictureKey))
        {
            var (key, image) = entry;
            int pixels = image._image.Width * image._image.Height;
            int coins = image.RewardsForEachSector.Where(r => r.type == RewardType.Coins).Sum(r => r.amount);
            float due = pixels / (float)RewardRule.PixelsPerCoin;
            // With a due of 100 coins, a picture may pay from 90 to 110.
            Assert.True(MathF.Abs(coins - due) <= PayTolerance * due, $"{key} pays {coins} coins for {pixels} pixels");
            Assert.Contains(image.RewardsForEachSector, r => r.type == RewardType.Diamonds);
            // With a single entry, that one group would hold all the parts, and its window could
            // open only after the last.
            Assert.True(image.SectorsToFinish.Length >= MinRewardWindows, $"{key} opens the reward window only at the end");
            Assert.True(RewardPayouts.PaysItsTable(image), $"{key}: a reward window would not pay what its parts say");

            int price = image._cost[0];
            // A picture that pays 60 coins may cost from 30 to 60; a price equal to the pay is
            // still accepted. Pictures with another condition must cost nothing in any currency.
            if (entry.Condition == Condit.Coins)
                Assert.True(price >= MinPriceShare * coins && price <= coins, $"{key} costs {price} and pays {coins}");
            else
                Assert.Equal([0, 0, 0], image._cost);
        }
    }

    [Fact]
    public void EveryCategoryOpensWithAFreePictureAndHasAVideoPicture()
    {
        // ToDictionary throws on a repeated scene key, and the lookup below throws when the
        // catalogue names a picture that the gallery lacks.
        var byKey = Gallery().ToDictionary(p => p.SceneKey);

        // The pictures of the day open by their date, not by a condition of their own.
        foreach (var category in SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath).categories.Where(c => c.categoryName != PictureOfTheDayRow.GroupName))
        {
            var conditions = category.loadableItems.Select(i => byKey[category.categoryName + "/" + i.packSceneName].Condition).ToList();
            // The first item in catalogue order is the one that must be free; the video picture
            // may stand anywhere.
            Assert.Equal(Condit.None, conditions[0]);
            Assert.Contains(Condit.Ad, conditions);
        }
    }

    [Fact]
    public void ThePicturesOfTheDayAreADistinctBlockedPictureForEachDayOfTheLongestMonth()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);
        var days = library.Groups.Single(g => g.Name == PictureOfTheDayRow.GroupName).ScriptableImages;
        var entries = library.Pictures.Where(p => p.Image.GroupName == PictureOfTheDayRow.GroupName).ToList();

        Assert.Equal(PictureOfTheDayRow.Days, days.Length);
        Assert.All(entries, e => Assert.Equal(Condit.AlwaysBlocked, e.Condition));
        // Byte arrays compare by reference, so the encoded images are turned into hex strings to
        // compare by content. This catches one picture shipped under two names.
        AssertUnique(days.Select(d => Convert.ToHexString(d.sprite!.Texture.EncodeToPng())));
        AssertUnique(library.Pictures.Select(p => p.Image.AssetName));
    }

    private static void AssertUnique(IEnumerable<string> names)
    {
        // Collects the repeated names themselves, so a failure shows which ones clash. The
        // comparison is case-sensitive.
        var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(twice);
    }
}
