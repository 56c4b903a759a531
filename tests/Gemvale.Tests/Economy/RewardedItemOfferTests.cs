/*
 * Runs the rotation of timed offers that give an unowned item for a watched video, by stepping
 * frames instead of waiting. CreateViewer builds one hidden offer button per entry of _items, in
 * the same order, so viewer.buttons[i] always stands for _items[i]. Seconds moves the clock, Shown
 * finds the visible offer, and the inherited Ads double decides whether a video is ready and when
 * it completes. The last test leaves the viewer out and checks that answering the consent question
 * activates the offers object.
 */
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Services;

namespace Gemvale.Tests.Economy;

public class RewardedItemOfferTests : RewardedVideoTest
{
    private const int FramesPerSecond = 60;
    private const float Delay = 10f;

    /// <summary>
    /// Blue is already owned, so the first item that can be offered is Gold at index 1, and Wand at
    /// index 2 follows once Gold is owned.
    /// </summary>
    private readonly Item[] _items =
    [
        new() { GroupName = "Pens", AssetName = "Blue", _isBuy = true },
        new() { GroupName = "Pens", AssetName = "Gold" },
        new() { GroupName = "Pens", AssetName = "Wand" },
    ];

    /// <summary>
    /// The root stays inactive until the delay and all buttons are set, so the viewer first runs
    /// fully wired. Each button starts inactive too, since Shown takes an active button for a
    /// running offer.
    /// </summary>
    private RewardItemViewerController CreateViewer()
    {
        var root = new GameObject("Offers", typeof(RectTransform));
        root.SetActive(false);
        var viewer = root.AddComponent<RewardItemViewerController>();
        viewer.delay = Delay;
        viewer.buttons = _items.Select(item =>
        {
            var go = new GameObject("Offer " + item.AssetName, typeof(RectTransform), typeof(Image), typeof(ButtonAdRewardedItem));
            go.Transform.SetParent(root.Transform, false);
            go.SetActive(false);
            var offer = go.GetComponent<ButtonAdRewardedItem>()!;
            offer.itemData = item;
            offer.pen = Controller.pen;
            offer.lifeTimeProgressFill = go.GetComponent<Image>();
            return offer;
        }).ToArray();
        root.SetActive(true);
        return viewer;
    }

    /// <summary>
    /// Time is whole frames at 60 per second: Seconds(10.1f) steps 606 frames. Tests add or
    /// subtract a tenth of a second or more to stay off the exact frame of a change.
    /// </summary>
    private void Seconds(float seconds) => Step((int)MathF.Round(seconds * FramesPerSecond));

    /// <summary>
    /// SingleOrDefault throws when two buttons are active, so each call also checks that at most
    /// one offer is up.
    /// </summary>
    private static ButtonAdRewardedItem? Shown(RewardItemViewerController viewer) => viewer.buttons.SingleOrDefault(b => b.GameObject.ActiveSelf);

    [Fact]
    public void TheFirstUnownedItemIsOfferedAfterTheDelayOnlyWhileAVideoIsReady()
    {
        var viewer = CreateViewer();
        Ads.Ready = false;
        Seconds(Delay + 1f);
        Assert.Null(Shown(viewer));
        Assert.Equal(0, NotAvailableReports);

        // The delay ran out while no video was ready, and one frame is enough now: the wait is not
        // started again when a video turns up.
        Ads.Ready = true;
        Step();

        Assert.Same(viewer.buttons[1], Shown(viewer));
    }

    [Fact]
    public void AnOfferRunsOutAfterItsLifeTimeAndTheNextComesOnlyAfterAnotherDelay()
    {
        var viewer = CreateViewer();
        Seconds(Delay + 0.1f);
        var offer = Shown(viewer)!;
        Assert.Equal(ButtonAdRewardedItem.DefaultLifeTime, offer.lifeTime);

        Seconds(offer.lifeTime / 2f);
        Assert.Equal(0.5f, offer.lifeTimeProgressFill!.FillAmount, 0.02f);
        Seconds(offer.lifeTime / 2f - 0.1f);
        Assert.True(offer.GameObject.ActiveSelf);
        Seconds(0.2f);
        Assert.Null(Shown(viewer));

        Seconds(Delay - 0.5f);
        Assert.Null(Shown(viewer));
        // Stopping on the frame the offer returns lets the fill be read while it is still close to
        // 1. It is the same offer as before because Gold is still not owned.
        RunUntil(() => Shown(viewer) != null, FramesPerSecond);
        Assert.Same(offer, Shown(viewer));
        Assert.Equal(1f, offer.lifeTimeProgressFill.FillAmount, 0.01f);
    }

    [Fact]
    public void AWatchedVideoGivesTheItemAndTheOfferGoesAtOnce()
    {
        var viewer = CreateViewer();
        Seconds(Delay + 0.1f);
        var offer = Shown(viewer)!;

        offer.ShowRewardVideo();
        Ads.Complete();

        Assert.True(_items[1].ItemIsBuy);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(["try_get_pen_for_video", "buy_Pens_Gold", "get_pen_for_video"],
            EventsSent.Where(e => e.Contains("pen_for_video") || e.StartsWith("buy_Pens")));
        Seconds(Delay + 0.1f);
        Assert.Same(viewer.buttons[2], Shown(viewer));
    }

    [Fact]
    public void AVideoThatIsOverTheMomentItStartsPaysTheOfferThatAskedForIt()
    {
        var viewer = CreateViewer();
        Seconds(Delay + 0.1f);
        // The video completes inside the ShowRewardVideo call, so the offer has to be known as the
        // one to pay before the advert is shown.
        Ads.OnShow = ads => ads.Complete();

        Shown(viewer)!.ShowRewardVideo();

        Assert.True(_items[1].ItemIsBuy);
        Assert.Equal("get_pen_for_video", EventsSent[^1]);
    }

    [Fact]
    public void WhenEveryItemIsOwnedNothingIsOffered()
    {
        foreach (var item in _items)
            item._isBuy = true;
        var viewer = CreateViewer();

        Seconds(3 * Delay);

        Assert.Null(Shown(viewer));
    }

    [Theory]
    [InlineData(AdsConsent.Accepted)]
    [InlineData(AdsConsent.Denied)]
    public void TheOffersAppearOnceConsentIsAnsweredEitherWay(AdsConsent answer)
    {
        var offers = new GameObject("Offers");
        offers.SetActive(false);
        new GameObject("Consent", typeof(ConsentStatusController)).GetComponent<ConsentStatusController>()!._rewardController = offers;
        Step();
        Assert.False(offers.ActiveSelf);

        Ads.Answer(answer);
        Assert.True(offers.ActiveSelf);

        // A later start finds the answer stored.
        offers.SetActive(false);
        new GameObject("Consent", typeof(ConsentStatusController)).GetComponent<ConsentStatusController>()!._rewardController = offers;
        Step();
        Assert.True(offers.ActiveSelf);
    }
}
