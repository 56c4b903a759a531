/*
 * Checks the pack tool from both ends: packs built from the shipped catalogue are requested,
 * loaded and opened as pictures, and the pack server is queried over HTTP on a loopback port. Each
 * test instance owns a temporary output folder, which Dispose removes after the base class has
 * cleaned up.
 */
using System.Net;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Content;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.PackTool;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Tools;

public class PackToolTests : FieldTest
{
    private readonly string _output = Directory.CreateTempSubdirectory("gemvale-built-packs-").FullName;

    [Fact]
    public void EveryPackOfTheShippedCatalogueBuildsAtItsRewrittenAddressAndOpensAsAPicture()
    {
        var built = PackBuilder.Build(Application.AssetsPath, _output);

        GameScenes.Register();
        // The closing slash matters: without it, resolving a relative address would replace the
        // folder's own name instead of going inside it.
        ContentPacks.Configure(new ContentPackCache(Path.Combine(DataFolder, ContentPackCache.FolderName)), new Uri(_output + "/"));
        var packItems = GameScenes.Catalogue.categories.SelectMany(c => c.loadableItems.Where(i => i.IsInPack)).ToList();
        Assert.Equal(packItems.Count, built.Count);
        foreach (var item in packItems)
        {
            var request = ContentPackRequest.Get(ContentPacks.Resolve(LoadingScene.GetPath(item.assetBundleURL)), 0).SendWebRequest();
            // The request has to finish before its error and pack are read.
            RunUntilInRealTime(() => request.IsDone);
            Assert.Null(request.Error);
            Assert.Equal([PackSources.ScenePathOf(item.packSceneName)], request.Pack!.GetAllScenePaths());

            SceneManager.LoadScene(item.packSceneName);
            Step();
            var field = GameObject.FindObjectOfType<GameField>()!;
            // The field holds one gem per sprite pixel; Length counts the cells of both
            // dimensions, so it must equal width times height.
            Assert.Equal(field.ImageData.sprite!.Rect.Width * field.ImageData.sprite.Rect.Height, field.GemMatrix.Length);
        }
    }

    [Fact]
    public async Task ThePackServerServesTheFilesOfItsFolderAndNothingElse()
    {
        File.WriteAllBytes(Path.Combine(_output, "night.zip"), [1, 2, 3]);
        // Lies one level above the served folder, so it exists on disk but does not belong to what
        // the server offers.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_output)!, "secret.txt"), "no");
        using var stop = new CancellationTokenSource();
        using var server = new PackServer(_output, PackServer.FreeLoopbackPort());
        var serving = server.Serve(stop.Token);
        using var http = new HttpClient();

        Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(new Uri(server.Address, "night.zip")));
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(server.Address, "%2e%2e/secret.txt"))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(server.Address, "day.zip"))).StatusCode);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await http.PostAsync(new Uri(server.Address, "night.zip"), null)).StatusCode);

        // The token is cancelled first so that serving can end; awaiting the task then brings out
        // any failure it met.
        stop.Cancel();
        await serving;
        File.Delete(Path.Combine(Path.GetDirectoryName(_output)!, "secret.txt"));
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_output, recursive: true);
    }
}
