namespace Gemvale.Bench.Benchmarks;

/// <summary>Four bytes written over the start of a file and synced to disk: the floor under any durable write here.</summary>
public sealed class SyncedFileWrite : Benchmark
{
    private readonly byte[] _value = new byte[sizeof(int)];
    private string _folder = "";
    private FileStream? _file;
    private int _counter;

    public override string Name => "synced file write";

    public override string Description => "overwrite 4 bytes of a temp file and sync it to disk";

    public override void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("gemvale-bench-").FullName;
        _file = new FileStream(Path.Combine(_folder, "raw.bin"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);
    }

    public override void Run()
    {
        BitConverter.TryWriteBytes(_value, ++_counter);
        _file!.Position = 0;
        _file.Write(_value);
        _file.Flush(flushToDisk: true);
    }

    public override void Teardown()
    {
        _file?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
