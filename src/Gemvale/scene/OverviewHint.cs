using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Pen;

namespace Gemvale.StateMachine;

/// <summary>
/// Shows the overview's hint only while the camera stands still: during a flight into or out of a part,
/// "tap a part" would ask for a tap that the moving picture does not take.
/// </summary>
public class OverviewHint : Component
{
    public Text hint = null!;
    public CameraMovementNew cameraMovement = null!;

    protected override void LateUpdate()
    {
        bool show = !cameraMovement.ISMove;
        if (hint.GameObject.ActiveSelf != show)
            hint.GameObject.SetActive(show);
    }
}
