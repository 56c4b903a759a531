/*
 * Shows a timed reward break and reports how it ended. Build makes the canvas once, hidden, and
 * Show reuses it for each break by setting the countdown, storing the callback and activating the
 * object. Update then counts down and repaints until the time is up, while CloseEarly can end the
 * break before that. Both ways meet in End, which hides the overlay and then calls back.
 */
using System.Globalization;
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The local "video": a full-window break with a countdown and a close button, saying what it is. Staying
/// to the end of the countdown earns the reward; closing it early does not. It counts real seconds, so a
/// slowed or paused game does not stretch it.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public const string CanvasName = "RewardBreak";
    public const string CountdownName = "RewardBreakCountdown";
    public const string CloseName = "RewardBreakClose";
    public const string Title = "Reward break";
    /// <summary>
    /// The placeholder takes whole seconds, rounded up in ShowLeft.
    /// </summary>
    public const string CountdownFormat = "Your reward in {0}";
    public const string Message =
        "A short break in the game that pays your reward.\n" +
        "Made by Gemvale itself: no network, no tracking.\n" +
        "Close it early and there is no reward.";
    public const string CloseLabel = "Close";

    private static readonly Color Backdrop = new(0.07f, 0.06f, 0.13f, 0.97f);
    private static readonly Color Light = new(0.96f, 0.95f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Track = new(0.22f, 0.2f, 0.33f);
    private static readonly Vector2 ClosePosition = new(380f, 840f);
    private static readonly Vector2 CloseSize = new(240f, 110f);
    private static readonly Vector2 TitlePosition = new(0f, 360f);
    private static readonly Vector2 TitleSize = new(900f, 140f);
    private static readonly Vector2 CountdownPosition = new(0f, 60f);
    private static readonly Vector2 CountdownSize = new(900f, 140f);
    private static readonly Vector2 BarPosition = new(0f, -80f);
    private static readonly Vector2 BarSize = new(760f, 36f);
    private static readonly Vector2 MessagePosition = new(0f, -380f);
    private static readonly Vector2 MessageSize = new(900f, 320f);
    private const int TitleFontSize = 96;
    private const int CountdownFontSize = 72;
    private const int MessageFontSize = 42;
    private const int CloseFontSize = 48;

    private Text _countdown = null!;
    private Image _fill = null!;
    /// <summary>
    /// Full length of the current break; it stays fixed while _left falls, so ShowLeft can work out
    /// the share watched.
    /// </summary>
    private float _seconds;
    private float _left;
    /// <summary>
    /// Set by Show and cleared by End, so one showing reports at most once.
    /// </summary>
    private Action<bool>? _onEnd;

    /// <summary>Seconds still to watch while shown.</summary>
    public float SecondsLeft => _left;

    /// <summary>The overlay, built hidden under <paramref name="parent"/>.</summary>
    public static RewardedVideoOverlay Build(Transform parent)
    {
        var shade = DialogUi.ShadedCanvas(CanvasName, Backdrop, out var canvas);
        canvas.Transform.SetParent(parent, false);
        var title = UiBuilder.Label("Title", shade, Title, TitleFontSize, Light);
        title.Bold = true;
        title.RectTransform.Place(UiBuilder.Centre, TitlePosition, TitleSize);
        var countdown = UiBuilder.Label(CountdownName, shade, "", CountdownFontSize, Light);
        countdown.RectTransform.Place(UiBuilder.Centre, CountdownPosition, CountdownSize);
        var track = UiBuilder.Image("Track", shade, Track);
        track.RaycastTarget = false;
        track.RectTransform.Place(UiBuilder.Centre, BarPosition, BarSize);
        // Same place and size as the track, so the filled part reads as progress along it.
        var fill = UiBuilder.Image("Fill", shade, Gold);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.Place(UiBuilder.Centre, BarPosition, BarSize);
        UiBuilder.Label("Message", shade, Message, MessageFontSize, Light).RectTransform.Place(UiBuilder.Centre, MessagePosition, MessageSize);

        var overlay = canvas.AddComponent<RewardedVideoOverlay>();
        overlay._countdown = countdown;
        overlay._fill = fill;
        // Made after the component is added, because the click handler is that object's own
        // CloseEarly.
        var close = DialogUi.Button(shade, CloseName, CloseLabel, ClosePosition, CloseSize, DialogUi.OtherButtonColour, CloseFontSize, overlay.CloseEarly);
        // The back key closes the break early, as its button does: no reward.
        canvas.GetComponent<BackKeyWindow>()!._close = close;
        // The object's active state is also what LocalRewardedVideos.Showing reads, so it must be
        // off until Show.
        canvas.SetActive(false);
        return overlay;
    }

    /// <summary>Shows the break for <paramref name="seconds"/>; <paramref name="onEnd"/> hears whether it was watched to the end.</summary>
    public void Show(float seconds, Action<bool> onEnd)
    {
        _seconds = seconds;
        _left = seconds;
        _onEnd = onEnd;
        // Painted before the object is activated, or a reused overlay would appear with the last
        // break's number and bar.
        ShowLeft();
        GameObject.SetActive(true);
    }

    public void CloseEarly() => End(watched: false);

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            // Returns before the repaint, so a long frame that takes _left below zero never
            // reaches the text or the bar.
            End(watched: true);
            return;
        }
        ShowLeft();
    }

    private void ShowLeft()
    {
        // Rounding up keeps the text from reaching 0 while time is left: 4.2 seconds shows 5 and
        // 0.3 shows 1.
        _countdown.Content = string.Format(CultureInfo.InvariantCulture, CountdownFormat, (int)MathF.Ceiling(_left));
        // With 2 of 5 seconds left the bar is at 1 - 2/5 = 0.6. A length of zero or less counts as
        // full, which avoids the division.
        _fill.FillAmount = _seconds > 0f ? 1f - _left / _seconds : 1f;
    }

    /// <summary>
    /// The order matters: the callback is taken and cleared and the object hidden before the call,
    /// so a handler that starts the next break from inside it keeps its new callback and stays on
    /// screen. A second End finds null and reports nothing.
    /// </summary>
    private void End(bool watched)
    {
        var onEnd = _onEnd;
        _onEnd = null;
        GameObject.SetActive(false);
        onEnd?.Invoke(watched);
    }
}
