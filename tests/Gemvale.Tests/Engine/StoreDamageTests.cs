/*
 * Puts the SQLite key-value store through damaged rows, a kill in mid-transaction, blocked writes
 * and full disks, and checks what it still reads, logs and later saves. A typical test writes a
 * store and closes it, harms the files through RunSql or plain file calls, then opens it again.
 * SoundValues is the shared expected content: WriteSoundStore saves it, and Read fetches a value
 * back with the getter of its type. Errors comes from the base class, so a single entry there
 * shows that a problem was reported once. Final checks reopen the store, so that they test the
 * file and not memory.
 */
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Engine;

/// <summary>Stores damaged by hand or by other programs, transactions, and a store that cannot be written.</summary>
public sealed class StoreDamageTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so no case
    /// sees another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-damage-").FullName;

    /// <summary>
    /// Uses the file name that OpenOrFallback looks for in a folder, so both ways of opening reach
    /// the same store.
    /// </summary>
    private string StorePath => Path.Combine(_folder, SqliteKeyValueStore.FileName);

    public override void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    [Theory]
    [InlineData("UPDATE prefs SET value = 9999999999 WHERE key = 'count'", "count", "9999999999")]
    [InlineData("UPDATE prefs SET value = NULL WHERE key = 'count'", "count", "NULL")]
    [InlineData("UPDATE prefs SET value = 'many' WHERE key = 'count'", "count", "a text")]
    [InlineData("UPDATE prefs SET value = 2.5 WHERE key = 'count'", "count", "2.5")]
    [InlineData("UPDATE prefs SET kind = 7 WHERE key = 'count'", "count", "unknown kind 7")]
    [InlineData("UPDATE prefs SET value = NULL WHERE key = 'name'", "name", "NULL")]
    [InlineData("UPDATE prefs SET value = 12 WHERE key = 'name'", "name", "the number 12")]
    [InlineData("UPDATE prefs SET value = x'00ff' WHERE key = 'name'", "name", "binary")]
    [InlineData("UPDATE prefs SET value = 1e300 WHERE key = 'coins'", "coins", "does not fit a 32-bit float")]
    [InlineData("UPDATE prefs SET value = 'lots' WHERE key = 'coins'", "coins", "a text")]
    public void ADamagedRowCountsAsAbsentAndTheRestLoads(string damage, string key, string reason)
    {
        // The store is closed again before the damage is done, so the next open has to read the
        // damaged row from the file.
        WriteSoundStore();
        RunSql(damage);

        using var store = new SqliteKeyValueStore(StorePath);

        Assert.False(store.HasKey(key));
        var error = Assert.Single(Errors);
        Assert.Contains($"key '{key}'", error);
        Assert.Contains(reason, error);
        Assert.Contains("counts as absent", error);
        // Only the harmed key may be lost: the other three must still equal their sound values.
        foreach (var (other, value) in SoundValues.Where(v => v.Key != key))
            Assert.Equal(value, Read(store, other, value));
        // The key is the game's again: a new value replaces the damaged row.
        store.SetInt(key, 3);
        // Closed by hand so that the reopened store reads from disk; the using declaration
        // disposes it a second time at the end.
        store.Dispose();
        using var reopened = new SqliteKeyValueStore(StorePath);
        // For 'name' and 'coins' the row held another kind before, so reading 3 back shows that
        // the kind was replaced along with the value.
        Assert.Equal(3, reopened.GetInt(key));
    }

    [Fact]
    public void ReadingAKeyAsAnotherKindNamesTheKeyOnce()
    {
        using var store = new SqliteKeyValueStore(StorePath);
        store.SetString("Money1", "200");

        // The text "200" would parse as a number, so getting the default 15 shows that a stored
        // text is not converted. The second read is there to show that the error is not repeated.
        Assert.Equal(15f, store.GetFloat("Money1", 15f));
        Assert.Equal(15f, store.GetFloat("Money1", 15f));

        var error = Assert.Single(Errors);
        Assert.Contains("'Money1' holds a text where a float is read", error);
    }

    [Fact]
    public void AKillInsideATransactionLeavesNoneOfItsSets()
    {
        // Lies inside the test's folder, so Dispose removes it too.
        var killed = Path.Combine(_folder, "killed");
        Directory.CreateDirectory(killed);
        using (var store = new SqliteKeyValueStore(StorePath))
        {
            store.SetInt("parts", 1);
            store.SetString("mask", "one part");
            store.RunInTransaction(() =>
            {
                store.SetInt("parts", 2);
                // The copy is taken after this inner transaction returns and before the outer one
                // ends. Had the inner one committed by itself, the copy would hold "two parts".
                store.RunInTransaction(() => store.SetString("mask", "two parts"));
                store.SetFloat("coins", 30f);
                // Copying the files now leaves what a process killed before the commit would.
                foreach (var suffix in new[] { "", "-wal" })
                    File.Copy(StorePath + suffix, Path.Combine(killed, SqliteKeyValueStore.FileName + suffix));
                // Inside the transaction the store already reads its own uncommitted value.
                Assert.Equal(2, store.GetInt("parts"));
            });
        }
        using (var before = new SqliteKeyValueStore(Path.Combine(killed, SqliteKeyValueStore.FileName)))
        {
            Assert.Equal(1, before.GetInt("parts"));
            Assert.Equal("one part", before.GetString("mask"));
            Assert.False(before.HasKey("coins"));
        }
        using var after = new SqliteKeyValueStore(StorePath);
        Assert.Equal((2, "two parts", 30f), (after.GetInt("parts"), after.GetString("mask"), after.GetFloat("coins")));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenKeepsWhatItReadSaysSoOnceAndCatchesUpWhenItCan()
    {
        WriteSoundStore();
        // Another program put a view where the table was: every row reads, no write goes through.
        RunSql("ALTER TABLE prefs RENAME TO kept", "CREATE VIEW prefs AS SELECT key, kind, value FROM kept");

        var store = SqliteKeyValueStore.OpenOrFallback(_folder);
        // Reading through the view works, so no problem is known until the first write fails.
        Assert.Null(store.WriteProblem);
        Assert.Equal(4, store.GetInt("count"));

        store.SetInt("count", 5);
        store.RunInTransaction(() =>
        {
            store.SetString("name", "owl");
            store.DeleteKey("coins");
        });

        Assert.NotNull(store.WriteProblem);
        // A set and a whole transaction have failed by now, without throwing, yet only one error
        // is logged.
        var error = Assert.Single(Errors);
        Assert.Contains("cannot be written", error);
        Assert.Contains("progress will not be saved", error);
        Assert.Equal((5, "owl", false), (store.GetInt("count"), store.GetString("name"), store.HasKey("coins")));

        // The view goes first because it occupies the table's name. The table that returns still
        // holds the old values: count 4, name "cat" and coins 212.5.
        RunSql("DROP VIEW prefs", "ALTER TABLE kept RENAME TO prefs");
        // This write concerns another key, yet it must also bring the earlier changes to disk, the
        // deletion of 'coins' included.
        store.SetInt("other", 8);

        Assert.Null(store.WriteProblem);
        Assert.Contains(Logged, l => l.Message.Contains("can be written again"));
        Assert.Single(Errors);
        ((IDisposable)store).Dispose();
        using var reopened = new SqliteKeyValueStore(StorePath);
        Assert.Equal((5, "owl", false, 8), (reopened.GetInt("count"), reopened.GetString("name"), reopened.HasKey("coins"), reopened.GetInt("other")));
    }

    [Fact]
    public void AStoreThatCanBeReadButNotOpenedForWritingIsReadAndWrittenOnceItCanBe()
    {
        WriteSoundStore();
        // The write-ahead log cannot be made (a folder sits where it goes): as in a folder the game may not write to.
        string wal = StorePath + "-wal";
        // Works only because closing the last connection removed SQLite's own log file; a file of
        // that name would make this call throw.
        Directory.CreateDirectory(wal);

        var store = SqliteKeyValueStore.OpenOrFallback(_folder);

        // The exact type shows that the real store was opened, not some other fallback.
        var sqlite = Assert.IsType<SqliteKeyValueStore>(store);
        Assert.NotNull(store.WriteProblem);
        Assert.Contains("progress will not be saved", Assert.Single(Errors));
        foreach (var (key, value) in SoundValues)
            Assert.Equal(value, Read(store, key, value));
        store.SetInt("count", 6);
        Assert.Equal(6, store.GetInt("count"));
        Assert.Single(Errors);

        Directory.Delete(wal);
        store.SetString("name", "owl");

        Assert.Null(store.WriteProblem);
        sqlite.Dispose();
        using var reopened = new SqliteKeyValueStore(StorePath);
        Assert.Equal((6, "owl", 212.5f), (reopened.GetInt("count"), reopened.GetString("name"), reopened.GetFloat("coins")));
    }

    [Gemvale.Tests.Desktop.NeedsSmallDiskFact]
    public void AStoreWhoseNewestCommitsAreStillInItsLogIsReadWithThemOnAFullDisk()
    {
        // A killed run left its last commits in the log; then the disk filled up, so the file it shares with
        // other readers cannot be made and the store cannot be read in place.
        using var disk = new Gemvale.Tests.Fixtures.SmallDisk(4);
        string crashedStore = Path.Combine(disk.Folder, SqliteKeyValueStore.FileName);
        // Copied while the store is open, since closing it would move the log's commits into the
        // main file and remove the log.
        using (var store = new SqliteKeyValueStore(StorePath))
        {
            store.SetInt("count", 4);
            store.SetString("name", "owl");
            foreach (var suffix in new[] { "", "-wal" })
                File.Copy(StorePath + suffix, crashedStore + suffix);
        }
        // Guards the setup: with an empty log the test would prove nothing about reading commits
        // from it.
        Assert.True(new FileInfo(crashedStore + "-wal").Length > 0);
        byte[] log = File.ReadAllBytes(crashedStore + "-wal");
        disk.Fill();

        var read = SqliteKeyValueStore.OpenOrFallback(disk.Folder);

        Assert.IsType<SqliteKeyValueStore>(read);
        Assert.NotNull(read.WriteProblem);
        Assert.Equal((4, "owl"), (read.GetInt("count"), read.GetString("name")));
        // Reading must leave the log byte for byte as it was, as it holds the newest commits.
        Assert.Equal(log, File.ReadAllBytes(crashedStore + "-wal"));
        ((IDisposable)read).Dispose();
    }

    [Gemvale.Tests.Desktop.NeedsSmallDiskTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADamagedStoreOnAFullDiskStaysWhereItIsShowsWhatReadsAndIsSalvagedOnceThereIsRoom(bool logsThere)
    {
        using var disk = new Gemvale.Tests.Fixtures.SmallDisk(4);
        string damaged = Path.Combine(disk.Folder, SqliteKeyValueStore.FileName);
        using (var store = new SqliteKeyValueStore(damaged))
        {
            // 200 rows of 60 characters make 12,000 characters, more than two pages of 4096 bytes,
            // so ruining one page leaves other rows readable.
            for (int i = 0; i < ManyRows; i++)
                store.SetString($"row_{i}", new string('x', RowChars));
        }
        using (var file = new FileStream(damaged, FileMode.Open, FileAccess.Write))
        {
            // Lands on the start of the last page, which is then overwritten whole; the file keeps
            // its length.
            file.Seek(-PageBytes, SeekOrigin.End);
            file.Write(new byte[PageBytes].Select(_ => (byte)0xAB).ToArray());
        }
        // With its logs there already (as a killed run leaves them) it opens for writing, but a fresh store
        // cannot be made; without them it cannot even be opened for writing and is read as it is.
        if (logsThere)
        {
            File.WriteAllBytes(damaged + "-shm", new byte[SharedMemoryBytes]);
            File.WriteAllBytes(damaged + "-wal", []);
        }
        // Taken after the damage, so the later comparison shows that neither opening nor the
        // failed set touched the file.
        byte[] before = File.ReadAllBytes(damaged);
        disk.Fill();

        var full = SqliteKeyValueStore.OpenOrFallback(disk.Folder);
        full.SetString("row_0", "changed");

        Assert.NotNull(full.WriteProblem);
        Assert.Equal(before, File.ReadAllBytes(damaged));
        Assert.Empty(Directory.GetFiles(disk.Folder, SqliteKeyValueStore.FileName + ".broken-*"));
        if (!logsThere)
            Assert.Equal(new string('x', RowChars), full.GetString($"row_{ManyRows / 2}"));
        (full as IDisposable)?.Dispose();

        disk.Free();
        var salvaged = SqliteKeyValueStore.OpenOrFallback(disk.Folder);
        var report = Assert.IsType<SqliteKeyValueStore>(salvaged).Salvage;
        Assert.NotNull(report);
        // The upper bound of 199 demands that at least one row was lost, the lower one that at
        // least 100 of the 200 were saved.
        Assert.InRange(report.Kept, ManyRows / 2, ManyRows - 1);
        ((IDisposable)salvaged).Dispose();
    }

    private const int ManyRows = 200;
    private const int RowChars = 60;
    private const int PageBytes = 4096;
    private const int SharedMemoryBytes = 32768;

    /// <summary>
    /// The boxed type of each value picks the setter and getter, so a new entry must be an int, a
    /// float or a string; the cast in WriteSoundStore throws on anything else.
    /// </summary>
    private static readonly Dictionary<string, object> SoundValues = new()
    {
        ["count"] = 4,
        ["name"] = "cat",
        ["coins"] = 212.5f,
        ["other"] = 9,
    };

    private void WriteSoundStore()
    {
        using var store = new SqliteKeyValueStore(StorePath);
        foreach (var (key, value) in SoundValues)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
    }

    /// <summary>
    /// The three arms share no common type, so each result is boxed as it is. An int therefore
    /// stays an int and compares equal to the boxed value in SoundValues.
    /// </summary>
    private static object Read(IKeyValueStore store, string key, object like) => like switch
    {
        int => store.GetInt(key),
        float => store.GetFloat(key),
        _ => store.GetString(key),
    };

    /// <summary>
    /// Runs on an unpooled connection of its own, which is closed on return and so does not keep
    /// the file open.
    /// </summary>
    private void RunSql(params string[] statements) => StoreSql.Run(StorePath, statements);
}
