using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Maths;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The window that says a picture could not be loaded: a panel that starts just below the bottom edge and
/// slides up over the gallery, whole in sight for most of its way. In canvas units of the reference screen.
/// </summary>
public static class ErrorWindowBuilder
{
    public const string WindowName = "ErrorWindow";
    public const string PanelName = "ErrorPanel";
    public const string MessageText = "The picture could not be loaded.\nCheck the connection and try again.";

    /// <summary>Said when the pack itself failed: the connection is not to blame, and the next try fetches it afresh.</summary>
    public const string PackMessageText = "The picture could not be loaded:\nits download was faulty. It is fetched\nafresh at the next try.";

    /// <summary>Said when the game's own catalogue cannot name the picture.</summary>
    public const string CatalogueMessageText = "The picture could not be loaded.";

    /// <summary>Above every other canvas, the loading screen's included.</summary>
    private const int SortingOrder = 200;

    private const int FontSize = 46;
    private static readonly Vector2 PanelSize = new(940f, 180f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Color PanelColour = new(0.62f, 0.16f, 0.2f, 0.96f);

    /// <summary>A factory holding a fresh template of the window.</summary>
    public static FactoryWindow Factory() => new() { _errorWindow = Template() };

    private static ErrorLoadScene Template()
    {
        var root = UiBuilder.CanvasTemplate(WindowName, SortingOrder, typeof(ErrorLoadScene));
        var panel = UiLook.Rounded(UiBuilder.Image(PanelName, root.Transform, PanelColour));
        panel.RaycastTarget = false;
        var rect = panel.RectTransform;
        rect.AnchorMin = BottomCentre;
        rect.AnchorMax = BottomCentre;
        rect.Pivot = BottomCentre;
        // Its own height below the bottom edge: just out of sight.
        rect.AnchoredPosition = new Vector2(0f, -PanelSize.Y);
        rect.SizeDelta = PanelSize;
        var message = UiBuilder.Label("Message", rect, MessageText, FontSize, Color.White);
        message.RectTransform.Stretch();

        var window = root.GetComponent<ErrorLoadScene>()!;
        window._rectTransform = rect;
        window._message = message;
        return window;
    }
}
