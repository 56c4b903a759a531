using Gemvale.Engine.Storage;

namespace Gemvale.Desktop.Hosting;

/// <summary>
/// Where the window stood and how large it was when the last run ended, and whether it filled the screen:
/// kept in the settings store, so the window opens again as the player left it.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullScreenKey = "window_full_screen";

    /// <summary>A window smaller than this is a slip of the hand, not a size to open at again.</summary>
    public const int MinSide = 200;

    /// <summary>The last run's placement, or null when none was kept (or what was kept is no size at all).</summary>
    public static WindowPlacement? Load()
    {
        if (!Prefs.HasKey(WidthKey) || !Prefs.HasKey(HeightKey))
            return null;
        int width = Prefs.GetInt(WidthKey), height = Prefs.GetInt(HeightKey);
        if (width < MinSide || height < MinSide || width > LaunchOptions.MaxWindowSide || height > LaunchOptions.MaxWindowSide)
            return null;
        return new WindowPlacement(Prefs.GetInt(XKey), Prefs.GetInt(YKey), width, height, Prefs.GetInt(FullScreenKey) != 0);
    }

    public void Save()
    {
        Prefs.RunInTransaction(() =>
        {
            Prefs.SetInt(XKey, X);
            Prefs.SetInt(YKey, Y);
            Prefs.SetInt(WidthKey, Width);
            Prefs.SetInt(HeightKey, Height);
            Prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        });
    }
}
