using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The daily reward and its window, in the gallery's window look: the title, one line per kind of reward in
/// the pack of the day (its picture, what it is, how many) and the claim button. Canvas units of the
/// reference screen.
/// </summary>
public static class DailyRewardBuilder
{
    public const string WindowName = "DailyRewardWindow";
    public const string ClaimName = "DailyClaim";
    public const string Title = "Daily reward";
    public const string Subtitle = "Come back tomorrow for the next one!";
    public const string ClaimText = "Claim";

    /// <summary>The name of the line of one kind of reward.</summary>
    public static string LineName(RewardType type) => "Daily" + type;

    /// <summary>What each line says, with the picture beside it, in the order the lines stand.</summary>
    private static readonly (RewardType Type, string Caption, Func<Sprite> Icon, Color Colour)[] Lines =
    [
        (RewardType.Coins, "Coins", () => IconSprites.Coin, new Color(1f, 0.8f, 0.2f)),
        (RewardType.Diamonds, "Diamonds", () => IconSprites.Diamond, new Color(0.45f, 0.8f, 1f)),
        (RewardType.Mods, "Pen charges", () => IconSprites.Charges, new Color(0.95f, 0.6f, 0.18f)),
        (RewardType.Pen, "A new pen", () => IconSprites.Pen, new Color(0.55f, 0.9f, 0.5f)),
        (RewardType.Gem, "A new gem look", () => IconSprites.Gem, new Color(0.85f, 0.55f, 1f)),
    ];

    private static readonly Vector2 PanelSize = new(860f, 920f);
    private static readonly Vector2 LinesPosition = new(0f, 50f);
    private static readonly Vector2 LinesSize = new(700f, 360f);
    private static readonly Vector2 SubtitlePosition = new(0f, -200f);
    private static readonly Vector2 SubtitleSize = new(780f, 80f);
    private static readonly Vector2 ClaimPosition = new(0f, -330f);
    private static readonly Vector2 ClaimSize = new(460f, 150f);
    private const float LineHeight = 110f;
    private const float LineSpacing = 12f;
    private const float IconSize = 90f;
    private const float CaptionLeft = 130f;
    private const float AmountWidth = 200f;
    private const int LineFontSize = 56;
    private const int SubtitleFontSize = 40;
    private const int ClaimFontSize = 64;

    private static readonly Color LineColour = new(1f, 1f, 1f, 0.06f);
    private static readonly Color Light = Color.White;
    private static readonly Color SoftLight = new(0.78f, 0.76f, 0.88f);

    /// <summary>
    /// The daily reward on <paramref name="owner"/>, which outlives the scenes, paying through
    /// <paramref name="controller"/>; its window lies hidden under <paramref name="canvas"/>.
    /// </summary>
    public static DailyReward Build(GameObject owner, Transform canvas, SceneController controller, DailyRewardData data)
    {
        // The backdrop takes every tap: the pack is claimed before anything else is done.
        var (window, panel) = GalleryWindows.Dialog(WindowName, canvas, PanelSize, Title);
        window.GameObject.SetActive(false);

        var column = UiBuilder.Element("Lines", panel, typeof(VerticalLayoutGroup)).Place(UiBuilder.Centre, LinesPosition, LinesSize);
        var layout = column.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = LineSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        var slots = Lines.Select(line => Line(column, line.Type, line.Caption, line.Icon(), line.Colour)).ToArray();

        UiBuilder.Label("Subtitle", panel, Subtitle, SubtitleFontSize, SoftLight).RectTransform.Place(UiBuilder.Centre, SubtitlePosition, SubtitleSize);
        var claim = UiLook.Rounded(UiBuilder.Image(ClaimName, panel, UiLook.ActionColour));
        claim.RectTransform.Place(UiBuilder.Centre, ClaimPosition, ClaimSize);
        var caption = UiBuilder.Label("Caption", claim.RectTransform, ClaimText, ClaimFontSize, Light);
        caption.Bold = true;
        caption.RectTransform.Stretch();
        var button = claim.GameObject.AddComponent<Button>();
        button.TargetGraphic = claim;

        // A picture opened at start-up lies under the window: the claim's tap must not enter one of its parts.
        window.GameObject.AddComponent<PanelRewardCoin>()._rayCaster = controller.rayCaster;
        var picker = window.GameObject.AddComponent<RewardVisualPicker>();
        picker._isForShopProducts = true;
        picker.rewards = slots;

        var daily = owner.AddComponent<DailyReward>();
        daily._dailyPanel = window.GameObject;
        daily._sceneController = controller;
        daily._rewardVisualPicker = picker;
        daily._data = data;
        button.OnClick.AddListener(daily.AddReward);
        // The back key claims it too: the window has no other way out, and what it offers is the player's.
        BackKeyWindow.Join(window.GameObject, button);
        return daily;
    }

    private static RewardGO Line(RectTransform column, RewardType type, string caption, Sprite icon, Color colour)
    {
        var line = UiLook.Rounded(UiBuilder.Image(LineName(type), column, LineColour));
        line.RaycastTarget = false;
        line.GameObject.AddComponent<LayoutElement>().PreferredHeight = LineHeight;
        var rect = line.RectTransform;
        UiBuilder.Decoration("Icon", rect, colour, icon).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(LineHeight / 2f, 0f), new Vector2(IconSize));
        var text = UiBuilder.Label("Caption", rect, caption, LineFontSize, Light);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.Stretch().OffsetMin = new Vector2(CaptionLeft, 0f);
        var amount = UiBuilder.Label("Amount", rect, "", LineFontSize, colour);
        amount.Bold = true;
        amount.Alignment = TextAnchor.MiddleRight;
        amount.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-AmountWidth / 2f - LineSpacing, 0f), new Vector2(AmountWidth, LineHeight));
        return new RewardGO(type, line.GameObject, amount);
    }
}
