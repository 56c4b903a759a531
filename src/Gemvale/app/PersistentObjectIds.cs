namespace Gemvale.App;

/// <summary>
/// The ids of the objects kept for the whole run, all in one place: of two objects given one id only the
/// first would be kept, and whatever the second does would be silently missing.
/// </summary>
public static class PersistentObjectIds
{
    public const int StartUp = 1;
    public const int EventSystem = 2;
    public const int PaintingScreen = 3;
    public const int SaveNotice = 4;
    public const int PadFocus = 5;
    public const int ImportScreen = 6;
}
