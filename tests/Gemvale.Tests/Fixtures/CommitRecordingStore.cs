/*
 * Wraps a memory store so that a test can see which writes land in one commit. Reads pass straight
 * through; a set or single-key delete changes the inner store first and then goes to Written,
 * which adds the key to the open transaction's set or, with none open, records a commit of that
 * key alone.
 */
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Fixtures;

/// <summary>An in-memory store that records which keys each commit wrote, as a store on disk would commit them.</summary>
internal sealed class CommitRecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();
    private HashSet<string>? _open;
    private int _depth;

    /// <summary>The keys set or deleted by each commit, in order.</summary>
    public List<HashSet<string>> Commits { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { _inner.SetInt(key, value); Written(key); }
    public void SetFloat(string key, float value) { _inner.SetFloat(key, value); Written(key); }
    public void SetString(string key, string value) { _inner.SetString(key, value); Written(key); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) { _inner.DeleteKey(key); Written(key); }
    public void DeleteAll() => _inner.DeleteAll();
    public void Flush() { }

    public void RunInTransaction(Action writes)
    {
        // Only the outermost call opens a set, so nested calls join it: a write at depth 2 lands
        // in the same commit as one at depth 1.
        if (_depth++ == 0)
            _open = new HashSet<string>();
        try
        {
            writes();
        }
        finally
        {
            if (--_depth == 0)
            {
                // A transaction that wrote no key adds no commit, so Commits gets no empty set
                // from here.
                if (_open!.Count > 0)
                    Commits.Add(_open);
                _open = null;
            }
        }
    }

    private void Written(string key)
    {
        if (_open != null)
            _open.Add(key);
        else
            Commits.Add([key]);
    }
}
