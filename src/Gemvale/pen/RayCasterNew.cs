using Gemvale.App;
using Gemvale.Engine;
using Gemvale.Engine.Objects;

namespace Gemvale.Pen;

/// <summary>
/// The handler of taps on the whole picture. For now it carries what the field uses after a part: whether
/// taps select parts, letting them through again after its own delay, and the progress bar hook.
/// </summary>
public class RayCasterNew : Component
{
    /// <summary>Taps stay blocked this long after they are let through, so a closing panel's tap does not select a part.</summary>
    public const float ReactivationDelay = 1f;

    internal bool _isActive = true;

    public void SetActiveByUI(bool active)
    {
        if (!active)
        {
            _isActive = false;
            return;
        }
        this.InvokeDelegate(() => _isActive = true, ReactivationDelay);
    }

    public void SetBarProgress() => Log.Debug("SetBar Progress");
}
