namespace Gemvale.Desktop.Platform;

/// <summary>The names the desktop knows the game by; tools/desktop/ and tools/install.sh use the same ones.</summary>
internal static class DesktopIdentity
{
    /// <summary>The application id: the desktop entry's, the icon's and the metainfo's file name.</summary>
    public const string AppId = "org.gemvale.Gemvale";

    /// <summary>
    /// The window's class (and the title it opens with: the window library takes the class from it), which
    /// the desktop entry's StartupWMClass names so the menu and the task bar match the window to the entry.
    /// </summary>
    public const string WindowClass = "Gemvale";
}
