namespace Gemvale.Tests.Desktop;

/// <summary>A test that opens a real window on a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        if (!DesktopProcess.XvfbAvailable)
            Skip = "xvfb-run is not installed (apt-get install -y xvfb xauth); the window test needs a virtual display";
    }
}
