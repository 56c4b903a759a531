using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gemvale.Engine.Storage;

/// <summary>
/// The settings store on disk: one SQLite table, one row per key with the kind it was written as.
/// Every set outside a transaction is its own commit in the write-ahead log, synced before it returns, so a
/// set that returned survives a killed process or a power cut, and an interrupted one leaves the store as it
/// was; <see cref="RunInTransaction"/> makes several sets one such commit. Reads come from a copy in memory
/// loaded at open, and every row is checked as it is loaded: a damaged row counts as absent for its key.
/// When the file cannot be written (a full disk, a read-only file or folder, a link, a table that is not one)
/// the store keeps every value in memory, says so once, and writes everything still waiting at the next set.
/// A file found damaged at open is salvaged: every row that still reads goes into a fresh store.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "settings.db";

    private const string BrokenSuffix = ".broken-";

    /// <summary>How far past the highest row id known a damaged file is searched for rows.</summary>
    private const long SalvageProbeSlack = 1024;
    private static readonly string[] SidecarSuffixes = { "-wal", "-shm" };

    private readonly MemoryKeyValueStore _values = new();

    // What memory holds and the file does not yet: the last set or delete of each key.
    private readonly Dictionary<string, Change> _unwritten = new();
    private bool _deleteAllUnwritten;
    private readonly HashSet<string> _wrongKindReported = new();
    private Writer? _writer;
    private int _transactionDepth;
    private bool _disposed;

    // Read from a damaged file that could not be replaced: it is never written, only salvaged later.
    private bool _damaged;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> for reading and writing; throws
    /// <see cref="SqliteException"/> when the file is not a sound database or cannot be written.
    /// </summary>
    public SqliteKeyValueStore(string path)
    {
        FilePath = path;
        var connection = OpenWritable(path);
        try
        {
            CheckIntegrity(connection);
            Load(connection);
            _writer = new Writer(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A store that holds what a file it may only read holds; nothing reaches the file until it can be written.</summary>
    private SqliteKeyValueStore(string path, string writeProblem)
    {
        FilePath = path;
        using (var source = ReadSource.Open(path))
        {
            try
            {
                CheckIntegrity(source.Connection);
                Load(source.Connection);
            }
            catch (SqliteException e) when (IsBrokenDatabase(e))
            {
                // Damaged, and no fresh store can be made now: what still reads is shown, nothing is written
                // into the damaged file, and a start that can write salvages it.
                _damaged = true;
                _values.DeleteAll();
                var (rows, _) = SoundRows(source.Connection, path);
                foreach (var (key, value) in rows)
                    Put(_values, key, value);
                Log.Error($"Settings store '{path}' is damaged ({e.Message}) and cannot be replaced now; the {rows.Count} rows that still read are shown, and it is salvaged at a start that can write.");
            }
        }
        ReportWriteProblem(writeProblem);
    }

    public string FilePath { get; }

    public string? WriteProblem { get; private set; }

    public StoreSalvage? Salvage { get; private set; }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>. A file that is not a sound database is moved aside
    /// (never deleted) and every row that can still be read from it is copied into a fresh store; a file that
    /// can be read but not written (a full disk, a read-only file, a link) is read and kept in memory until it
    /// can be written; a folder where nothing can be read or created gives a store in memory, so the game
    /// still starts. Each of these cases writes an error line.
    /// </summary>
    public static IKeyValueStore OpenOrFallback(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        string? writeProblem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            try
            {
                return new SqliteKeyValueStore(path);
            }
            catch (SqliteException e) when (IsBrokenDatabase(e))
            {
                return Salvaged(path, e.Message);
            }
            catch (SqliteException e) when (File.Exists(path))
            {
                // The player's progress is in there: show it, even if this run cannot add to it.
                writeProblem = e.Message;
                return new SqliteKeyValueStore(path, e.Message);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            string reason = writeProblem == null ? e.Message : $"{writeProblem}; reading it: {e.Message}";
            string problem = $"Settings store '{path}' cannot be opened ({reason}); progress will not be saved: settings are kept in memory for this run only.";
            Log.Error(problem);
            return new MemoryKeyValueStore(problem);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ReportWrongKind<int>(key, "an integer");
        return _values.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ReportWrongKind<float>(key, "a float");
        return _values.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ReportWrongKind<string>(key, "a text");
        return _values.GetString(key, defaultValue);
    }

    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value)
    {
        Remember(key, new Change(ValueKind.Int, value));
        _values.SetInt(key, value);
        WriteUnwritten();
    }

    public void SetFloat(string key, float value)
    {
        // The client refuses to bind NaN; NULL stands for it (loading reads it back as NaN).
        Remember(key, new Change(ValueKind.Float, float.IsNaN(value) ? DBNull.Value : (double)value));
        _values.SetFloat(key, value);
        WriteUnwritten();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Remember(key, new Change(ValueKind.Text, value));
        _values.SetString(key, value);
        WriteUnwritten();
    }

    public void DeleteKey(string key)
    {
        Remember(key, Change.Delete);
        _values.DeleteKey(key);
        WriteUnwritten();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _unwritten.Clear();
        _deleteAllUnwritten = true;
        _values.DeleteAll();
        WriteUnwritten();
    }

    public void RunInTransaction(Action writes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _transactionDepth++;
        try
        {
            writes();
        }
        finally
        {
            _transactionDepth--;
        }
        // Reached only when the writes all ran: a half-done transaction waits for the next commit.
        WriteUnwritten();
    }

    /// <summary>Every set that could be written is on disk already; this tries again what could not.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        WriteUnwritten();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        WriteUnwritten();
        _disposed = true;
        _writer?.Dispose();
        _writer = null;
    }

    private void Remember(string key, Change change)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _unwritten[key] = change;
    }

    private void WriteUnwritten()
    {
        if (_damaged || _transactionDepth > 0 || (_unwritten.Count == 0 && !_deleteAllUnwritten))
            return;
        try
        {
            // After a failed write the connection is dropped; each later commit opens a new one, so a disk
            // that has room again or a file made writable is taken up without a restart.
            _writer ??= new Writer(OpenWritable(FilePath));
            _writer.Commit(_deleteAllUnwritten, _unwritten);
        }
        catch (SqliteException e)
        {
            _writer?.Dispose();
            _writer = null;
            ReportWriteProblem(e.Message);
            return;
        }
        _unwritten.Clear();
        _deleteAllUnwritten = false;
        if (WriteProblem != null)
        {
            WriteProblem = null;
            Log.Info($"Settings store '{FilePath}' can be written again; everything kept since is saved now.");
        }
    }

    private void ReportWriteProblem(string reason)
    {
        if (WriteProblem == null)
            Log.Error($"Settings store '{FilePath}' cannot be written ({reason}); progress will not be saved until it can be. Every save tries again.");
        WriteProblem = reason;
    }

    private void ReportWrongKind<T>(string key, string wanted)
    {
        if (_values.Raw(key) is { } raw && raw is not T && _wrongKindReported.Add(key))
            Log.Error($"Settings store '{FilePath}': key '{key}' holds {KindName(raw)} where {wanted} is read; it counts as absent.");
    }

    private static string KindName(object value) => value switch
    {
        int => "an integer",
        float => "a float",
        _ => "a text",
    };

    private void Load(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
            {
                Log.Error($"Settings store '{FilePath}': a row without a text key is ignored.");
                continue;
            }
            if (StoreRow.Read(reader.GetValue(1), reader.GetValue(2), out string problem) is { } value)
                Put(_values, key, value);
            else
                Log.Error($"Settings store '{FilePath}': key '{key}' {problem}; it counts as absent.");
        }
    }

    /// <summary>A connection that can write, in the durable mode; throws when the file cannot be written.</summary>
    private static SqliteConnection OpenWritable(string path)
    {
        // SQLite follows links: a write would land wherever one points, outside the data folder too.
        if (LinkAmong(path) is { } link)
            throw new SqliteException($"'{link}' is a symbolic link; the game writes nothing through one", raw.SQLITE_CANTOPEN);
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // SQLite opens a file it may not write for reading without a word; writing would fail later.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("the file is read-only", raw.SQLITE_READONLY);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The store's file or one of its log files when it is a symbolic link, else null.</summary>
    private static string? LinkAmong(string path)
        => new[] { path }.Concat(SidecarSuffixes.Select(suffix => path + suffix)).FirstOrDefault(file => new FileInfo(file).LinkTarget != null);

    /// <summary>
    /// Copies every row of the damaged file that can still be read into a fresh store, after moving the file
    /// aside. Rows are read one at a time by row id, so a damaged page costs only the rows on it.
    /// </summary>
    private static SqliteKeyValueStore Salvaged(string path, string damage)
    {
        var movedTo = MoveAside(path);
        SqliteKeyValueStore store;
        try
        {
            store = new SqliteKeyValueStore(path);
        }
        catch (SqliteException)
        {
            // No fresh store can be made (a full disk): what was begun of it holds nothing and goes, and the
            // damaged file goes back, to be salvaged at a later start.
            foreach (var file in new[] { path }.Concat(SidecarSuffixes.Select(suffix => path + suffix)))
                File.Delete(file);
            Move(movedTo, path);
            throw;
        }
        int kept = 0;
        int? lost = null;
        string unreadable = "";
        try
        {
            // Moved aside, nothing else changes the file: read as it is, without making files beside it.
            using var source = ReadSource.Open(movedTo, unchanging: true);
            var (sound, indexedKeys) = SoundRows(source.Connection, movedTo);
            store.RunInTransaction(() =>
            {
                foreach (var (key, value) in sound)
                    Put(store, key, value);
            });
            kept = sound.Count;
            if (indexedKeys != null)
                lost = indexedKeys.Except(sound.Select(r => r.Key), StringComparer.Ordinal).Count();
        }
        catch (SqliteException e)
        {
            unreadable = $" (reading it: {e.Message})";
        }
        store.Salvage = new StoreSalvage(kept, lost, movedTo);
        string lostText = lost is { } count ? $"{count} could not be read" : "how many could not be read is unknown";
        Log.Error($"Settings store '{path}' is damaged ({damage}); moved it to '{movedTo}' and copied the {kept} rows that could still be read into a fresh store; {lostText}{unreadable}.");
        return store;
    }

    /// <summary>The rows of a damaged file that read and pass the row checks, and the keys its index lists (see <see cref="ReadableRows"/>).</summary>
    private static (List<(string Key, object Value)> Rows, HashSet<string>? IndexedKeys) SoundRows(SqliteConnection connection, string file)
    {
        var (rows, indexedKeys) = ReadableRows(connection);
        var sound = new List<(string Key, object Value)>();
        foreach (var (key, kind, value) in rows)
        {
            if (StoreRow.Read(kind, value, out string problem) is { } read)
                sound.Add((key, read));
            else
                Log.Error($"Settings store '{file}': key '{key}' {problem}; it is not kept.");
        }
        return (sound, indexedKeys);
    }

    /// <summary>Sets a value as read (an int, a float or a string) on <paramref name="target"/>.</summary>
    private static void Put(IKeyValueStore target, string key, object value)
    {
        switch (value)
        {
            case int i:
                target.SetInt(key, i);
                break;
            case float f:
                target.SetFloat(key, f);
                break;
            default:
                target.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Every row of a damaged file that reads, and the keys its key index lists when the whole index reads
    /// (null otherwise): the index lives on pages of its own, so it can name rows whose own page is lost.
    /// </summary>
    private static (List<(string Key, object Kind, object Value)> Rows, HashSet<string>? IndexedKeys) ReadableRows(SqliteConnection connection)
    {
        var indexed = new HashSet<string>(StringComparer.Ordinal);
        long highest = 0;
        bool indexWhole = ReadWhile(connection, "SELECT key, rowid FROM prefs INDEXED BY sqlite_autoindex_prefs_1 ORDER BY key", reader =>
        {
            if (reader.GetValue(0) is string key)
                indexed.Add(key);
            highest = Math.Max(highest, reader.GetInt64(1));
        });
        ReadWhile(connection, "SELECT max(rowid) FROM prefs", reader =>
        {
            if (!reader.IsDBNull(0))
                highest = Math.Max(highest, reader.GetInt64(0));
        });

        var rows = new Dictionary<long, (string, object, object)>();
        ReadWhile(connection, "SELECT rowid, key, kind, value FROM prefs", reader =>
        {
            long id = reader.GetInt64(0);
            highest = Math.Max(highest, id);
            if (reader.GetValue(1) is string key)
                rows[id] = (key, reader.GetValue(2), reader.GetValue(3));
        });

        // The scan stops at the first damaged page; each row after it is looked up by itself.
        using var probe = connection.CreateCommand();
        probe.CommandText = "SELECT key, kind, value FROM prefs WHERE rowid = $id";
        var id = probe.Parameters.Add("$id", SqliteType.Integer);
        for (long row = 1; row <= highest + SalvageProbeSlack; row++)
        {
            if (rows.ContainsKey(row))
                continue;
            id.Value = row;
            long current = row;
            ReadWhile(probe, reader =>
            {
                if (reader.GetValue(0) is string key)
                    rows[current] = (key, reader.GetValue(1), reader.GetValue(2));
            });
        }
        return (rows.OrderBy(r => r.Key).Select(r => r.Value).ToList(), indexWhole ? indexed : null);
    }

    /// <summary>Hands each row to <paramref name="row"/> until the rows end (true) or one cannot be read (false).</summary>
    private static bool ReadWhile(SqliteConnection connection, string sql, Action<SqliteDataReader> row)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return ReadWhile(command, row);
    }

    private static bool ReadWhile(SqliteCommand command, Action<SqliteDataReader> row)
    {
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
                row(reader);
            return true;
        }
        catch (SqliteException)
        {
            // A damaged page: what was read before it stands, the caller goes on past it.
            return false;
        }
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose.
        Pooling = false,
    }.ToString();

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var result = check.ExecuteScalar() as string;
        if (result != "ok")
            throw new SqliteException($"integrity check failed: {result}", raw.SQLITE_CORRUPT);
    }

    private static bool IsBrokenDatabase(SqliteException e)
        => e.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT;

    /// <summary>Renames the broken file (and its log files, which belong to it) to a name no one has taken.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + BrokenSuffix + stamp;
        for (int n = 1; File.Exists(target); n++)
            target = path + BrokenSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        Move(path, target);
        return target;
    }

    /// <summary>Renames the store's file and the log files that belong to it.</summary>
    private static void Move(string from, string to)
    {
        File.Move(from, to);
        foreach (var suffix in SidecarSuffixes)
            if (File.Exists(from + suffix))
                File.Move(from + suffix, to + suffix);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A connection that only reads the store's file, and the copy it reads when the file cannot be read in
    /// place. In a folder it may not write to, or on a full disk, SQLite cannot make the files it shares with
    /// other readers; a file whose write-ahead log holds nothing (or is a link, which is not the game's) is
    /// then read alone as one that nothing changes, and one whose log holds commits is copied with its log
    /// to a temporary folder, where reading it takes the commits in.
    /// </summary>
    private sealed class ReadSource : IDisposable
    {
        private readonly string? _copyFolder;

        private ReadSource(SqliteConnection connection, string? copyFolder)
        {
            Connection = connection;
            _copyFolder = copyFolder;
        }

        public SqliteConnection Connection { get; }

        /// <param name="unchanging">Nothing else writes the file: with no log to take in, it is read as it is.</param>
        public static ReadSource Open(string path, bool unchanging = false)
        {
            string wal = path + SidecarSuffixes[0];
            var walFile = new FileInfo(wal);
            if (walFile.LinkTarget != null)
            {
                Log.Error($"Settings store '{path}': its log '{wal}' is a symbolic link; it is not read.");
                return new ReadSource(Opened(Immutable(path), SqliteOpenMode.ReadOnly), null);
            }
            if (unchanging && (!walFile.Exists || walFile.Length == 0))
                return new ReadSource(Opened(Immutable(path), SqliteOpenMode.ReadOnly), null);
            try
            {
                return new ReadSource(Opened(path, SqliteOpenMode.ReadOnly), null);
            }
            catch (SqliteException) when (!walFile.Exists || walFile.Length == 0)
            {
                return new ReadSource(Opened(Immutable(path), SqliteOpenMode.ReadOnly), null);
            }
            catch (SqliteException)
            {
                return FromCopy(path, wal);
            }
        }

        public void Dispose()
        {
            Connection.Dispose();
            if (_copyFolder != null)
                Directory.Delete(_copyFolder, recursive: true);
        }

        private static ReadSource FromCopy(string path, string wal)
        {
            string folder = Directory.CreateTempSubdirectory("gemvale-store-read-").FullName;
            try
            {
                string copy = Path.Combine(folder, FileName);
                File.Copy(path, copy);
                File.Copy(wal, copy + SidecarSuffixes[0]);
                return new ReadSource(Opened(copy, SqliteOpenMode.ReadWrite), folder);
            }
            catch
            {
                Directory.Delete(folder, recursive: true);
                throw;
            }
        }

        private static string Immutable(string path) => new Uri(path).AbsoluteUri + "?immutable=1";

        private static SqliteConnection Opened(string dataSource, SqliteOpenMode mode)
        {
            var connection = new SqliteConnection(ConnectionString(dataSource, mode));
            try
            {
                connection.Open();
                Execute(connection, "SELECT count(*) FROM sqlite_schema");
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
    }

    /// <summary>A set (kind and value as bound) or a delete of one key.</summary>
    private readonly record struct Change(ValueKind Kind, object? Value)
    {
        public static readonly Change Delete = new(default, null);

        public bool IsDelete => Value is null;
    }

    /// <summary>A connection that writes, with its statements prepared once.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _upsert;
        private readonly SqliteParameter _upsertKey;
        private readonly SqliteParameter _upsertKind;
        private readonly SqliteParameter _upsertValue;
        private readonly SqliteCommand _delete;
        private readonly SqliteParameter _deleteKey;
        private readonly SqliteCommand _deleteAll;

        public Writer(SqliteConnection connection)
        {
            _connection = connection;
            _upsert = Command("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: each value binds as what it is (integer, real or text).
            _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            _delete = Command("DELETE FROM prefs WHERE key = $key");
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _deleteAll = Command("DELETE FROM prefs");
        }

        /// <summary>Writes the changes in one synced commit; on any failure none of them is written.</summary>
        public void Commit(bool deleteAll, Dictionary<string, Change> changes)
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = _delete.Transaction = _deleteAll.Transaction = transaction;
            if (deleteAll)
                _deleteAll.ExecuteNonQuery();
            foreach (var (key, change) in changes)
            {
                if (change.IsDelete)
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
                else
                {
                    _upsertKey.Value = key;
                    _upsertKind.Value = (int)change.Kind;
                    _upsertValue.Value = change.Value;
                    _upsert.ExecuteNonQuery();
                }
            }
            transaction.Commit();
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }

        private SqliteCommand Command(string sql)
        {
            var command = _connection.CreateCommand();
            command.CommandText = sql;
            return command;
        }
    }
}
