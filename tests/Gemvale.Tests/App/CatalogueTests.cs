/*
 * Checks the way from a catalogue to the scene a key opens: GetDictionary turns the categories
 * into a table, and LoadingScene.Resolve looks up a key such as Basics/heart in it. Resolve is
 * tried on a small table, GetDictionary on broken catalogues, and both together on the shipped
 * data. GetPath, which rewrites pack addresses, is tried by itself.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Scenes;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.App;

public class CatalogueTests : EngineTest
{
    /// <summary>
    /// The same scene name stands in two categories with different addresses, so a lookup that
    /// ignored the category would fail. The address of two spaces must count as no pack.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> Table = new SceneLoadingData
    {
        _categories =
        [
            new("Basics", [new("heart", ""), new("owl", "assets/AssetBundles/owl.zip"), new("blank", "  ")]),
            new("Animals", [new("heart", "assets/AssetBundles/other-heart.zip")]),
        ],
    }.GetDictionary();

    /// <summary>
    /// Category and scene are the first two parts of a key, and a third part is ignored. An entry
    /// without a pack, or one not in the table, falls back to the scene name. A key without a slash
    /// names a scene itself, as Menu does, unless it is a category: Basics resolves to nothing.
    /// </summary>
    [Theory]
    [InlineData("Menu", null, "Menu")]
    [InlineData("Basics/heart", null, "heart")]
    [InlineData("Basics/owl", "assets/AssetBundles/owl.zip", null)]
    [InlineData("Animals/heart", "assets/AssetBundles/other-heart.zip", null)]
    [InlineData("Basics/blank", null, "blank")]
    [InlineData("Basics/unknown", null, "unknown")]
    [InlineData("Travel/boat", null, "boat")]
    [InlineData("Basics/owl/extra", "assets/AssetBundles/owl.zip", null)]
    [InlineData("Travel/boat/extra", null, "boat")]
    [InlineData("Basics", null, null)]
    public void AKeyResolvesToItsPackOrTheBuiltInSceneItNames(string key, string? pack, string? scene)
    {
        var resolved = LoadingScene.Resolve(Table, key);

        Assert.Equal(pack, resolved.PackAddress);
        Assert.Equal(scene, resolved.SceneName);
        Assert.Equal(pack != null || scene != null, resolved.IsResolved);
    }

    public static TheoryData<Category[], string> Broken => new()
    {
        { [new("Basics", []), new("Basics", [])], "category Basics twice" },
        { [new("Basics", [new("heart", ""), new("heart", "x")])], "scene heart twice" },
        { [new(" ", [])], "category of the catalogue has no name" },
        { [new("Basics", [new("", "")])], "has no scene name" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ACatalogueWithADuplicateOrUnnamedEntryCannotBeTurnedIntoATable(Category[] categories, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => new SceneLoadingData { _categories = categories }.GetDictionary());
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void TheShippedCatalogueNamesEveryPictureOnceAndEveryShippedKeyOpensItsScene()
    {
        var catalogue = SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath);
        var table = catalogue.GetDictionary();
        var sceneNames = catalogue.categories.SelectMany(c => c.loadableItems).Select(i => i.packSceneName).ToList();
        // GetDictionary accepts one scene name in two categories, as the small table above shows,
        // so uniqueness across the shipped catalogue needs its own check.
        Assert.Equal(sceneNames.Distinct().Count(), sceneNames.Count);

        var pictures = PictureLibrary.Load(PictureLibrary.DefaultFolder);
        // The scenes must be registered before the loop, since HasScene is asked for each of them.
        PictureScenes.Register(pictures, FieldFixture.GemPacks());
        foreach (var entry in pictures.Pictures)
        {
            var resolved = LoadingScene.Resolve(table, entry.SceneKey);
            Assert.Equal(entry.SceneName, resolved.SceneName);
            Assert.True(SceneManager.HasScene(resolved.SceneName!), entry.SceneKey);
        }
        var packItems = catalogue.categories.SelectMany(c => c.loadableItems.Where(i => i.IsInPack)).ToList();
        // Keeps the check below from passing on an empty list.
        Assert.True(packItems.Count >= 2);
        Assert.All(packItems, i => Assert.Contains("AssetBundles/", i.assetBundleURL));
    }

    /// <summary>
    /// In the second row each s3 and each assets is replaced, but android goes only before the
    /// first of two AssetBundles. The third row has no AssetBundles, so it gets no platform folder.
    /// </summary>
    [Theory]
    [InlineData("assets/AssetBundles/owl.zip", "version2/android/AssetBundles/owl.zip")]
    [InlineData("https://s3.example/assets/s3/AssetBundles/assets/AssetBundles/x.zip",
        "https://s3-accelerate.example/version2/s3-accelerate/android/AssetBundles/version2/AssetBundles/x.zip")]
    [InlineData("assets/owl.zip", "version2/owl.zip")]
    public void GetPathRewritesEveryS3AndAssetsAndPutsThePlatformFolderBeforeTheFirstAssetBundles(string address, string rewritten)
        => Assert.Equal(rewritten, LoadingScene.GetPath(address));
}
