/*
 * Passes reads, sets and deletes on to an inner memory store and counts on the way, so a test can
 * read the counters after an operation. Setting a value adds one to Writes even when the value
 * stays the same; deletes are passed on uncounted.
 */
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Fixtures;

/// <summary>An in-memory store that counts its flushes and writes, to see what an operation made durable.</summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public int Flushes { get; private set; }
    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Writes++; _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes++; _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes++; _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    /// <summary>
    /// Only counts: a value can be read back as soon as it is set, flushed or not.
    /// </summary>
    public void Flush() => Flushes++;
}
