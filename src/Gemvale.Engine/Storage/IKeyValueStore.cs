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
}
