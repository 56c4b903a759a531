namespace Gemvale.Engine;

/// <summary>Process-wide facts the game asks of its host.</summary>
public static class Application
{
    /// <summary>Where saved state, previews and logs live; the host sets it before anything loads.</summary>
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Gemvale");

    /// <summary>Where the shipped files (pictures, fonts, sounds) are.</summary>
    public static string AssetsPath { get; set; } = FindAssets();

    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>A build for the game's own developers, which may show diagnostics such as the frame rate; the host says.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    public static bool IsQuitRequested { get; private set; }

    public static event Action? Quitting;

    public static void Quit() => IsQuitRequested = true;

    internal static void RaiseQuitting() => Quitting?.Invoke();

    internal static void ResetForTests() => IsQuitRequested = false;

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
