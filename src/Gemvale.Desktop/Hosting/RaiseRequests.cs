using Gemvale.Engine;

namespace Gemvale.Desktop.Hosting;

/// <summary>
/// A second start on a data folder in use asks the run holding it to come to the front by making a file
/// there; the holder watches for it, answers once per request and removes it.
/// </summary>
internal sealed class RaiseRequests : IDisposable
{
    public const string FileName = "gemvale.raise";

    private readonly string _path;
    private readonly FileSystemWatcher _watcher;
    private volatile bool _pending;

    public RaiseRequests(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
        _watcher = new FileSystemWatcher(dataFolder, FileName) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite };
        _watcher.Created += (_, _) => _pending = true;
        _watcher.Changed += (_, _) => _pending = true;
        _watcher.EnableRaisingEvents = true;
        // One left from a run that ended before answering is no request to this one.
        Remove();
    }

    /// <summary>Asks the run holding <paramref name="dataFolder"/> to come to the front.</summary>
    public static void Send(string dataFolder) => File.WriteAllText(Path.Combine(dataFolder, FileName), "");

    /// <summary>True once for each request since the last call.</summary>
    public bool Take()
    {
        if (!_pending)
            return false;
        _pending = false;
        Remove();
        return true;
    }

    private void Remove()
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove the request to come to the front {_path}: {e.Message}");
        }
    }

    public void Dispose() => _watcher.Dispose();
}
