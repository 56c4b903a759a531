namespace Gemvale.Core;

/// <summary>A record that writes its own state to the store. Each one loads in its own way.</summary>
public interface ISaveable
{
    void Save();
}
