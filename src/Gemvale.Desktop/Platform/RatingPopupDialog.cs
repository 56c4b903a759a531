using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;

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
        var panel = DialogUi.Panel(PanelName, shade, Vector2.Zero, PanelSize, DialogUi.PanelColour).Transform;
        DialogUi.Label(MessageName, panel, Message, MessageFontSize, MessagePosition, MessageSize);

        bool answered = false;
        void Answer(RatingResult result)
        {
            if (answered)
                return;
            answered = true;
            EngineObject.Destroy(canvas);
            onAnswer(result);
        }

        var row = new Vector2(0f, ButtonRowY);
        DialogUi.Button(panel, RateLabel, row - new Vector2(ButtonSpacing, 0f), ButtonSize, DialogUi.MainButtonColour, ButtonFontSize, () => Answer(RatingResult.Rated));
        DialogUi.Button(panel, NotNowLabel, row, ButtonSize, DialogUi.OtherButtonColour, ButtonFontSize, () => Answer(RatingResult.NotNow));
        DialogUi.Button(panel, NeverLabel, row + new Vector2(ButtonSpacing, 0f), ButtonSize, DialogUi.OtherButtonColour, ButtonFontSize, () => Answer(RatingResult.Never));
    }
}
