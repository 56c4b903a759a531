using Gemvale.Engine.Storage;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The game's own store, SQLite with a synced commit per change, in a fresh temp folder that goes with it.</summary>
internal sealed class SyncedStoreFolder : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-bench-").FullName;

    public SyncedStoreFolder() => Store = new SqliteKeyValueStore(Path.Combine(_folder, SqliteKeyValueStore.FileName));

    public SqliteKeyValueStore Store { get; }

    public void Dispose()
    {
        Store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
