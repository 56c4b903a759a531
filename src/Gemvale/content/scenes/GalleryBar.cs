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
/// The band over the gallery, kept with the painting screen for the whole run and shown in the gallery
/// only: the game's name, the coin and diamond balances and the settings button, which opens the settings
/// panel. Canvas units of the reference screen; it spans the window's width at any shape.
/// </summary>
public static class GalleryBar
{
    public const string CanvasName = "GalleryBarCanvas";
    public const string BarName = "GalleryBar";
    public const string CoinsName = "GalleryCoins";
    public const string DiamondsName = "GalleryDiamonds";
    public const string SettingsName = "Settings";

    /// <summary>The band's height; the gallery scrolls under it.</summary>
    public const float Height = 190f;

    // The band's rounded corners are drawn this far above the window's top, so only its lower ones show.
    private const float Overhang = 40f;

    /// <summary>Over the gallery, under its confirmation window.</summary>
    public const int CanvasOrder = 3;

    private const float Inset = 36f;
    private const float TitleWidth = 380f;
    private const int TitleFontSize = 76;
    private const float ButtonSize = 130f;
    private const float PillHeight = 100f;
    private const float CoinsWidth = 270f;
    private const float DiamondsWidth = 210f;
    private const float PillGap = 24f;
    private const float PillIconSize = 72f;
    private const int PillFontSize = 56;
    private const float GearShare = 0.7f;

    private static readonly Color BandColour = UiLook.PanelColour;
    private static readonly Color PillColour = new(0f, 0f, 0f, 0.35f);
    private static readonly Color TitleColour = new(1f, 0.85f, 0.35f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color DiamondColour = new(0.45f, 0.8f, 1f);
    private static readonly Color ButtonColour = new(0.24f, 0.22f, 0.38f);
    private static readonly Color Light = Color.White;

    /// <summary>Builds the bar's canvas under <paramref name="owner"/>; returns the bar and its settings button, which opens <paramref name="settingsPanel"/>.</summary>
    public static (GameObject Bar, GameObject Settings) Build(Transform owner, GameObject settingsPanel)
    {
        var canvas = UiBuilder.Canvas(CanvasName, CanvasOrder);
        canvas.Transform.SetParent(owner, false);
        var root = UiBuilder.Element(BarName, canvas.Transform).Stretch();

        // The band's rounded corners above the window's top edge stay out of sight; its own rectangle, which
        // the bar's contents are placed in, keeps the bar's height.
        UiLook.Rounded(UiBuilder.Image("BandLook", root, BandColour)).RectTransform.Band(top: true, Height + Overhang)
            .AnchoredPosition = new Vector2(0f, Overhang);
        var rect = UiBuilder.Element("Band", root).Band(top: true, Height);

        var title = UiBuilder.Label("Title", rect, GameScenes.Title, TitleFontSize, TitleColour);
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleLeft;
        title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(Inset + TitleWidth / 2f, 0f), new Vector2(TitleWidth, Height));

        float right = Inset;
        var settings = UiLook.Rounded(UiBuilder.Image(SettingsName, rect, ButtonColour));
        settings.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-right - ButtonSize / 2f, 0f), new Vector2(ButtonSize));
        UiBuilder.Decoration("Gear", settings.RectTransform, Light, IconSprites.Gear).RectTransform
            .Place(UiBuilder.Centre, Vector2.Zero, new Vector2(ButtonSize * GearShare));
        right += ButtonSize + PillGap;
        Pill(DiamondsName, rect, ref right, DiamondsWidth, DiamondColour, IconSprites.Diamond)._currency = RewardType.Diamonds;
        Pill(CoinsName, rect, ref right, CoinsWidth, Gold, IconSprites.Coin);

        var open = settings.GameObject.AddComponent<Button>();
        open.TargetGraphic = settings;
        open.OnClick.AddListener(() => settingsPanel.SetActive(true));
        return (root.GameObject, settings.GameObject);
    }

    /// <summary>A balance on a dark pill, placed leftwards from <paramref name="right"/>, which it moves on.</summary>
    private static MoneyViewer Pill(string name, RectTransform band, ref float right, float width, Color colour, Sprite icon)
    {
        var pill = UiLook.Rounded(UiBuilder.Decoration(name, band, PillColour)).RectTransform
            .Place(new Vector2(1f, 0.5f), new Vector2(-right - width / 2f, 0f), new Vector2(width, PillHeight));
        right += width + PillGap;
        UiBuilder.Decoration("Icon", pill, colour, icon).RectTransform
            .Place(new Vector2(0f, 0.5f), new Vector2(PillHeight / 2f, 0f), new Vector2(PillIconSize));
        var balance = UiBuilder.Label("Balance", pill, "", PillFontSize, Light);
        balance.Bold = true;
        balance.Alignment = TextAnchor.MiddleRight;
        var text = balance.RectTransform.Stretch();
        text.OffsetMin = new Vector2(PillHeight, 0f);
        text.OffsetMax = new Vector2(-PillGap, 0f);
        // Added last, so the balance it writes when it wakes stays.
        return balance.GameObject.AddComponent<MoneyViewer>();
    }
}
