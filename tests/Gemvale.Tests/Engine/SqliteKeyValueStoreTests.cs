/*
 * Tests the SQLite-backed key-value store on real files: values and their kinds, deletion,
 * recovery after a kill, and the fallbacks of OpenOrFallback. Each test works in a temporary
 * folder of its own, which Dispose removes. Most write through one store, close it and open a
 * second on the same path, so that what they read must have come from the file. Set and Get choose
 * the typed store method from the runtime type of a boxed value, which lets one theory cover all
 * kinds.
 */
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Engine;

public sealed class SqliteKeyValueStoreTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-store-").FullName;

    private string StorePath => Path.Combine(_folder, SqliteKeyValueStore.FileName);

    private SqliteKeyValueStore Open() => new(StorePath);

    /// <summary>
    /// Stores must be closed by the time this runs, since some platforms refuse to delete a file
    /// that is open.
    /// </summary>
    public override void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    [Theory]
    [InlineData(42)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(1.5f)]
    [InlineData(-3.25e-30f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData("")]
    [InlineData("héllo ✓ 🎨")]
    [InlineData("a\0b")]
    [InlineData("x'); DROP TABLE prefs; --")]
    public void ValueReadsBackTheSameBeforeAndAfterReopening(object value)
    {
        using (var store = Open())
        {
            Set(store, "k", value);
            // The boxed values are compared with Equals, under which NaN equals NaN, so that case
            // can pass.
            Assert.Equal(value, Get(store, "k", value));
            store.Flush();
        }
        using var reopened = Open();
        Assert.Equal(value, Get(reopened, "k", value));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(7.5f)]
    [InlineData("7")]
    public void ReadingAKeyAsAnotherKindGivesTheDefault(object written)
    {
        // There is no Flush here: disposing the store has to be enough to keep the value.
        using (var store = Open())
            Set(store, "k", written);
        using var reopened = Open();
        // Nothing is converted. A stored "7" read as an int gives -1, and a stored 7 read as a
        // string gives "none".
        Assert.Equal(written is int ? 7 : -1, reopened.GetInt("k", -1));
        Assert.Equal(written is float ? 7.5f : -1f, reopened.GetFloat("k", -1f));
        Assert.Equal(written is string ? "7" : "none", reopened.GetString("k", "none"));
    }

    [Fact]
    public void WritingAKeyAsAnotherKindReplacesItsKind()
    {
        using (var store = Open())
        {
            store.SetInt("k", 3);
            store.SetString("k", "three");
        }
        using var reopened = Open();
        // The int is gone and not hidden behind the string: a key has one value of one kind, so
        // this read falls to the default 0.
        Assert.Equal(0, reopened.GetInt("k"));
        Assert.Equal("three", reopened.GetString("k"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterReopening()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("b");
            // Deleting a key that was never set must pass without an exception.
            store.DeleteKey("missing");
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
        }
        using (var store = Open())
        {
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal("3", store.GetString("c"));
            // Only the third store, opened below, shows that this reached the file.
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
        }
        using var emptied = Open();
        Assert.False(emptied.HasKey("a") || emptied.HasKey("c"));
    }

    [Fact]
    public void SetsSurviveAProcessThatNeverClosesTheStore()
    {
        // Copying the files while the store is open leaves exactly what a killed process would.
        var crashed = Path.Combine(_folder, "crashed");
        Directory.CreateDirectory(crashed);
        using (var store = Open())
        {
            store.SetInt("coins", 120);
            store.SetString("picture", "owl");
            // Fresh commits may still be only in the write-ahead log, so the "-wal" file has to be
            // copied along with the database.
            foreach (var suffix in new[] { "", "-wal" })
                File.Copy(StorePath + suffix, Path.Combine(crashed, SqliteKeyValueStore.FileName + suffix));
        }
        using var recovered = new SqliteKeyValueStore(Path.Combine(crashed, SqliteKeyValueStore.FileName));
        Assert.Equal(120, recovered.GetInt("coins"));
        Assert.Equal("owl", recovered.GetString("picture"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void ABrokenFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        // The text fails as a database from its first bytes, while the cut file still begins with
        // a genuine SQLite header, so the damage lies deeper.
        var original = damage == "garbage" ? "not a database, just text\n"u8.ToArray() : TruncatedDatabase();
        File.WriteAllBytes(StorePath, original);

        var store = SqliteKeyValueStore.OpenOrFallback(_folder);

        var sqlite = Assert.IsType<SqliteKeyValueStore>(store);
        var movedAside = Assert.Single(Directory.GetFiles(_folder, SqliteKeyValueStore.FileName + ".broken-*"));
        // The broken file is kept byte for byte under its new name, so its contents are not lost.
        Assert.Equal(original, File.ReadAllBytes(movedAside));
        var error = Assert.Single(Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(movedAside, error);
        store.SetInt("fresh", 1);
        sqlite.Dispose();
        // Reopening the usual path shows that the fresh store took the place of the broken one.
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void AnUnwritableFolderFallsBackToMemoryWithAnError()
    {
        // A file in place of a parent folder makes creating the folder fail whatever rights the
        // test runs with.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var dataFolder = Path.Combine(blocker, "Gemvale");

        var store = SqliteKeyValueStore.OpenOrFallback(dataFolder);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Contains(Path.Combine(dataFolder, SqliteKeyValueStore.FileName), Assert.Single(Errors));
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
    }

    [Fact]
    public void ASoundStoreOpensWithoutErrorsAndKeepsItsValues()
    {
        using (var store = Open())
            store.SetInt("level", 4);
        var reopened = SqliteKeyValueStore.OpenOrFallback(_folder);
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Empty(Errors);
        ((IDisposable)reopened).Dispose();
    }

    /// <summary>A real database with enough rows to span many pages, cut in half.</summary>
    private byte[] TruncatedDatabase()
    {
        var scratch = Path.Combine(_folder, "scratch.db");
        using (var store = new SqliteKeyValueStore(scratch))
            for (int i = 0; i < 200; i++)
                store.SetString("key" + i, new string('x', 200));
        // The store is closed by now, which brings the logged rows into the main file; read
        // earlier, the bytes could lack them.
        var bytes = File.ReadAllBytes(scratch);
        return bytes[..(bytes.Length / 2)];
    }

    private static void Set(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            // A kind without a case fails loudly here, so a new data row cannot pass without
            // having written anything.
            default: throw new ArgumentException($"No store kind for {value.GetType()}.");
        }
    }

    /// <summary>
    /// Only the type of "like" matters, not its value; whatever is neither int nor float is read as
    /// a string.
    /// </summary>
    private static object Get(IKeyValueStore store, string key, object like) => like switch
    {
        int => store.GetInt(key),
        float => store.GetFloat(key),
        _ => store.GetString(key),
    };
}
