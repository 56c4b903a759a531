using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.UI;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The rate-the-game question as an in-game dialogue: a dimmed screen with a panel, one line of text and
/// the buttons "Rate", "Not now" and "Never". The first button pressed closes it and is the answer; the
/// dialogue belongs to the open scene, so leaving the scene closes it unanswered.
/// </summary>
public sealed class RatingPopupDialog : IRatingPopup
{
    public const string CanvasName = "RatingPopup";
    public const string PanelName = "Panel";
    public const string MessageName = "Message";
    public const string Message = "Enjoying Gemvale? Please rate it!";
    public const string RateLabel = "Rate";
    public const string NotNowLabel = "Not now";
    public const string NeverLabel = "Never";

    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    private static readonly Vector2 PanelSize = new(900f, 560f);
    private static readonly Vector2 MessagePosition = new(0f, 150f);
    private static readonly Vector2 MessageSize = new(820f, 120f);
    private static readonly Vector2 ButtonSize = new(260f, 120f);
    private const float ButtonRowY = -130f;
    private const float ButtonSpacing = 280f;
    private const int MessageFontSize = 48;
    private const int ButtonFontSize = 42;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColour = new(0.97f, 0.95f, 0.92f);
    private static readonly Color InkColour = new(0.15f, 0.15f, 0.2f);
    private static readonly Color RateColour = new(1f, 0.78f, 0.2f);
    private static readonly Color OtherColour = new(0.85f, 0.85f, 0.88f);

    public void Show(Action<RatingResult> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var canvas = UiBuilder.Canvas(CanvasName, SortingOrder);

        // The shade takes every tap, so nothing behind the question can be worked while it is open.
        var shade = UiBuilder.Image("Shade", canvas.Transform, Shade).RectTransform.Stretch();
        var panel = UiBuilder.Image(PanelName, shade, PanelColour).RectTransform.Place(UiBuilder.Centre, Vector2.Zero, PanelSize);
        UiBuilder.Label(MessageName, panel, Message, MessageFontSize, InkColour).RectTransform.Place(UiBuilder.Centre, MessagePosition, MessageSize);

        bool answered = false;
        void Answer(RatingResult result)
        {
            if (answered)
                return;
            answered = true;
            EngineObject.Destroy(canvas);
            onAnswer(result);
        }

        AddButton(panel, RateLabel, -ButtonSpacing, RateColour, () => Answer(RatingResult.Rated));
        AddButton(panel, NotNowLabel, 0f, OtherColour, () => Answer(RatingResult.NotNow));
        AddButton(panel, NeverLabel, ButtonSpacing, OtherColour, () => Answer(RatingResult.Never));
    }

    private static void AddButton(RectTransform panel, string label, float x, Color colour, Action onClick)
    {
        var image = UiBuilder.Image(label, panel, colour);
        image.RectTransform.Place(UiBuilder.Centre, new Vector2(x, ButtonRowY), ButtonSize);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        UiBuilder.Label("Label", image.RectTransform, label, ButtonFontSize, InkColour).RectTransform.Stretch();
    }
}
