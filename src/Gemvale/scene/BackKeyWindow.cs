using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.StateMachine;

/// <summary>
/// A window on the stack the back key works through: the windows shown last stand on top, and the back key
/// presses the close button of the topmost one before anything else. One without a close button (a question
/// that wants an answer, the tutorial's darkening) keeps the back key from what lies under it, and so does
/// one whose close button is not there to press yet (a reward's button waiting its delay).
/// </summary>
public sealed class BackKeyWindow : Component
{
    private static readonly List<BackKeyWindow> Shown = new();

    /// <summary>Design-time: the button the back key presses while this window is on top; none keeps the key.</summary>
    public Button? _close;

    /// <summary>The window shown last of those still shown, or null with none open.</summary>
    public static BackKeyWindow? Topmost
    {
        get
        {
            Shown.RemoveAll(w => w.IsDestroyed || !w.GameObject.ActiveInHierarchy);
            return Shown.Count > 0 ? Shown[^1] : null;
        }
    }

    /// <summary>Puts a window on the stack: <paramref name="close"/> is what the back key presses while it is on top.</summary>
    public static BackKeyWindow Join(GameObject window, Button? close)
    {
        var entry = window.AddComponent<BackKeyWindow>();
        entry._close = close;
        return entry;
    }

    internal static void ResetForTests() => Shown.Clear();

    protected override void OnEnable()
    {
        Shown.Remove(this);
        Shown.Add(this);
    }

    protected override void OnDisable() => Shown.Remove(this);

    /// <summary>Presses the close button, if it can be pressed now.</summary>
    public void Back()
    {
        if (_close && _close!.GameObject.ActiveInHierarchy && _close.Interactable)
            _close.OnClick.Invoke();
    }
}
