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
    public const int SortingOrder = DialogUi.SortingOrder;

    private static readonly Vector2 PanelSize = new(900f, 560f);
    private static readonly Vector2 MessagePosition = new(0f, 150f);
    private static readonly Vector2 MessageSize = new(820f, 120f);
    private static readonly Vector2 ButtonSize = new(260f, 120f);
    private const float ButtonRowY = -130f;
    private const float ButtonSpacing = 280f;
    private const int MessageFontSize = 48;
    private const int ButtonFontSize = 42;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public void Show(Action<RatingResult> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var shade = DialogUi.ShadedCanvas(CanvasName, Shade, out var canvas);
        var panel = PanelSprites.Round(UiBuilder.Image(PanelName, shade, DialogUi.PanelColour)).RectTransform.Place(UiBuilder.Centre, Vector2.Zero, PanelSize);
        UiBuilder.Label(MessageName, panel, Message, MessageFontSize, DialogUi.InkColour).RectTransform.Place(UiBuilder.Centre, MessagePosition, MessageSize);

        var answer = DialogUi.AnswerOnce(canvas, onAnswer);
        AddButton(panel, RateLabel, -ButtonSpacing, DialogUi.MainButtonColour, () => answer(RatingResult.Rated));
        AddButton(panel, NotNowLabel, 0f, DialogUi.OtherButtonColour, () => answer(RatingResult.NotNow));
        AddButton(panel, NeverLabel, ButtonSpacing, DialogUi.OtherButtonColour, () => answer(RatingResult.Never));
    }

    private static void AddButton(RectTransform panel, string label, float x, Color colour, Action onClick)
        => DialogUi.Button(panel, label, label, new Vector2(x, ButtonRowY), ButtonSize, colour, ButtonFontSize, onClick);
}
