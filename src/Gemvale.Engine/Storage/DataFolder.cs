namespace Gemvale.Engine.Storage;

/// <summary>Where the game keeps its saved state on this machine.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Gemvale";

    /// <summary>
    /// The folder given on the command line, else <c>$XDG_DATA_HOME/Gemvale</c>, else <c>~/.local/share/Gemvale</c>.
    /// Nothing is created here; the store creates what it needs.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        // The base directory rules ignore a relative XDG_DATA_HOME.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
