using Gemvale.Engine.Platform;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The advert layer's consent question as an in-game dialogue, with "Accept" and "Deny". It says plainly
/// what the reward breaks are.
/// </summary>
public static class AdsConsentDialog
{
    public const string CanvasName = "AdsConsent";
    public const string TitleName = DialogUi.TitleName;
    public const string MessageName = DialogUi.MessageName;
    public const string AcceptName = "ConsentAccept";
    public const string DenyName = "ConsentDeny";
    public const string Title = "Reward breaks";
    public const string Message =
        "Gemvale pays coins, pen charges and pens for short breaks in the game. The breaks are made by the " +
        "game itself: no network, no tracking, and nothing about you is collected, whatever you answer. " +
        "Your answer stays on this computer.";
    public const string AcceptLabel = "Accept";
    public const string DenyLabel = "Deny";

    public static void Show(Action<AdsConsent> onAnswer)
        => DialogUi.Question(CanvasName, Title, Message,
            new DialogAnswer<AdsConsent>(AcceptName, AcceptLabel, AdsConsent.Accepted),
            new DialogAnswer<AdsConsent>(DenyName, DenyLabel, AdsConsent.Denied),
            onAnswer);
}
