using System.IO.Compression;
using System.Text;
using Gemvale.Engine.Content;
using Gemvale.PackTool;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// A pack of about 1 MB (a manifest, a record and an image of noise, which does not compress) served on
/// the loopback address by the tools' pack server.
/// </summary>
internal sealed class BenchPackServer : IDisposable
{
    public const string PackName = "bench.zip";
    public const string SceneName = "bench";
    public const int ImageBytes = 1024 * 1024;

    private readonly CancellationTokenSource _stop = new();
    private readonly PackServer _server;
    private readonly Task _serving;

    public BenchPackServer()
    {
        Folder = Directory.CreateTempSubdirectory("gemvale-bench-served-").FullName;
        File.WriteAllBytes(Path.Combine(Folder, PackName), Pack());
        _server = new PackServer(Folder, PackServer.FreeLoopbackPort());
        _serving = _server.Serve(_stop.Token);
    }

    public string Folder { get; }

    public Uri PackAddress => new(_server.Address, PackName);

    public long PackBytes => new FileInfo(Path.Combine(Folder, PackName)).Length;

    private static byte[] Pack()
    {
        var image = new byte[ImageBytes];
        new Random(1).NextBytes(image);
        // The pack checks look at an image's signature only; the game would decode it later.
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(image, 0);
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(archive, ContentPackManifest.FileName, Encoding.UTF8.GetBytes($"{{\"scenes\": [\"{SceneName}.json\"]}}"));
            Add(archive, SceneName + ".json", Encoding.UTF8.GetBytes("{}"));
            Add(archive, SceneName + ".png", image);
        }
        return memory.ToArray();
    }

    private static void Add(ZipArchive archive, string name, byte[] data)
    {
        using var stream = archive.CreateEntry(name).Open();
        stream.Write(data);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _serving.Wait();
        _server.Dispose();
        _stop.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
