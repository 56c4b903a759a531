using Gemvale.Engine;
using Gemvale.Engine.Platform;

namespace Gemvale.Desktop.Platform;

/// <summary>A desktop cannot vibrate; the call is logged so a run shows where a phone would have buzzed.</summary>
public sealed class LoggingHaptics : IHaptics
{
    public void Selection() => Log.Debug("haptics: selection");
}
