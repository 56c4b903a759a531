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
/// When the file cannot be written (a full disk, a read-only file or folder, a table that is not one) the
/// store keeps every value in memory, says so once, and writes everything still waiting at the next set.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "settings.db";

    private const string BrokenSuffix = ".broken-";
    private static readonly string[] SidecarSuffixes = { "-wal", "-shm" };

    private readonly MemoryKeyValueStore _values = new();

    // What memory holds and the file does not yet: the last set or delete of each key.
    private readonly Dictionary<string, Change> _unwritten = new();
    private bool _deleteAllUnwritten;
    private readonly HashSet<string> _wrongKindReported = new();
    private Writer? _writer;
    private int _transactionDepth;
    private bool _disposed;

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
    private SqliteKeyValueStore(string path, SqliteConnection reader, string writeProblem)
    {
        FilePath = path;
        using (reader)
        {
            CheckIntegrity(reader);
            Load(reader);
        }
        ReportWriteProblem(writeProblem);
    }

    public string FilePath { get; }

    public string? WriteProblem { get; private set; }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>. A file that is not a sound database is moved aside
    /// (never deleted) and a fresh store starts; a file that can be read but not written is read and kept in
    /// memory; a folder where nothing can be read or created gives a store in memory, so the game still
    /// starts. Each of these cases writes an error line.
    /// </summary>
    public static IKeyValueStore OpenOrFallback(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            try
            {
                return new SqliteKeyValueStore(path);
            }
            catch (SqliteException e) when (IsBrokenDatabase(e))
            {
                var movedTo = MoveAside(path);
                Log.Error($"Settings store '{path}' is not a readable database ({e.Message}); moved it to '{movedTo}' and started a fresh store.");
                return new SqliteKeyValueStore(path);
            }
            catch (SqliteException e) when (File.Exists(path))
            {
                // The player's progress is in there: show it, even if this run cannot add to it.
                return new SqliteKeyValueStore(path, OpenForReading(path), e.Message);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            string problem = $"Settings store '{path}' cannot be opened ({e.Message}); settings are kept in memory for this run only.";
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
        if (_transactionDepth > 0 || (_unwritten.Count == 0 && !_deleteAllUnwritten))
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
            switch (StoreRow.Read(reader.GetValue(1), reader.GetValue(2), out string problem))
            {
                case int i:
                    _values.SetInt(key, i);
                    break;
                case float f:
                    _values.SetFloat(key, f);
                    break;
                case string s:
                    _values.SetString(key, s);
                    break;
                default:
                    Log.Error($"Settings store '{FilePath}': key '{key}' {problem}; it counts as absent.");
                    break;
            }
        }
    }

    /// <summary>A connection that can write, in the durable mode; throws when the file cannot be written.</summary>
    private static SqliteConnection OpenWritable(string path)
    {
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

    /// <summary>
    /// A connection that only reads. In a folder it may not write, SQLite cannot make the files it shares
    /// with other readers; it then reads the file as one that nothing else changes.
    /// </summary>
    private static SqliteConnection OpenForReading(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            Execute(connection, "SELECT count(*) FROM sqlite_schema");
            return connection;
        }
        catch (SqliteException) when (!File.Exists(path + SidecarSuffixes[0]))
        {
            connection.Dispose();
            // Only without a write-ahead log: with one, reading the main file alone would miss the newest commits.
            connection = new SqliteConnection(ConnectionString(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly));
            connection.Open();
            return connection;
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
        File.Move(path, target);
        foreach (var suffix in SidecarSuffixes)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        return target;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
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
