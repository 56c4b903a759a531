using Gemvale.Engine.Objects;

namespace Gemvale.Services;

/// <summary>The settings panel; for now only the vibration switch, on as a missing setting means.</summary>
public class SettingController : Component
{
    public static bool VibroOn = true;
}
