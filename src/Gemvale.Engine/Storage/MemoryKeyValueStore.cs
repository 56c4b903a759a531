namespace Gemvale.Engine.Storage;

/// <summary>A store that lives in memory only: headless tests and the fallback when no folder can be written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new();

    public MemoryKeyValueStore()
    {
    }

    /// <summary>A stand-in for a store on disk that could not be opened: everything set is lost when the process ends.</summary>
    public MemoryKeyValueStore(string writeProblem) => WriteProblem = writeProblem;

    public string? WriteProblem { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Flush() { }

    /// <summary>The value under <paramref name="key"/> as it was set (an int, a float or a string), or null.</summary>
    internal object? Raw(string key) => _values.GetValueOrDefault(key);
}
