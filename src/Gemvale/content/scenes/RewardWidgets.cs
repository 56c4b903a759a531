/*
 * Assembles small trees of interface objects in code and wires them to the components that drive
 * them: elements are made and placed first, then the driving component gets its references through
 * its fields and is returned to the caller. The three public methods work independently of one
 * another and share only constants and colours, no changing state. SaveButton is the helper of the
 * congratulation panel, and Offer is run once per pen for the offers. Whatever the player must not
 * see yet is switched off before the method returns, so showing it is left to the returned
 * component or to the caller.
 */
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.TimeLapse;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Services;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds the painting screen's rewarded-video pieces under a canvas, in canvas units of the reference
/// screen: the not-available notice, the congratulation panel and the timed offers of unowned pens.
/// </summary>
public static class RewardWidgets
{
    public const string NoticeName = "RewardFailedNotice";
    public const string CongratulationName = "Congratulation";
    public const string ContinueName = "CongratulationContinue";
    public const string ContinueText = "Continue";
    public const string SaveStillName = "SavePicture";
    public const string SaveStillText = "Save picture";
    public const string SaveTimeLapseName = "SaveTimeLapse";
    public const string SaveTimeLapseText = "Save time-lapse";
    public const string OffersName = "RewardOffers";
    /// <summary>
    /// Followed by the item's asset name, so offers can be told apart by name only while those
    /// asset names differ.
    /// </summary>
    public const string OfferNamePrefix = "PenOffer_";
    public const string OfferText = "Free for a video";

    /// <summary>Seconds between two pen offers.</summary>
    public const float OfferDelay = 45f;

    /// <summary>Seconds the congratulation waits before the screen darkens.</summary>
    public const float CongratulationDelay = 0.5f;

    /// <summary>
    /// An offset from the canvas centre, to which the notice is anchored; negative y lies below it.
    /// </summary>
    private static readonly Vector2 NoticePosition = new(0f, -360f);
    private static readonly Vector2 NoticeSize = new(720f, 130f);
    private const int NoticeFontSize = 52;

    private static readonly Vector2 HeadlinePosition = new(0f, 260f);
    private static readonly Vector2 HeadlineSize = new(1000f, 200f);
    private const int HeadlineFontSize = 120;
    private const float StarSize = 150f;
    /// <summary>
    /// Centre to centre: with stars 150 wide, a pitch of 190 leaves 40 between neighbours.
    /// </summary>
    private const float StarSpacing = 190f;
    private const float StarRowY = 40f;
    private static readonly Vector2 ContinuePosition = new(0f, -200f);
    private static readonly Vector2 ContinueSize = new(460f, 150f);
    private const int ContinueFontSize = 64;
    private const float SaveY = -380f;
    /// <summary>
    /// Half the distance between the two save buttons' centres. At 460 wide they span -480 to -20
    /// and 20 to 480, leaving 40 between them, so a wider SaveSize needs a larger SaveX.
    /// </summary>
    private const float SaveX = 250f;
    private static readonly Vector2 SaveSize = new(460f, 130f);
    private const int SaveFontSize = 46;

    // Under the top bar at the left edge, clear of the coin counter and of the middle of the picture.
    private static readonly Vector2 OfferAnchor = new(0f, 1f);
    /// <summary>
    /// Measured from the top left corner to the offer's centre: at 240 x 300 its left edge stands
    /// 30 in from the side and its top 220 down.
    /// </summary>
    private static readonly Vector2 OfferPosition = new(150f, -370f);
    private static readonly Vector2 OfferSize = new(240f, 300f);
    private const float OfferIconSize = 110f;
    /// <summary>
    /// Serves three purposes in Offer: the bar's height, the height of its centre above the card's
    /// bottom edge, and its inset at either side.
    /// </summary>
    private const float OfferFillHeight = 18f;
    private const int OfferTitleFontSize = 34;
    private const int OfferFontSize = 28;

    private static readonly Color NoticeColour = UiLook.PanelColour;
    private static readonly Color Light = Color.White;
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color ButtonColour = UiLook.ActionColour;
    private static readonly Color OfferColour = UiLook.PanelColour;
    private static readonly Color FillTrack = new(1f, 1f, 1f, 0.2f);

    /// <summary>"Video not available", hidden until a video is asked for and none is ready.</summary>
    public static RewardFailed CreateRewardFailedNotice(Transform canvas)
    {
        var notice = UiLook.Rounded(UiBuilder.Image(NoticeName, canvas, NoticeColour));
        notice.RaycastTarget = false;
        notice.RectTransform.Place(UiBuilder.Centre, NoticePosition, NoticeSize);
        UiBuilder.Label("Text", notice.RectTransform, AdsMediationService.NotAvailableMessage, NoticeFontSize, Light).RectTransform.Stretch();
        notice.GameObject.SetActive(false);
        // The component sits on an object of its own, which stays active while the notice is
        // switched off; on the notice itself it would be asleep until something else showed it.
        var failed = UiBuilder.Element("RewardFailed", canvas, typeof(RewardFailed)).GetComponent<RewardFailed>()!;
        failed._imageFailed = notice.GameObject;
        return failed;
    }

    /// <summary>The hidden congratulation panel: a darkening screen, the headline, three stars and a button that closes it.</summary>
    public static PanelRewardAlmaz CreateCongratulation(Transform canvas)
    {
        // Starts fully transparent; the panel component receives it below as the background to
        // darken.
        var background = UiBuilder.Image(CongratulationName, canvas, Color.Clear);
        var root = background.RectTransform.Stretch();
        // Everything but the background hangs under this one object, so the panel can show the
        // headline, stars and buttons together after the delay.
        var main = UiBuilder.Element("Main", root).Stretch();
        var headline = UiBuilder.Label("Headline", main, "", HeadlineFontSize, Gold);
        headline.Bold = true;
        headline.RectTransform.Place(UiBuilder.Centre, HeadlinePosition, HeadlineSize);
        // Steps of -1, 0 and 1 centre the row: the stars land at x = -190, 0 and 190.
        for (int i = -1; i <= 1; i++)
        {
            var star = UiBuilder.Image("Star", main, Gold);
            star.Sprite = IconSprites.Star;
            star.RaycastTarget = false;
            star.RectTransform.Place(UiBuilder.Centre, new Vector2(i * StarSpacing, StarRowY), new Vector2(StarSize));
        }
        var button = UiLook.Rounded(UiBuilder.Image(ContinueName, main, ButtonColour));
        button.RectTransform.Place(UiBuilder.Centre, ContinuePosition, ContinueSize);
        UiBuilder.Label("Caption", button.RectTransform, ContinueText, ContinueFontSize, Light).RectTransform.Stretch();
        var carryOn = button.GameObject.AddComponent<Button>();
        carryOn.OnClick.AddListener(() => root.GameObject.SetActive(false));
        var save = main.GameObject.AddComponent<SaveMadePicture>();
        SaveButton(main, SaveStillName, SaveStillText, -SaveX, save.SaveStill);
        // Only this button is handed back to the saver, which can then reach it as an object of
        // its own; the still's button needs no such link.
        save.TimeLapseButton = SaveButton(main, SaveTimeLapseName, SaveTimeLapseText, SaveX, save.SaveTimeLapse);
        main.GameObject.SetActive(false);

        // Switched off before the panel component is added, so that component does not wake until
        // the panel is first shown, by which time its fields are set.
        root.GameObject.SetActive(false);
        // The back key goes on as the button does, once the darkening has brought it.
        BackKeyWindow.Join(root.GameObject, carryOn);
        var panel = root.GameObject.AddComponent<PanelRewardAlmaz>();
        panel._background = background;
        panel._main = main.GameObject;
        panel._text = headline;
        panel._delay = CongratulationDelay;
        return panel;
    }

    /// <summary>
    /// Makes one of the two lower buttons, which differ only in name, caption, action and the sign
    /// of x, and returns its object so a caller can keep hold of it.
    /// </summary>
    private static GameObject SaveButton(RectTransform main, string name, string caption, float x, Action onClick)
    {
        var image = UiLook.Rounded(UiBuilder.Image(name, main, UiLook.ButtonColour));
        image.RectTransform.Place(UiBuilder.Centre, new Vector2(x, SaveY), SaveSize);
        UiBuilder.Label("Caption", image.RectTransform, caption, SaveFontSize, Light).RectTransform.Stretch();
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => onClick());
        return image.GameObject;
    }

    /// <summary>
    /// One hidden offer per pen of <paramref name="pens"/> at the left edge, and the viewer that shows them
    /// one at a time; the viewer's object starts hidden until the advert consent has been answered.
    /// </summary>
    public static RewardItemViewerController CreateItemOffers(Transform canvas, ScriptableItemGroup? pens, PenMovement pen)
    {
        var root = UiBuilder.Element(OffersName, canvas).Stretch();
        // Must come before the viewer is added: it then wakes only when the caller activates this
        // object, with its delay and buttons already filled in.
        root.GameObject.SetActive(false);
        var viewer = root.GameObject.AddComponent<RewardItemViewerController>();
        viewer.delay = OfferDelay;
        // Without a pen group the list is empty and the viewer still gets a valid array. Ownership
        // is not checked here: every pen in the group gets an offer, in the group's order.
        viewer.buttons = (pens?.ScriptableItems ?? []).Select(item => Offer(root, item, pen)).ToArray();
        return viewer;
    }

    /// <summary>
    /// Builds one pen's card, all of them at the same spot, which works because the viewer shows
    /// one at a time.
    /// </summary>
    private static ButtonAdRewardedItem Offer(RectTransform parent, Item item, PenMovement pen)
    {
        var image = UiLook.Rounded(UiBuilder.Image(OfferNamePrefix + item.AssetName, parent, OfferColour));
        var rect = image.RectTransform.Place(OfferAnchor, OfferPosition, OfferSize);
        var title = UiBuilder.Label("Title", rect, item.shopName, OfferTitleFontSize, Gold);
        title.Bold = true;
        // The title takes the top third of the card: a box 100 high whose centre is 50 below the
        // top edge.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -OfferSize.Y / 6f), new Vector2(OfferSize.X, OfferSize.Y / 3f));
        var icon = UiBuilder.Image("VideoIcon", rect, Light);
        icon.Sprite = IconSprites.Video;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(UiBuilder.Centre, Vector2.Zero, new Vector2(OfferIconSize));
        UiBuilder.Label("Text", rect, OfferText, OfferFontSize, Light).RectTransform
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, OfferSize.Y / 6f), new Vector2(OfferSize.X, OfferSize.Y / 4f));

        var track = UiLook.Rounded(UiBuilder.Image("Track", rect, FillTrack));
        track.RaycastTarget = false;
        // For a card 240 wide the track is 240 - 2 x 18 = 204 wide, its centre 18 above the bottom
        // edge.
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, OfferFillHeight), new Vector2(OfferSize.X - OfferFillHeight * 2f, OfferFillHeight));
        var fill = UiBuilder.Image("TimeLeft", track.RectTransform, Gold);
        fill.RaycastTarget = false;
        // Filled horizontally, the bar can shrink by its fill amount while its rectangle keeps
        // matching the track; the offer component holds it as its lifetime progress.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.Stretch();

        // Hidden before the offer component joins it, so item, pen and fill are assigned before it
        // can wake.
        image.GameObject.SetActive(false);
        var offer = image.GameObject.AddComponent<ButtonAdRewardedItem>();
        offer.itemData = item;
        offer.pen = pen;
        offer.lifeTimeProgressFill = fill;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(offer.ShowRewardVideo);
        return offer;
    }
}
