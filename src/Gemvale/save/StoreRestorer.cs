using Gemvale.Engine.Storage;

namespace Gemvale.Save;

/// <summary>Puts the real store back behind <see cref="Prefs"/> when disposed, after <see cref="SaveStore.OnScratchStore"/>.</summary>
internal sealed class StoreRestorer(IKeyValueStore real) : IDisposable
{
    public void Dispose() => Prefs.Store = real;
}
