using Gemvale.Engine.Content;
using Gemvale.Engine.Loop;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// A content pack of about 1 MB downloaded from a loopback server through the engine's cache: fetched into a
/// temporary file, checked entry by entry while it is unpacked, renamed into the cache and loaded.
/// </summary>
public sealed class PackFetch : Benchmark
{
    private BenchPackServer _server = null!;
    private string _cache = "";
    private uint _version;
    private ContentPackRequest? _last;

    public override string Name => "pack fetch + unpack, 1 MB";

    public override string Description => "download a 1 MB pack from a loopback server into the cache, with every check, and load it";

    public override double? TargetMilliseconds => 50.0;

    public override Benchmark CreateBaseline() => new PlainPackFetch();

    public override void Setup()
    {
        PlayerLoop.Reset();
        _server = new BenchPackServer();
        _cache = Directory.CreateTempSubdirectory("gemvale-bench-cache-").FullName;
        ContentPacks.SceneBuilders = (_, _) => _ => { };
    }

    /// <summary>A fresh cache each time, so that every run downloads.</summary>
    public override void PrepareRun()
    {
        _last?.Pack?.Unload();
        Directory.Delete(_cache, recursive: true);
        var cache = new ContentPackCache(_cache);
        ContentPacks.Configure(cache, _server.PackAddress);
        while (!cache.IsReady)
            Thread.Yield();
    }

    public override void Run()
    {
        // The version is part of the cache key: a new one is never a cache hit.
        var request = ContentPackRequest.Get(_server.PackAddress, ++_version).SendWebRequest();
        while (!request.IsDone)
            Thread.Yield();
        _last = request;
    }

    public override void Verify()
    {
        if (_last?.Pack is not { } pack || new FileInfo(Path.Combine(pack.Folder, BenchPackServer.SceneName + ".png")).Length != BenchPackServer.ImageBytes)
            throw new InvalidOperationException($"The pack was not fetched whole: {_last?.Error}");
    }

    public override void Teardown()
    {
        _server.Dispose();
        PlayerLoop.Reset();
        Directory.Delete(_cache, recursive: true);
    }
}
