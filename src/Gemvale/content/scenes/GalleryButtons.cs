using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The gallery's picture cards, in canvas units of the reference screen: the picture large on a light
/// frame, under it the size on the left and, on the right, the progress once unlocked or what unlocking
/// takes (free, the coin price, a video); a locked picture lies under a shade with a lock.
/// </summary>
public static class GalleryButtons
{
    public const float CardWidth = 300f;
    public const float CardHeight = 400f;

    public const string FrameName = "Frame";
    public const string PictureName = "Picture";
    public const string ShadeName = "LockShade";
    public const string SizeName = "Size";
    public const string ProgressName = "Progress";
    public const string PriceName = "Price";
    public const string VideoName = "Video";
    public const string FreeName = "Free";
    public const string FreeText = "Free";

    private const float Inset = 16f;
    private const float FrameSide = CardWidth - 2f * Inset;
    private const float RowHeight = CardHeight - FrameSide - Inset;
    private const float LockBadgeSize = 88f;
    private const float LockSize = 52f;
    private const float LockInset = 8f;
    private const float BadgeIconSize = 52f;
    private const float VideoIconSize = 66f;
    private const float BadgeWidth = 150f;
    private const float SizeWidth = 130f;
    private const int SizeFontSize = 36;
    private const int BadgeFontSize = 46;
    private const int PackFontSize = 40;

    private static readonly Color CardColour = new(0.21f, 0.19f, 0.34f);
    private static readonly Color FrameColour = new(0.93f, 0.92f, 0.96f);
    private static readonly Color ShadeColour = new(0.05f, 0.04f, 0.1f, 0.3f);
    private static readonly Color LockBadgeColour = new(0.12f, 0.1f, 0.22f, 0.92f);
    private static readonly Color LockColour = new(1f, 1f, 1f, 0.95f);
    private static readonly Color SizeColour = new(0.72f, 0.7f, 0.82f);
    private static readonly Color ProgressColour = Color.White;
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color FreeColour = new(0.45f, 0.9f, 0.5f);

    private static readonly Vector2 TopMiddle = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// A card under <paramref name="parent"/> with every look a picture can take, hidden: <see cref="Configure"/>
    /// picks the locked look and shows it, so that it wakes with its picture.
    /// </summary>
    public static ButtonLoadScene Card(string name, Transform parent)
    {
        var card = UiLook.Rounded(UiBuilder.Image(name, parent, CardColour));
        card.GameObject.SetActive(false);
        var rect = card.RectTransform;
        rect.SizeDelta = new Vector2(CardWidth, CardHeight);

        var frame = UiBuilder.Decoration(FrameName, rect, FrameColour).RectTransform.Place(TopMiddle, new Vector2(0f, -Inset - FrameSide / 2f), new Vector2(FrameSide));
        var picture = UiBuilder.Decoration(PictureName, frame, Color.White);
        picture.RectTransform.Stretch();
        picture.PreserveAspect = true;
        // A light shade and the lock in a corner: a locked picture should still be recognised.
        var shade = UiBuilder.Decoration(ShadeName, frame, ShadeColour);
        shade.RectTransform.Stretch();
        var badge = UiBuilder.Decoration("LockBadge", shade.RectTransform, LockBadgeColour, IconSprites.Coin).RectTransform
            .Place(Vector2.One, new Vector2(-LockInset - LockBadgeSize / 2f, -LockInset - LockBadgeSize / 2f), new Vector2(LockBadgeSize));
        UiBuilder.Decoration("Lock", badge, LockColour, IconSprites.Lock).RectTransform.Place(UiBuilder.Centre, Vector2.Zero, new Vector2(LockSize));

        var size = Label(SizeName, rect, SizeFontSize, SizeColour, TextAnchor.MiddleLeft);
        size.RectTransform.Place(BottomLeft, new Vector2(Inset + SizeWidth / 2f, RowHeight / 2f), new Vector2(SizeWidth, RowHeight));
        var progress = Label(ProgressName, rect, BadgeFontSize, ProgressColour, TextAnchor.MiddleRight);
        progress.Bold = true;
        Badge(progress.RectTransform);

        var price = UiBuilder.Element(PriceName, rect);
        Badge(price);
        UiBuilder.Decoration("Coin", price, Gold, IconSprites.Coin).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(BadgeIconSize / 2f, 0f), new Vector2(BadgeIconSize));
        var cost = Label("Cost", price, BadgeFontSize, Gold, TextAnchor.MiddleRight);
        cost.Bold = true;
        cost.RectTransform.Stretch().OffsetMin = new Vector2(BadgeIconSize, 0f);

        var video = UiBuilder.Element(VideoName, rect);
        Badge(video);
        UiBuilder.Decoration("Icon", video, Gold, IconSprites.Video).RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-VideoIconSize / 2f, 0f), new Vector2(VideoIconSize));

        var free = Label(FreeName, rect, BadgeFontSize, FreeColour, TextAnchor.MiddleRight);
        free.Content = FreeText;
        free.Bold = true;
        Badge(free.RectTransform);

        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        var loader = card.GameObject.AddComponent<ButtonLoadScene>();
        loader.sizeText = size;
        loader.progressText = progress;
        loader.costText = cost;
        loader.blockedImages = [shade.GameObject, price.GameObject, video.GameObject, free.GameObject];
        var preview = picture.GameObject.AddComponent<SpriteChangerFromSave>();
        preview._image = picture;
        preview._bls = loader;
        return loader;
    }

    /// <summary>Sets the card up for one shipped picture; see the other overload.</summary>
    public static void Configure(ButtonLoadScene button, PictureEntry entry, MoneyManager? money, ConfirmationWindow? window)
        => Configure(button, entry.SceneKey, entry.Image, entry.Condition, entry.Image._cost[0], money, window);

    /// <summary>
    /// Sets the card up for one picture: its key, picture and unlocking, and shows it. Only the locked look
    /// that belongs to its condition stays among the blocked objects; a free picture shows no lock at all.
    /// </summary>
    public static void Configure(ButtonLoadScene button, string sceneKey, ImageDataSO picture, Condit condition, float cost,
        MoneyManager? money, ConfirmationWindow? window)
    {
        button.SceneName = sceneKey;
        button.ImageData = picture;
        button.Condition = condition;
        button.Cost = cost;
        button.MoneyManager = money;
        // A free picture opens at the first tap; the others ask first, and a blocked one does nothing.
        button.hasConfirmationWindow = window != null && condition is Condit.Coins or Condit.Ad;
        button.confirmationWindow = window;
        if (picture.spriteBw != null)
            PictureOf(button).Sprite = picture.spriteBw;

        var keep = new List<GameObject>();
        foreach (var blocked in button.blockedImages)
        {
            bool wanted = blocked.Name switch
            {
                ShadeName => condition != Condit.None,
                PriceName => condition == Condit.Coins,
                VideoName => condition == Condit.Ad,
                FreeName => condition == Condit.None,
                _ => true,
            };
            blocked.SetActive(wanted);
            if (wanted)
                keep.Add(blocked);
        }
        button.blockedImages = keep.ToArray();
        button.GameObject.SetActive(true);
    }

    /// <summary>
    /// A card for a picture of a content pack, which the gallery knows from its catalogue entry only until the
    /// pack is downloaded: its name and what unlocking it takes. Its saved state (bought, progress, preview)
    /// goes by the name the pack's picture has, its category and scene name, so it shows as soon as it exists.
    /// </summary>
    public static ButtonLoadScene PackCard(string category, LoadableItem item, Transform parent, MoneyManager? money, ConfirmationWindow? window)
    {
        string sceneKey = category + "/" + item.packSceneName;
        var button = Card(sceneKey, parent);
        var frame = button.Transform.Find(FrameName)!.GameObject.GetComponent<Image>()!;
        frame.Color = CardColour;
        var label = button.sizeText!;
        label.Content = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(item.packSceneName.Replace('_', ' '));
        label.FontSize = PackFontSize;
        // Until a preview is saved, the download sign: a saved preview takes its place.
        PictureOf(button).Sprite = IconSprites.Download;
        var picture = new ImageDataSO { GroupName = category, AssetName = item.packSceneName };
        Configure(button, sceneKey, picture, item.condition, item.cost, money, window);
        return button;
    }

    private static Image PictureOf(ButtonLoadScene button) => button.Transform.Find(FrameName)!.Find(PictureName)!.GameObject.GetComponent<Image>()!;

    /// <summary>The right-hand end of the row under the picture.</summary>
    private static void Badge(RectTransform rect)
        => rect.Place(BottomRight, new Vector2(-Inset - BadgeWidth / 2f, RowHeight / 2f), new Vector2(BadgeWidth, RowHeight));

    private static Text Label(string name, Transform parent, int fontSize, Color colour, TextAnchor alignment)
    {
        var text = UiBuilder.Label(name, parent, "", fontSize, colour);
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }
}
