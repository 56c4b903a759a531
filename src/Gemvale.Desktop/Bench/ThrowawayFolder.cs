namespace Gemvale.Desktop.Bench;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it when disposed.</summary>
internal sealed class ThrowawayFolder : IDisposable
{
    public ThrowawayFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Gemvale: could not delete the benchmark's data folder {Path}: {e.Message}");
        }
    }
}
