namespace Gemvale.Engine.Storage;

/// <summary>
/// The settings store: integers, floats and texts under string keys. Reading a key as another kind
/// than it was written gives the default. Sets are durable once <see cref="Flush"/> returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Flush();

    /// <summary>Why sets are not reaching the disk at the moment; null while they do (and always for a store without a disk).</summary>
    string? WriteProblem => null;

    /// <summary>What was kept of a damaged file this store replaced when it opened; null when it opened sound.</summary>
    StoreSalvage? Salvage => null;

    /// <summary>
    /// Runs <paramref name="writes"/> so that every set and delete in it reaches the disk in one commit, or
    /// none does: a reader after a crash sees either all of them or the state before. Nests.
    /// </summary>
    void RunInTransaction(Action writes) => writes();
}
