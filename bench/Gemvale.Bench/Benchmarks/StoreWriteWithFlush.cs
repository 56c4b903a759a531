/*
 * Times one SetInt plus Flush on a SqliteKeyValueStore that Setup opens in its own temp folder and
 * Teardown closes and deletes.
 */
using Gemvale.Engine.Storage;

namespace Gemvale.Bench.Benchmarks;

/// <summary>What saving one counter costs: set an integer in the SQLite store and flush it to disk.</summary>
public sealed class StoreWriteWithFlush : Benchmark
{
    private string _folder = "";
    private SqliteKeyValueStore? _store;
    private int _counter;

    public override string Name => "store int write + flush";

    public override string Description => "SetInt then Flush on a SQLite store in a temp folder";

    public override double? TargetMilliseconds => 1.0;

    public override Benchmark CreateBaseline() => new SyncedFileWrite();

    public override void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("gemvale-bench-").FullName;
        _store = new SqliteKeyValueStore(Path.Combine(_folder, SqliteKeyValueStore.FileName));
    }

    public override void Run()
    {
        // The counter rises before each write, giving 1, 2, 3, so no run repeats the value just
        // stored.
        _store!.SetInt("coins", ++_counter);
        _store.Flush();
    }

    public override void Teardown()
    {
        // The store is closed first, since an open database file can block deleting the folder.
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
