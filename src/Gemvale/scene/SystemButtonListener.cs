using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.StateMachine;

/// <summary>
/// The system back key (or the gamepad's B) presses a button: the close button of the topmost open window
/// first (<see cref="BackKeyWindow"/>), the shop's close button while the shop is open, otherwise
/// <see cref="_button"/>. The game has one, on its screen that lives for the whole run.
/// </summary>
public sealed class SystemButtonListener : Component
{
    public Button? _button;

    /// <summary>The shop's close button; the shop is open while its parent is shown.</summary>
    public Button? _buttonShopExit;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Input.BackKey) && !Input.GetPadButtonDown(PadButtons.B))
            return;
        if (BackKeyWindow.Topmost is { } window)
            window.Back();
        else if (_buttonShopExit && _buttonShopExit!.Transform.Parent is { } shop && shop.GameObject.ActiveSelf)
            _buttonShopExit.OnClick.Invoke();
        // A hidden button is not there to press: the back button hides in the gallery, which has nowhere to go back to.
        else if (_button && _button!.GameObject.ActiveInHierarchy)
            _button.OnClick.Invoke();
    }
}
