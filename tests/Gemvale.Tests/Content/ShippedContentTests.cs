using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.PictureTool;

namespace Gemvale.Tests.Content;

/// <summary>Everything the game ships, checked as a whole: the pictures, their sources, groups and prices.</summary>
public sealed class ShippedContentTests : EngineTest
{
    private const int MinGalleryPictures = 48;
    private const int MinGroups = 6;
    private const int MinSide = 16;
    private const int MaxWidth = 64;
    private const int MinTallPictures = 3;
    private const int MinRewardWindows = 2;

    /// <summary>Rounding the coins of a part may move what a picture pays by this share of its due.</summary>
    private const float PayTolerance = 0.1f;

    /// <summary>A coin picture costs at least this share of what it pays, and never more than all of it.</summary>
    private const float MinPriceShare = 0.5f;

    [Fact]
    public void EveryPictureSourceBuildsAndTheShippedFilesAreWhatItBuilds()
    {
        var (built, problems) = BuildCommand.BuildAll(BuildCommand.SourceFiles([BuildCommand.DefaultSourceFolder]));

        Assert.Empty(problems);
        Assert.Empty(built.SelectMany(b => ShippedFiles.Differences(b, PictureLibrary.DefaultFolder)));
        Assert.Empty(BuildCommand.Orphans(built, PictureLibrary.DefaultFolder));
    }

    [Fact]
    public void TheGalleryHoldsEnoughPicturesInEnoughGroupsEachNamedOnce()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);

        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
        Assert.InRange(library.Pictures.Count, MinGalleryPictures, int.MaxValue);
        Assert.InRange(library.Groups.Count(g => g.ScriptableImages.Length > 0), MinGroups, int.MaxValue);
        AssertUnique(library.Pictures.Select(p => p.Image.Name));
        AssertUnique(library.Pictures.Select(p => p.Image.AssetName));
        AssertUnique(library.Pictures.Select(p => p.SceneKey));
        foreach (var (key, image) in library.Pictures)
        {
            var size = image._image;
            Assert.True(size.Width is >= MinSide and <= MaxWidth && size.Height >= MinSide, $"{key} is {size.Width} x {size.Height}");
        }
        Assert.InRange(library.Pictures.Count(p => p.Image._image.Height > p.Image._image.Width), MinTallPictures, int.MaxValue);
    }

    [Fact]
    public void EveryGroupCountsExactlyItsOwnPictures()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);

        foreach (var group in library.Groups)
        {
            var members = library.Pictures.Where(p => p.Image.GroupName == group.Name).Select(p => p.Image).ToList();
            Assert.Equal(members, group.ScriptableImages);
            Assert.All(group.ScriptableImages, image => Assert.Same(group, image._ImageGroupSo));
        }
        Assert.Equal(library.Pictures.Count, library.Groups.Sum(g => g.ScriptableImages.Length));
    }

    [Fact]
    public void EveryPicturePaysForItsSizeExactlyAsItsTableSaysAndACoinPictureCostsLessThanItPays()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);

        foreach (var (key, image) in library.Pictures)
        {
            int pixels = image._image.Width * image._image.Height;
            int coins = image.RewardsForEachSector.Where(r => r.type == RewardType.Coins).Sum(r => r.amount);
            float due = pixels / (float)RewardRule.PixelsPerCoin;
            Assert.True(MathF.Abs(coins - due) <= PayTolerance * due, $"{key} pays {coins} coins for {pixels} pixels");
            Assert.Contains(image.RewardsForEachSector, r => r.type == RewardType.Diamonds);
            Assert.True(image.SectorsToFinish.Length >= MinRewardWindows, $"{key} opens the reward window only at the end");
            Assert.True(RewardPayouts.PaysItsTable(image), $"{key}: a reward window would not pay what its parts say");

            var entry = library.Find(key)!;
            int price = image._cost[0];
            if (entry.Condition == Condit.Coins)
                Assert.True(price >= MinPriceShare * coins && price <= coins, $"{key} costs {price} and pays {coins}");
            else
                Assert.Equal([0, 0, 0], image._cost);
        }
    }

    [Fact]
    public void EveryGroupOpensWithAFreePictureAndHasAVideoPicture()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);

        foreach (var group in library.Groups)
        {
            var entries = group.ScriptableImages.Select(i => library.Pictures.Single(p => p.Image == i)).ToList();
            Assert.Equal(Condit.None, entries[0].Condition);
            Assert.Contains(entries, e => e.Condition == Condit.Ad);
        }
    }

    private static void AssertUnique(IEnumerable<string> names)
    {
        var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(twice);
    }
}
