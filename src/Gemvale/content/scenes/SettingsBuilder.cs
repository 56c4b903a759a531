using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Content.Sounds;
using Gemvale.Engine.Audio;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Services;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds what the settings govern and show, for the whole run: the sounds, the settings panel (hidden
/// until its button opens it) with its three switches and a link to the game's web page, the quality
/// governor, and the development overlay with the quality level and the frame rate on a canvas of its
/// own. Sizes are canvas units of the 1080 x 1920 reference screen.
/// </summary>
public static class SettingsBuilder
{
    public const string RootName = "GameSettings";
    public const string PanelName = "SettingsPanel";
    public const string DevCanvasName = "DevCanvas";
    public const string QualityLabelName = "QualityLevel";
    public const string CloseButtonName = "SettingsClose";
    public const string LinkButtonName = "SettingsWebsite";

    /// <summary>Names of the three switches, in the order tap sound, sound, vibration.</summary>
    public static readonly string[] SwitchNames = ["SwitchTap", "SwitchSound", "SwitchVibro"];

    /// <summary>The maker's web page behind the link.</summary>
    public const string WebsiteUrl = "https://gemvale.example/";

    public const string TitleText = "Settings";
    public const string LinkText = "Our website";
    public const string CloseText = "Close";
    private static readonly string[] SwitchLabels = ["Tap sound", "Sound", "Vibration"];

    private const float BackgroundVolume = 0.25f;
    private const float EffectVolume = 0.7f;

    // Over the reward window (20), under the notices (30) and the overlay.
    private const int PanelCanvasOrder = 25;
    private const int DevCanvasOrder = 40;

    private const float PanelWidth = 860f;
    private const float PanelHeight = 1100f;

    // Down from the panel's top edge: the rows under the title, then the link; the close button stands on the bottom edge.
    private const float FirstRowY = -300f;
    private const float RowPitch = 170f;
    private const float RowWidth = 700f;
    private const float RowHeight = 140f;
    private const float SwitchWidth = 200f;
    private const float SwitchHeight = 100f;
    private const float KnobShare = 0.8f;
    private const float ButtonWidth = 460f;
    private const float ButtonHeight = 130f;
    private const float LinkY = -800f;
    private const float CloseY = 120f;
    private const int RowFontSize = 60;
    private const int ButtonFontSize = 56;

    private const float DevTop = 12f;

    // The overlay's row is centred a little left of the middle, clear of the coin counter.
    private const float DevRowCentre = -60f;
    private const float DevLabelWidth = 340f;
    private const float DevRateWidth = 70f;
    private const float DevHeight = 44f;
    private const int DevFontSize = 30;

    private static readonly Color TextColour = Color.White;
    private static readonly Color TrackOff = new(0.35f, 0.35f, 0.42f);
    private static readonly Color TrackOn = new(0.35f, 0.8f, 0.45f);
    private static readonly Color KnobColour = new(0.97f, 0.97f, 0.99f);
    private static readonly Color CloseColour = UiLook.ActionColour;
    private static readonly Color LinkColour = UiLook.ButtonColour;
    private static readonly Color DevTextColour = new(1f, 1f, 1f, 0.7f);

    /// <summary>Frame rates from 50 show green, from 30 yellow, below that red.</summary>
    private static readonly FPSColor[] RateColours =
    [
        new(new Color(0.4f, 0.9f, 0.4f), 50),
        new(new Color(1f, 0.85f, 0.3f), 30),
        new(new Color(1f, 0.4f, 0.35f), 0),
    ];

    /// <summary>Builds it all under <paramref name="owner"/> (the painting screen, which lives for the run) and returns the hidden panel.</summary>
    public static GameObject Build(GameObject owner)
    {
        var root = new GameObject(RootName, typeof(SettingController), typeof(QualityCheck));
        root.Transform.SetParent(owner.Transform, false);
        var settings = root.GetComponent<SettingController>()!;

        var sounds = Sounds(root, settings);
        settings._effectAudios = sounds;

        var canvas = UiBuilder.Canvas("SettingsCanvas", PanelCanvasOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var panel = Panel(canvas.Transform, settings);

        root.GetComponent<QualityCheck>()!._qualityText = DevOverlay();
        return panel;
    }

    /// <summary>The sources under the settings; returns those the sound switch takes with the background.</summary>
    private static AudioSource[] Sounds(GameObject root, SettingController settings)
    {
        var holder = new GameObject("Sounds", typeof(SoundEffects));
        holder.Transform.SetParent(root.Transform, false);
        AudioSource Source(string name, AudioClip clip, float volume, bool loop = false)
        {
            // Set up asleep, so a loop that plays when enabled finds its clip.
            var go = new GameObject(name);
            go.SetActive(false);
            go.Transform.SetParent(holder.Transform, false);
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            source.Loop = loop;
            source.PlayOnEnable = loop;
            go.SetActive(true);
            return source;
        }

        settings._tapAudio = Source("TapSound", GameSounds.GemSet, EffectVolume);
        settings._soundAudio = Source("BackgroundSound", GameSounds.Background, BackgroundVolume, loop: true);
        var effects = holder.GetComponent<SoundEffects>()!;
        effects._buttonAudio = Source("ButtonSound", GameSounds.Button, EffectVolume);
        effects._coinAudio = Source("CoinSound", GameSounds.Coin, EffectVolume);
        effects._raffleFlashAudio = Source("RaffleFlashSound", GameSounds.RaffleFlash, EffectVolume);
        effects._prizeAudio = Source("PrizeSound", GameSounds.Prize, EffectVolume);
        return [effects._buttonAudio, effects._coinAudio, effects._raffleFlashAudio, effects._prizeAudio];
    }

    /// <summary>The panel in the gallery's window look, hidden; its close button or the back key closes it.</summary>
    private static GameObject Panel(Transform canvas, SettingController settings)
    {
        var (root, panel) = GalleryWindows.Dialog(PanelName, canvas, new Vector2(PanelWidth, PanelHeight), TitleText);

        var switches = new StateController[SwitchNames.Length];
        for (int i = 0; i < SwitchNames.Length; i++)
        {
            var row = UiBuilder.Element("Row" + i, panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, FirstRowY - i * RowPitch), new Vector2(RowWidth, RowHeight));
            var label = UiBuilder.Label("Label", row, SwitchLabels[i], RowFontSize, TextColour);
            label.Alignment = TextAnchor.MiddleLeft;
            label.RectTransform.Stretch();
            switches[i] = Switch(row, SwitchNames[i]);
        }
        settings._tapButton = switches[0];
        settings._soundButton = switches[1];
        settings._vibroButton = switches[2];
        switches[0].GetComponent<Button>()!.OnClick.AddListener(settings.SwitchTap);
        switches[1].GetComponent<Button>()!.OnClick.AddListener(settings.SwitchSound);
        switches[2].GetComponent<Button>()!.OnClick.AddListener(settings.SwitchVibro);

        var link = CaptionedButton(panel, LinkButtonName, LinkText, new Vector2(0.5f, 1f), LinkY, LinkColour);
        var goToUrl = link.GameObject.AddComponent<GoToURL>();
        goToUrl._url = WebsiteUrl;
        link.OnClick.AddListener(goToUrl.GoURL);
        var close = CaptionedButton(panel, CloseButtonName, CloseText, new Vector2(0.5f, 0f), CloseY, CloseColour);
        close.OnClick.AddListener(() => root.GameObject.SetActive(false));
        BackKeyWindow.Join(root.GameObject, close);

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// A switch at the right end of its row: a two-state machine whose state 0 shows a grey track with the
    /// knob on the left and state 1 a green one with the knob on the right. Tapping it is the settings' business.
    /// </summary>
    private static StateController Switch(RectTransform row, string name)
    {
        var hit = UiBuilder.Image(name, row, Color.Clear);
        hit.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-SwitchWidth / 2f, 0f), new Vector2(SwitchWidth, SwitchHeight));
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        foreach (bool on in (ReadOnlySpan<bool>)[false, true])
        {
            var state = UiBuilder.Element(on ? "On" : "Off", hit.RectTransform, typeof(State)).Stretch();
            Track(state, on ? TrackOn : TrackOff);
            float knobX = (on ? 1f : -1f) * (SwitchWidth - SwitchHeight) / 2f;
            UiBuilder.Decoration("Knob", state, KnobColour, IconSprites.Disk).RectTransform.Place(UiBuilder.Centre, new Vector2(knobX, 0f), new Vector2(SwitchHeight * KnobShare));
        }
        return hit.GameObject.AddComponent<StateController>();
    }

    /// <summary>A pill: a bar between two disks.</summary>
    private static void Track(RectTransform parent, Color colour)
    {
        float bar = SwitchWidth - SwitchHeight;
        UiBuilder.Decoration("Bar", parent, colour).RectTransform.Place(UiBuilder.Centre, Vector2.Zero, new Vector2(bar, SwitchHeight));
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            UiBuilder.Decoration("End", parent, colour, IconSprites.Disk).RectTransform.Place(UiBuilder.Centre, new Vector2(end * bar / 2f, 0f), new Vector2(SwitchHeight));
    }

    private static Button CaptionedButton(RectTransform parent, string name, string caption, Vector2 anchor, float y, Color colour)
    {
        var image = UiLook.Rounded(UiBuilder.Image(name, parent, colour));
        image.RectTransform.Place(anchor, new Vector2(0f, y), new Vector2(ButtonWidth, ButtonHeight));
        UiBuilder.Label("Caption", image.RectTransform, caption, ButtonFontSize, TextColour).RectTransform.Stretch();
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// The development overlay, a root of its own that lives for the run: the quality level and the average,
    /// highest and lowest frame rate along the top edge. Returns the quality label; the governor hides the
    /// overlay outside development builds.
    /// </summary>
    private static Text DevOverlay()
    {
        var canvas = UiBuilder.Canvas(DevCanvasName, DevCanvasOrder);
        EngineObject.DontDestroyOnLoad(canvas);
        var top = new Vector2(0.5f, 1f);
        var quality = UiBuilder.Label(QualityLabelName, canvas.Transform, "", DevFontSize, DevTextColour);
        float rowWidth = DevLabelWidth + DevRateWidth * 3f, y = -DevTop - DevHeight / 2f;
        quality.RectTransform.Place(top, new Vector2(DevRowCentre - rowWidth / 2f + DevLabelWidth / 2f, y), new Vector2(DevLabelWidth, DevHeight));

        var rates = UiBuilder.Element("FrameRate", canvas.Transform, typeof(FPSCounter), typeof(FPSDisplay));
        rates.Place(top, new Vector2(DevRowCentre + rowWidth / 2f - DevRateWidth * 1.5f, y), new Vector2(DevRateWidth * 3f, DevHeight));
        var labels = new Text[3];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = UiBuilder.Label(i == 0 ? "Average" : i == 1 ? "Highest" : "Lowest", rates, "", DevFontSize, DevTextColour);
            labels[i].RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(DevRateWidth * (i + 0.5f), 0f), new Vector2(DevRateWidth, DevHeight));
        }
        var display = rates.GameObject.GetComponent<FPSDisplay>()!;
        display._averageLabel = labels[0];
        display._highestLabel = labels[1];
        display._lowestLabel = labels[2];
        display._fpsColors = RateColours;
        return quality;
    }
}
