using Gemvale.App;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.StateMachine;

namespace Gemvale.Raffle;

/// <summary>
/// The button that buys a raffle turn for the open shop tab, with coins or with a rewarded video, and
/// opens the raffle window. It can be pressed only while the tab has an item the player does not own,
/// and not while a turn runs.
/// </summary>
public class ButtonStartRaffle : Component
{
    public enum Price
    {
        Coins = 0,
        Ad = 1,
    }

    public const string CoinsEventFormat = "raffle_bought_for_{0}_coins";
    public const string AdSucceededEvent = "raffle_bought_for_ad_SUCCESFULLY";
    public const string AdFailedEvent = "raffle_bought_for_ad_FAILED";

    /// <summary>The tutorial step that waits for the first raffle to close.</summary>
    public const int RaffleTutorialStep = 10;

    public Price price;
    public float oneRoundCost;
    public Text? costText;
    public RaffleWindow? raffleWindow;
    public CustomTabBar? _tabBar;
    public MoneyManager? _moneyManager;
    public StateController? _tutorialStateController;

    [NonSerialized] private IAnalyticService? _analyticService;
    [NonSerialized] private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (_tabBar)
            _tabBar!.OnCustomTabChanged += CheckActiveness;
        _analyticService = AllServices.Container.Single<IAnalyticService>();
    }

    protected override void Start()
    {
        _moneyManager = HeadObservable.FindPeer<MoneyManager>() ?? _moneyManager;
        if (raffleWindow)
            raffleWindow!.OnWindowClose += SetButtonInteractiveness;
        if (costText)
            costText!.Content = PlainNumber.Format(oneRoundCost);
    }

    protected override void OnDestroy()
    {
        if (_tabBar)
            _tabBar!.OnCustomTabChanged -= CheckActiveness;
        if (raffleWindow)
            raffleWindow!.OnWindowClose -= SetButtonInteractiveness;
    }

    /// <summary>The press: pays for a turn, draws it and saves the prize owned in one commit, then opens the show.</summary>
    public void StartRaffle()
    {
        // A second press while a turn runs would pay again for nothing, and a tab with nothing left to
        // win must not take the payment: the window would have no prize to draw.
        if (TurnRunning || !raffleWindow || !raffleWindow!.HasCandidates())
            return;
        switch (price)
        {
            case Price.Coins:
                bool paid = false;
                SaveStore.Transaction(() =>
                {
                    if (_moneyManager == null || !_moneyManager.WithdrawFunds(oneRoundCost))
                        return;
                    paid = true;
                    LogEvent(string.Format(CoinsEventFormat, PlainNumber.Format(oneRoundCost)));
                    raffleWindow!.DrawAndOwn();
                });
                if (paid)
                    OpenRaffleWindow();
                break;
            case Price.Ad:
                ShowRewardAd();
                break;
        }
    }

    /// <summary>The open tab's item buttons: the window draws from them, and the button works while one is not owned.</summary>
    public void CheckActiveness(List<ButtonEquipItem> items)
    {
        raffleWindow?.SetButtons(items);
        if (button && !TurnRunning)
            button!.Interactable = items.Any(b => b.ItemData is { ItemIsBuy: false });
    }

    /// <summary>The window has closed; the first raffle moves the tutorial on.</summary>
    public void SetButtonInteractiveness(bool set)
    {
        if (button)
            button!.Interactable = set;
        if (SaveStore.Get(SaveKeys.TutorialStep) == RaffleTutorialStep)
            _tutorialStateController?.ChangeState(-1);
    }

    /// <summary>
    /// Asks the scene controller for a rewarded video, which tells the player when none is ready; the window
    /// opens only when the video is watched to the end. With no controller to ask, the shop says so itself.
    /// </summary>
    public bool ShowRewardAd()
    {
        if (SceneController.Instance is { } controller)
            return controller.ShowReward(Reward, OnFailed);
        ItemPreviewer.ReportRewardFailed();
        return false;
    }

    /// <summary>The video was watched: the turn it paid for is drawn and saved, then shown.</summary>
    public void Reward()
    {
        LogEvent(AdSucceededEvent);
        if (raffleWindow)
            raffleWindow!.DrawAndOwn();
        OpenRaffleWindow();
    }

    public void OnFailed() => LogEvent(AdFailedEvent);

    public void OpenRaffleWindow()
    {
        if (!raffleWindow)
            return;
        if (button)
            button!.Interactable = false;
        raffleWindow!.GameObject.SetActive(true);
    }

    public void LogEvent(string message) => _analyticService?.LogEvent(message);

    /// <summary>A turn runs while the window is shown, whichever start button paid for it.</summary>
    private bool TurnRunning => raffleWindow && raffleWindow!.GameObject.ActiveSelf;
}
