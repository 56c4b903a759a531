/*
 * Starts the desktop program as a separate process and learns its window size from the PNG that
 * the run shoots. The window size passes from one run to the next only through the SQLite store in
 * the data directory, so a test writes it there before a run or reads it after one. Both helpers
 * point the static Prefs at that store for a moment and put a memory store back before the file is
 * closed.
 */
using Gemvale.Desktop.Hosting;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Desktop;

/// <summary>The real window keeps its size between runs (unless --size says otherwise) and names the open picture.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-window-").FullName;

    private string DataDir => Path.Combine(_folder, "data");

    private string Shot => Path.Combine(_folder, "shot.png");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The script makes the process shoot and then quit by itself, and an exit code other than 0
    /// fails the test with the error output as its message.
    /// </summary>
    private (int Width, int Height) RunAndShoot(params string[] more)
    {
        string script = Path.Combine(_folder, "run.txt");
        File.WriteAllText(script, $"wait 20\nshot {Shot}\nquit\n");
        var (exit, _, errors) = DesktopProcess.Run(true, ["--fixed-dt", "--ads", "never", "--open", "Basics/heart", "--script", script, "--data-dir", DataDir, .. more]);
        Assert.True(exit == 0, errors);
        var image = Texture2D.LoadPngFile(Shot);
        return (image.Width, image.Height);
    }

    private WindowPlacement? Kept()
    {
        using var store = new SqliteKeyValueStore(Path.Combine(DataDir, SqliteKeyValueStore.FileName));
        Prefs.Store = store;
        try
        {
            return WindowPlacement.Load();
        }
        finally
        {
            Prefs.Store = new MemoryKeyValueStore();
        }
    }

    private void Keep(WindowPlacement placement)
    {
        // A test may keep a placement before any run has created the directory, and the store
        // needs it to open its file.
        Directory.CreateDirectory(DataDir);
        using var store = new SqliteKeyValueStore(Path.Combine(DataDir, SqliteKeyValueStore.FileName));
        Prefs.Store = store;
        try
        {
            placement.Save();
        }
        finally
        {
            Prefs.Store = new MemoryKeyValueStore();
        }
    }

    [NeedsXvfbFact]
    public void TheWindowOpensAtTheSizeTheLastRunLeftAndKeepsItsOwn()
    {
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), RunAndShoot());
        // With nothing kept the right side is (0, 0, false), so a missing placement fails the
        // comparison instead of throwing.
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight, false), Kept() is { } first ? (first.Width, first.Height, first.FullScreen) : default);

        Keep(new WindowPlacement(0, 0, 600, 700, FullScreen: false));
        Assert.Equal((600, 700), RunAndShoot());
        string log = File.ReadAllText(Path.Combine(DataDir, DesktopHost.LogFileName));
        Assert.Contains("window: title \"Heart - Gemvale\"", log);
    }

    [NeedsXvfbFact]
    public void ASizeOnTheCommandLineWinsAndIsNotKept()
    {
        Keep(new WindowPlacement(0, 0, 600, 700, FullScreen: false));

        // The size differs from the kept 600x700 in both directions, so neither number can come
        // from the store.
        Assert.Equal((500, 800), RunAndShoot("--size", "500x800"));

        Assert.Equal(new WindowPlacement(0, 0, 600, 700, false), Kept());
    }
}
