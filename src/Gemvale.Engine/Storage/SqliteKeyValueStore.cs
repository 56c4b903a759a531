using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gemvale.Engine.Storage;

/// <summary>
/// The settings store on disk: one SQLite table, one row per key with the kind it was written as.
/// Every set is its own commit in the write-ahead log, synced before it returns (one disk sync per set), so a
/// set that returned survives a killed process or a power cut, and an interrupted one leaves the store as it
/// was. <see cref="Flush"/> therefore has nothing left to do. Reads come from a copy in memory loaded at open.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "settings.db";

    private const string BrokenSuffix = ".broken-";
    private static readonly string[] SidecarSuffixes = { "-wal", "-shm" };

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly MemoryKeyValueStore _values = new();
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; throws <see cref="SqliteException"/> when the file is not a sound database.</summary>
    public SqliteKeyValueStore(string path)
    {
        FilePath = path;
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = FULL");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            CheckIntegrity();
            Load();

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
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>. A file that is not a sound database is moved aside
    /// (never deleted) and a fresh store starts; a folder that cannot be created or written gives a store in
    /// memory, so the game still starts. Either case writes an error line.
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Error($"Settings store '{path}' cannot be opened ({e.Message}); settings are kept in memory for this run only.");
            return new MemoryKeyValueStore();
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value)
    {
        Upsert(key, ValueKind.Int, value);
        _values.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        // The client refuses to bind NaN; NULL stands for it (loading reads it back as NaN).
        Upsert(key, ValueKind.Float, float.IsNaN(value) ? DBNull.Value : (double)value);
        _values.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Upsert(key, ValueKind.Text, value);
        _values.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        _values.DeleteKey(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteAll.ExecuteNonQuery();
        _values.DeleteAll();
    }

    /// <summary>Every set is already on disk when it returns.</summary>
    public void Flush() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void Upsert(string key, ValueKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _upsertKey.Value = key;
        _upsertKind.Value = (int)kind;
        _upsertValue.Value = value;
        _upsert.ExecuteNonQuery();
    }

    private void Load()
    {
        using var select = Command("SELECT key, kind, value FROM prefs");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch ((ValueKind)reader.GetInt32(1))
            {
                case ValueKind.Int:
                    _values.SetInt(key, reader.GetInt32(2));
                    break;
                case ValueKind.Float:
                    _values.SetFloat(key, reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2));
                    break;
                case ValueKind.Text:
                    _values.SetString(key, reader.GetString(2));
                    break;
                default:
                    Log.Warning($"Settings store '{FilePath}': key '{key}' has unknown kind {reader.GetInt32(1)}; ignored.");
                    break;
            }
        }
    }

    private void CheckIntegrity()
    {
        using var check = Command("PRAGMA quick_check");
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

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
