/*
 * Downloads a pack from a BenchPackServer into memory and extracts it to a temp folder, all inside
 * Run. PrepareRun must delete that folder between runs, and Teardown removes it at the end.
 */
namespace Gemvale.Bench.Benchmarks;

/// <summary>The same pack fetched with a plain http client and unzipped as it is, with no checks and no cache.</summary>
public sealed class PlainPackFetch : Benchmark
{
    private readonly HttpClient _http = new();
    private BenchPackServer _server = null!;
    private string _target = "";

    public override string Name => "plain fetch + unzip, 1 MB";

    public override string Description => "HttpClient download of the same pack into memory and ZipFile.ExtractToDirectory";

    public override void Setup()
    {
        _server = new BenchPackServer();
        _target = Path.Combine(Path.GetTempPath(), "gemvale-bench-unzip-" + Guid.NewGuid().ToString("N"));
    }

    public override void PrepareRun()
    {
        // ExtractToDirectory throws when a file it would write already exists, so a second run
        // over the same folder would fail.
        if (Directory.Exists(_target))
            Directory.Delete(_target, recursive: true);
    }

    public override void Run()
    {
        // Run is synchronous, so it blocks until the whole body has arrived.
        using var stream = new MemoryStream(_http.GetByteArrayAsync(_server.PackAddress).GetAwaiter().GetResult());
        System.IO.Compression.ZipFile.ExtractToDirectory(stream, _target);
    }

    public override void Verify()
    {
        // A missing image also fails, because FileInfo.Length throws for it.
        if (new FileInfo(Path.Combine(_target, BenchPackServer.SceneName + ".png")).Length != BenchPackServer.ImageBytes)
            throw new InvalidOperationException("The pack was not unzipped whole.");
    }

    public override void Teardown()
    {
        _server.Dispose();
        _http.Dispose();
        if (Directory.Exists(_target))
            Directory.Delete(_target, recursive: true);
    }
}
