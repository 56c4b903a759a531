/*
 * Checks content packs, zip archives with a manifest and scenes, on their way from a loopback
 * server into the cache and the scene list. The constructor points ContentPacks at a cache in a
 * temporary folder; a test then serves an archive, Fetch runs the request to its end, and the
 * assertions look at the pack or its error, the scenes, the files on disk and the number of
 * requests the server saw. ContentPacks and SceneManager are static, and a pack still held is
 * handed out again without a download, so a test that wants the cache or the server asked calls
 * Unload first.
 */
using System.Text;
using Gemvale.Engine.Content;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;

using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Engine;

public class ContentPackTests : EngineTest
{
    /// <summary>
    /// The expected messages below spell out this limit as 16384, and likewise the 8 entries and
    /// the 0.5 s timeout, so a changed limit needs its row changed too.
    /// </summary>
    private const long MaxPackBytes = 16 * 1024;
    private const int MaxEntries = 8;

    private readonly string _root = Directory.CreateTempSubdirectory("gemvale-packs-").FullName;
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// An entry may unpack to 4096 bytes, less than a whole pack may have, so one entry can be too
    /// large in a pack that is not. The short timeout is what ends the NoAnswer case.
    /// </summary>
    private readonly ContentPackLimits _limits = new() { MaxPackBytes = MaxPackBytes, MaxEntries = MaxEntries, MaxEntryBytes = 4096, FetchTimeout = TimeSpan.FromSeconds(0.5) };

    public ContentPackTests()
    {
        Configure(_limits);
        // Works in two steps: the outer call runs while the pack is being taken in, and the
        // builder it returns runs when the scene is opened. Tests replace one or the other to fail
        // at that point.
        ContentPacks.SceneBuilders = (_, path) => _ => new GameObject("Scene " + path);
    }

    private string CacheFolder => Path.Combine(_root, ContentPackCache.FolderName);

    /// <summary>
    /// A new member needs an arm in ReplyFor, which throws for a value it does not know, and a row
    /// in the theory below, or it is not run. The enum is public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Fault
    {
        NotFound,
        ServerError,
        TruncatedBody,
        CorruptZip,
        ParentFolderEntry,
        AbsoluteEntry,
        LinkEntry,
        UnexpectedKind,
        Oversize,
        OversizeUndeclared,
        TooManyEntries,
        EntryTooLarge,
        NoScene,
        SceneNotInPack,
        NoManifest,
        NotAPng,
        ServerStopped,
        NoAnswer,
    }

    /// <summary>
    /// The fault is Pack when the archive itself is wrong or the server has none (404), and Network
    /// when the server answers 500, breaks off, takes too long or is not there.
    /// </summary>
    [Theory]
    [InlineData(Fault.NotFound, "404", ContentPackFault.Pack)]
    [InlineData(Fault.ServerError, "500", ContentPackFault.Network)]
    [InlineData(Fault.TruncatedBody, "Fetching", ContentPackFault.Network)]
    [InlineData(Fault.CorruptZip, "not a readable zip", ContentPackFault.Pack)]
    [InlineData(Fault.ParentFolderEntry, "not a plain file name", ContentPackFault.Pack)]
    [InlineData(Fault.AbsoluteEntry, "not a plain file name", ContentPackFault.Pack)]
    [InlineData(Fault.LinkEntry, "link", ContentPackFault.Pack)]
    [InlineData(Fault.UnexpectedKind, "not one of the kinds", ContentPackFault.Pack)]
    [InlineData(Fault.Oversize, "at most 16384 are allowed", ContentPackFault.Pack)]
    [InlineData(Fault.OversizeUndeclared, "larger than the 16384 bytes", ContentPackFault.Pack)]
    [InlineData(Fault.TooManyEntries, "at most 8 are allowed", ContentPackFault.Pack)]
    [InlineData(Fault.EntryTooLarge, "unpacks to", ContentPackFault.Pack)]
    [InlineData(Fault.NoScene, "lists no scene", ContentPackFault.Pack)]
    [InlineData(Fault.SceneNotInPack, "not a file of the pack", ContentPackFault.Pack)]
    [InlineData(Fault.NoManifest, "has no manifest.json", ContentPackFault.Pack)]
    [InlineData(Fault.NotAPng, "not a PNG", ContentPackFault.Pack)]
    [InlineData(Fault.ServerStopped, "Fetching", ContentPackFault.Network)]
    [InlineData(Fault.NoAnswer, "took longer than 0.5 s", ContentPackFault.Network)]
    public void ABadDownloadFailsWithItsReasonAndWhoseFaultAndLeavesNothingBehind(Fault fault, string reason, ContentPackFault whose)
    {
        // Served before the stop even for ServerStopped, so that the request has a real address at
        // which nothing listens any longer.
        var address = _server.Serve("pack.zip", ReplyFor(fault));
        if (fault == Fault.ServerStopped)
            _server.Stop();

        var request = Fetch(address);

        Assert.Null(request.Pack);
        Assert.Contains(reason, request.Error);
        Assert.Equal(whose, request.Fault);
        Assert.Empty(ContentPacks.Loaded);
        Assert.False(SceneManager.HasScene("night"));
        // Not in the cache, not half unpacked beside it, and not anywhere else a bad entry pointed.
        Assert.Empty(Directory.GetFiles(_root, "*", SearchOption.AllDirectories));
        // This path lies outside the test's own folder, so the scan above would not see a file
        // written there by the AbsoluteEntry case.
        Assert.False(File.Exists("/tmp/gemvale-evil.json"));
    }

    /// <summary>
    /// Gives each fault an answer that is wrong in one respect, so the error can be put down to it.
    /// ServerStopped gets a good pack, since there the stopped server alone has to cause the
    /// failure.
    /// </summary>
    private LoopbackServer.Reply ReplyFor(Fault fault)
    {
        var good = TestPacks.OneScene("night");
        // The third argument of Reply is the length announced. TruncatedBody announces all the
        // bytes and sends half; OversizeUndeclared announces none, so its 16385 bytes can be found
        // too many only while they are read, hence a message other than that of Oversize.
        // CorruptZip starts with the letters PK, as a zip does, so a look at the first two bytes
        // would not be enough. EntryTooLarge has 5000 bytes against the 4096 allowed, and
        // TooManyEntries has 9 files against 8.
        return fault switch
        {
            Fault.NotFound => LoopbackServer.Reply.Failure(404),
            Fault.ServerError => LoopbackServer.Reply.Failure(500),
            Fault.TruncatedBody => new LoopbackServer.Reply(200, good[..(good.Length / 2)], good.Length),
            Fault.CorruptZip => LoopbackServer.Reply.Ok(Encoding.UTF8.GetBytes("PK this is not a zip archive at all")),
            Fault.ParentFolderEntry => LoopbackServer.Reply.Ok(WithExtra("../gemvale-evil.json")),
            Fault.AbsoluteEntry => LoopbackServer.Reply.Ok(WithExtra("/tmp/gemvale-evil.json")),
            Fault.LinkEntry => LoopbackServer.Reply.Ok(TestPacks.WithLink("night", "night.png")),
            Fault.UnexpectedKind => LoopbackServer.Reply.Ok(WithExtra("run.sh")),
            Fault.Oversize => LoopbackServer.Reply.Ok(new byte[MaxPackBytes + 1]),
            Fault.OversizeUndeclared => new LoopbackServer.Reply(200, new byte[MaxPackBytes + 1], null),
            Fault.TooManyEntries => LoopbackServer.Reply.Ok(TestPacks.Zip(Enumerable.Range(0, MaxEntries + 1).Select(i => ($"p{i}.json", new byte[1])).ToArray())),
            Fault.EntryTooLarge => LoopbackServer.Reply.Ok(TestPacks.Zip((ContentPackManifest.FileName, TestPacks.Manifest("night.json")), ("night.json", new byte[5000]))),
            Fault.NoScene => LoopbackServer.Reply.Ok(TestPacks.Zip((ContentPackManifest.FileName, TestPacks.Manifest()), ("night.json", [1]))),
            Fault.SceneNotInPack => LoopbackServer.Reply.Ok(TestPacks.Zip((ContentPackManifest.FileName, TestPacks.Manifest("day.json")), ("night.json", [1]))),
            Fault.NoManifest => LoopbackServer.Reply.Ok(TestPacks.Zip(("night.json", [1]))),
            Fault.NotAPng => LoopbackServer.Reply.Ok(TestPacks.Zip((ContentPackManifest.FileName, TestPacks.Manifest("night.json")), ("night.json", [1]), ("night.png", Encoding.UTF8.GetBytes("#!/bin/sh")))),
            Fault.ServerStopped => LoopbackServer.Reply.Ok(good),
            Fault.NoAnswer => new LoopbackServer.Reply(200, good, good.Length, Hang: true),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
    }

    /// <summary>
    /// The manifest and the scene it lists are in order, which leaves the name of the last entry as
    /// the one thing to refuse.
    /// </summary>
    private static byte[] WithExtra(string name)
        => TestPacks.Zip((ContentPackManifest.FileName, TestPacks.Manifest("night.json")), ("night.json", [1]), (name, [1]));

    [Fact]
    public void AGoodPackIsCachedItsScenesLoadWhileItIsHeldAndTheCacheServesItOffline()
    {
        var address = _server.Serve("night.zip", LoopbackServer.Reply.Ok(TestPacks.OneScene("night")));

        var first = Fetch(address);
        Assert.Null(first.Error);
        var pack = first.Pack!;
        Assert.Equal(["night.json"], pack.GetAllScenePaths());
        Assert.True(SceneManager.HasScene("night"));
        Assert.True(File.Exists(Path.Combine(ContentPacks.Cache!.FolderFor(address, 0), "night.png")));

        _server.Stop();
        // Held already: the same pack, without a second download.
        Assert.Same(pack, Fetch(address).Pack);
        pack.Unload();
        Assert.False(SceneManager.HasScene("night"));

        // No longer held, so a new pack object is made from the cached files. With the server
        // stopped and its count still at 1, they cannot have come from a second download.
        var again = Fetch(address).Pack!;
        Assert.NotSame(pack, again);
        Assert.True(SceneManager.HasScene("night"));
        Assert.Equal(1, _server.Requests);
    }

    /// <summary>
    /// The game's builder is registered first, and the pack brings a scene of the same name.
    /// Loading the scene afterwards has to run the game's builder, which the count of 1 shows.
    /// </summary>
    [Fact]
    public void APackCanNeverReplaceASceneTheGameHas()
    {
        int built = 0;
        SceneManager.RegisterBuilder("Menu", _ => built++);

        var request = Fetch(_server.Serve("menu.zip", LoopbackServer.Reply.Ok(TestPacks.OneScene("Menu"))));

        Assert.Contains("cannot replace", request.Error);
        Assert.Empty(ContentPacks.Loaded);
        SceneManager.LoadScene("Menu");
        Assert.Equal(1, built);
    }

    [Fact]
    public void APackWhoseSceneTheGameCannotReadLoadsNoneOfItsScenes()
    {
        ContentPacks.SceneBuilders = (_, path) => path == "b.json" ? throw new InvalidDataException("no picture") : _ => { };
        // The readable scene is listed before the unreadable one, so the test also covers a scene
        // accepted before the failure: it must not stay registered when the pack is refused.
        var archive = TestPacks.Zip((ContentPackManifest.FileName, TestPacks.Manifest("a.json", "b.json")), ("a.json", [1]), ("b.json", [1]));

        var request = Fetch(_server.Serve("two.zip", LoopbackServer.Reply.Ok(archive)));

        Assert.Contains("no picture", request.Error);
        Assert.False(SceneManager.HasScene("a"));
    }

    [Fact]
    public void APackTheGameCannotUseIsNotKeptAndTheNextRequestFetchesItAfresh()
    {
        // The lambda below captures this variable, so setting it to true later changes what the
        // game can read without touching the pack or the server.
        bool readable = false;
        ContentPacks.SceneBuilders = (_, _) => readable ? _ => { } : throw new InvalidDataException("no picture");
        var address = _server.Serve("night.zip", LoopbackServer.Reply.Ok(TestPacks.OneScene("night")));

        var failed = Fetch(address);
        Assert.Equal(ContentPackFault.Pack, failed.Fault);
        Assert.False(Directory.Exists(ContentPacks.Cache!.FolderFor(address, 0)));

        // The same request again is the same failure, from the pack again, never from a cached copy.
        Assert.Contains("no picture", Fetch(address).Error);
        readable = true;
        Assert.Null(Fetch(address).Error);
        Assert.True(SceneManager.HasScene("night"));
        // Two failed fetches and one good one each reached the server; a copy kept after a failure
        // would have made the count smaller.
        Assert.Equal(3, _server.Requests);
    }

    [Fact]
    public void APackWhoseSceneFailsAsItOpensIsNotKeptInTheCache()
    {
        // The outer call succeeds, so the fetch reports no error and the pack is cached; the
        // failure comes when the scene is loaded. LoadScene passes the exception on, and the
        // cached folder is gone by then, so a later request cannot meet the same copy.
        ContentPacks.SceneBuilders = (_, _) => _ => throw new InvalidOperationException("cannot be built");
        var address = _server.Serve("night.zip", LoopbackServer.Reply.Ok(TestPacks.OneScene("night")));
        Assert.Null(Fetch(address).Error);
        string cached = ContentPacks.Cache!.FolderFor(address, 0);
        Assert.True(Directory.Exists(cached));

        Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("night"));

        Assert.False(Directory.Exists(cached));
    }

    [Fact]
    public void APackIsCheckedAgainstItsContentHashAndAChangedPackIsFetchedAgain()
    {
        var first = TestPacks.OneScene("night");
        var address = _server.Serve("night.zip", LoopbackServer.Reply.Ok(first));
        string firstHash = HashOf(first);

        // The hash has the right number of digits, so the refusal comes from comparing it with the
        // pack's content and not from its form.
        var wrong = ContentPackRequest.Get(address, 0, new string('0', ContentPackHash.HexDigits)).SendWebRequest();
        RunUntilInRealTime(() => wrong.IsDone);
        Assert.Contains("is not the one the catalogue names", wrong.Error);
        Assert.Equal(ContentPackFault.Pack, wrong.Fault);
        Assert.Empty(Directory.GetFiles(_root, "*", SearchOption.AllDirectories));

        // Unloaded at once, because this test is about the copy in the cache and not about a pack
        // still held.
        Fetch(address, firstHash).Pack!.Unload();
        // The server has a new pack, and the catalogue its hash: the cached one is not the one asked for.
        var second = TestPacks.Zip((ContentPackManifest.FileName, TestPacks.Manifest("night.json")), ("night.json", "{\"new\": 1}"u8.ToArray()));
        _server.Serve("night.zip", LoopbackServer.Reply.Ok(second));
        var changed = Fetch(address, HashOf(second));
        Assert.Null(changed.Error);
        Assert.Equal("{\"new\": 1}", File.ReadAllText(changed.Pack!.PathOf("night.json")!));
        Assert.False(Directory.Exists(ContentPacks.Cache!.FolderFor(address, 0, firstHash)));
        changed.Pack.Unload();

        // A cached copy changed on disk since is fetched afresh too.
        string cached = ContentPacks.Cache!.FolderFor(address, 0, HashOf(second));
        File.WriteAllText(Path.Combine(cached, "night.json"), "{}");
        Assert.Null(Fetch(address, HashOf(second)).Error);
        // One request for the wrong hash, one for the first pack, one for the second, and one
        // after the cached file was altered.
        Assert.Equal(4, _server.Requests);
    }

    /// <summary>
    /// The hash covers the unpacked files and not the zip's own bytes, so the archive is unpacked
    /// first. The folder has a fresh name for each call and is deleted straight away, since tests
    /// in this class assert that no files are left under the root.
    /// </summary>
    private string HashOf(byte[] archive)
    {
        string folder = Path.Combine(_root, "hash-" + Guid.NewGuid().ToString("N"));
        System.IO.Compression.ZipFile.ExtractToDirectory(new MemoryStream(archive), folder);
        string hash = ContentPackHash.OfFolder(folder);
        Directory.Delete(folder, recursive: true);
        return hash;
    }

    [Fact]
    public void WhatAKilledRunLeftHalfDoneIsClearedAndADamagedCachedPackIsFetchedAgain()
    {
        var address = _server.Serve("night.zip", LoopbackServer.Reply.Ok(TestPacks.OneScene("night")));
        Fetch(address).Pack!.Unload();
        string cached = ContentPacks.Cache!.FolderFor(address, 0);
        // Without its manifest the cached pack counts as damaged, which is why the server is asked
        // a second time below.
        File.Delete(Path.Combine(cached, ContentPackManifest.FileName));
        string incoming = Path.Combine(CacheFolder, ".incoming");
        Directory.CreateDirectory(Path.Combine(incoming, "half"));
        File.WriteAllBytes(Path.Combine(incoming, "half.zip"), [1, 2, 3]);

        // A second cache over the same folder stands for the next start of the game, with the
        // half-done files already in place.
        Configure(_limits);
        var request = Fetch(address);

        Assert.Null(request.Error);
        Assert.Equal(2, _server.Requests);
        Assert.True(File.Exists(Path.Combine(cached, ContentPackManifest.FileName)));
        // The folder itself has to remain: enumerating one that does not exist would throw instead
        // of giving an empty list.
        Assert.Empty(Directory.EnumerateFileSystemEntries(incoming));
    }

    [Fact]
    public void PacksComeFromFileAddressesRelativeToTheBaseAddress()
    {
        string served = Directory.CreateTempSubdirectory("gemvale-served-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(served, "sub"));
            File.WriteAllBytes(Path.Combine(served, "sub", "night.zip"), TestPacks.OneScene("night"));
            // The base is a folder address without a closing slash, yet relative names must
            // resolve inside it: sub/night.zip is expected under the served folder, not beside it.
            // The cache is passed on as it is, already ready, so there is nothing to wait for.
            ContentPacks.Configure(ContentPacks.Cache!, new Uri(served));

            Assert.Null(Fetch(ContentPacks.Resolve("sub/night.zip")).Error);
            Assert.Contains("There is no pack", Fetch(ContentPacks.Resolve("sub/day.zip")).Error);
        }
        finally
        {
            Directory.Delete(served, recursive: true);
        }
    }

    [Fact]
    public void AnAssetIsReadFromAHeldPackOffTheMainThread()
    {
        var pack = Fetch(_server.Serve("night.zip", LoopbackServer.Reply.Ok(TestPacks.OneScene("night")))).Pack!;

        // The asset is asked for by its name without an extension, and the type string brings back
        // the scene's text. A name the pack lacks still completes, with a null asset and an error,
        // so waiting on both ends.
        var text = pack.LoadAssetAsync("night", typeof(string));
        var missing = pack.LoadAssetAsync("day", typeof(string));
        RunUntilInRealTime(() => text.IsDone && missing.IsDone);

        Assert.Equal("{}", text.Asset);
        Assert.Null(missing.Asset);
        Assert.Contains("has no asset day", missing.Error);
    }

    /// <summary>
    /// Waits until the cache reports ready, so a test does not start while the cache is still
    /// preparing its folder.
    /// </summary>
    private void Configure(ContentPackLimits limits)
    {
        var cache = new ContentPackCache(CacheFolder, limits);
        ContentPacks.Configure(cache, _server.Address);
        RunUntilInRealTime(() => cache.IsReady);
    }

    /// <summary>
    /// Sends the request and runs the engine until it is done, in real time because the server and
    /// the timeout go by the clock. A failed request is returned like a good one, with Error set
    /// and no Pack, so callers check the one they expect.
    /// </summary>
    private ContentPackRequest Fetch(Uri address, string? contentHash = null)
    {
        var request = ContentPackRequest.Get(address, 0, contentHash).SendWebRequest();
        RunUntilInRealTime(() => request.IsDone);
        return request;
    }

    public override void Dispose()
    {
        // The folder is deleted last, when the server and the engine state have been let go and
        // should no longer need its files.
        _server.Dispose();
        base.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
