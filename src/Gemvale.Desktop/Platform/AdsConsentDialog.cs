/*
 * Builds the advert consent question in code and hands the player's choice to a callback. Show
 * stacks a shade, a panel, two texts and two buttons on one canvas, then returns without waiting;
 * the choice arrives later, from a button's click. Nothing is stored here: LocalAdsPlatform opens
 * the dialogue while no answer is kept and saves the one it receives.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.UI;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The advert layer's consent question as an in-game dialogue, with "Accept" and "Deny". It says plainly
/// what the reward breaks are; it outlives scene changes, since it opens while the game is still starting.
/// </summary>
public static class AdsConsentDialog
{
    public const string CanvasName = "AdsConsent";
    public const string TitleName = "Title";
    public const string MessageName = "Message";
    public const string AcceptName = "ConsentAccept";
    public const string DenyName = "ConsentDeny";
    public const string Title = "Reward breaks";
    public const string Message =
        "Gemvale pays coins, pen charges and pens for short breaks in the game. The breaks are made by the " +
        "game itself: no network, no tracking, and nothing about you is collected, whatever you answer. " +
        "Your answer stays on this computer.";
    public const string AcceptLabel = "Accept";
    public const string DenyLabel = "Deny";

    private static readonly Vector2 PanelSize = new(940f, 780f);
    private static readonly Vector2 TitlePosition = new(0f, 280f);
    private static readonly Vector2 TitleSize = new(860f, 110f);
    private static readonly Vector2 MessagePosition = new(0f, 40f);
    private static readonly Vector2 MessageSize = new(840f, 340f);
    private static readonly Vector2 ButtonSize = new(360f, 130f);
    private const float ButtonRowY = -260f;
    /// <summary>
    /// Distance of each button's centre from the panel's middle, not the gap between them: centres
    /// at -200 and 200 with buttons 360 wide leave 40 units free.
    /// </summary>
    private const float ButtonSpacing = 200f;
    private const int TitleFontSize = 64;
    private const int MessageFontSize = 44;
    private const int ButtonFontSize = 48;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.7f);

    public static void Show(Action<AdsConsent> onAnswer)
    {
        // Checked before anything is built; otherwise a null callback would only fail on the tap,
        // after the dialogue had gone.
        ArgumentNullException.ThrowIfNull(onAnswer);
        var shade = DialogUi.ShadedCanvas(CanvasName, Shade, out var canvas);
        // Shade and panel hang below the canvas, so keeping it keeps them all; lost in a scene
        // change, the question would go without calling back.
        EngineObject.DontDestroyOnLoad(canvas);
        var panel = PanelSprites.Round(UiBuilder.Image("Panel", shade, DialogUi.PanelColour)).RectTransform.Place(UiBuilder.Centre, Vector2.Zero, PanelSize);
        var title = UiBuilder.Label(TitleName, panel, Title, TitleFontSize, DialogUi.InkColour);
        title.Bold = true;
        title.RectTransform.Place(UiBuilder.Centre, TitlePosition, TitleSize);
        UiBuilder.Label(MessageName, panel, Message, MessageFontSize, DialogUi.InkColour).RectTransform.Place(UiBuilder.Centre, MessagePosition, MessageSize);

        // Both buttons must share this one delegate, since its flag is what makes a second tap, on
        // either, do nothing. It destroys the canvas before calling onAnswer.
        var answer = DialogUi.AnswerOnce(canvas, onAnswer);

        var row = new Vector2(0f, ButtonRowY);
        DialogUi.Button(panel, AcceptName, AcceptLabel, row - new Vector2(ButtonSpacing, 0f), ButtonSize,
            DialogUi.MainButtonColour, ButtonFontSize, () => answer(AdsConsent.Accepted));
        DialogUi.Button(panel, DenyName, DenyLabel, row + new Vector2(ButtonSpacing, 0f), ButtonSize,
            DialogUi.OtherButtonColour, ButtonFontSize, () => answer(AdsConsent.Denied));
    }
}
