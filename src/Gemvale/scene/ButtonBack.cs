using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Pen;

namespace Gemvale.StateMachine;

/// <summary>
/// The painting screen's back button: from the work on one part back to the overview of the picture, from
/// the overview back to the gallery through the loading screen.
/// </summary>
public class ButtonBack : Component
{
    public RayCasterNew? _rayCaster;
    public CameraMovementNew? _cameraMovement;

    /// <summary>Opens the loading screen towards the gallery.</summary>
    public ButtonLoadScene? loadScene;

    /// <summary>Raised when a part is left; the scene controller shows the overview again.</summary>
    public event Action? OnPartExit;

    /// <summary>The tap handler. Nothing happens during a camera flight, nor before any picture was opened.</summary>
    public void Back()
    {
        // A field destroyed with its scene still answers; only a run that never opened a picture has none.
        var field = OpenField.Current;
        if (field is null)
            return;
        bool flying = _cameraMovement != null && _cameraMovement.ISMove;
        if (field.isPartSelected || flying)
        {
            if (flying)
                return;
            field.ActivatePart(false);
            _cameraMovement?.BackToImage();
            _rayCaster?.SetActiveNew(true);
            OnPartExit?.Invoke();
            return;
        }
        _cameraMovement?.MoveToStart(0f);
        loadScene?.OpenLoadingScene();
    }
}
