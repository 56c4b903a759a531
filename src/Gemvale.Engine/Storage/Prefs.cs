namespace Gemvale.Engine.Storage;

/// <summary>The game's way into the settings store; the host puts the SQLite store behind it.</summary>
public static class Prefs
{
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Flush();

    /// <summary>The sets and deletes of <paramref name="writes"/> reach the disk together or not at all.</summary>
    public static void RunInTransaction(Action writes) => Store.RunInTransaction(writes);

    /// <summary>Why progress is not reaching the disk at the moment; null while it is.</summary>
    public static string? WriteProblem => Store.WriteProblem;

    /// <summary>What was kept of a damaged store at open; null when it opened sound.</summary>
    public static StoreSalvage? Salvage => Store.Salvage;
}
