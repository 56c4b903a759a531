using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>
/// The window a locked gallery picture opens: a copy of its button, what finishing it pays (summed by kind)
/// and how it is unlocked; confirming has the gallery button unlock and open the picture.
/// </summary>
public sealed class ConfirmationWindow : Component
{
    public const string BuyText = "Buy";
    public const string GetText = "Get";
    public const string WatchText = "Watch";

    /// <summary>Seconds the not-enough-coins notice stays.</summary>
    public const float NoMoneyNoticeTime = 2f;

    public Transform? _picturePlace;
    public Text? _priceText;
    public Text? _buyText;
    public List<UIPriceIcon> _priceIcons = new();
    public List<UIReward> _rewardsUI = new();

    /// <summary>The line over the reward slots, shown with them: a picture still in its pack tells nothing yet.</summary>
    public GameObject? _rewardsCaption;

    /// <summary>Told the price when confirming a coin picture finds the coins short.</summary>
    public NoMoneyPanelController? _noMoneyPanel;

    /// <summary>The gallery button that opened the window.</summary>
    public ButtonLoadScene? _button;

    /// <summary>The picture's rewards summed by kind.</summary>
    public List<Reward> _rewards = new();

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Fills the window for <paramref name="button"/>; the caller shows it.</summary>
    public void OpenWindow(ButtonLoadScene button)
    {
        _button = button;
        foreach (var slot in _rewardsUI)
            slot.rewardGO?.SetActive(false);
        ShowRewards(button);
        ShowPrice(button);
        PlacePicture(button);
    }

    /// <summary>The confirm control: unlock and open through the gallery button, then close.</summary>
    public void CheckConditionAndLoad()
    {
        var button = _button;
        if (!button)
            return;
        button!.CheckCondition();
        bool shortOfCoins = button.Condition == Condit.Coins && button.ImageData is { _isBuy: false };
        button.LoadScene();
        GameObject.SetActive(false);
        if (shortOfCoins)
            TellShortOfCoins(button.Cost);
    }

    protected override void OnDisable() => DropPictures();

    private void ShowRewards(ButtonLoadScene button)
    {
        _rewards.Clear();
        bool shown = false;
        foreach (var reward in button.ImageData?.RewardsForEachSector ?? [])
            MoneyManager.AddRewardToRewardBox(_rewards, reward);
        foreach (var reward in _rewards)
        {
            int slot = _rewardsUI.FindIndex(s => s.type == reward.type);
            if (slot < 0)
                continue;
            var ui = _rewardsUI[slot];
            if (ui.amountText)
                ui.amountText!.Content = reward.amount.ToString(CultureInfo.InvariantCulture);
            ui.rewardGO?.SetActive(true);
            shown = true;
        }
        _rewardsCaption?.SetActive(shown);
    }

    private void ShowPrice(ButtonLoadScene button)
    {
        UIPriceIcon? chosen = null;
        foreach (var price in _priceIcons)
        {
            bool matches = price.price == button.Condition;
            price.icon?.SetActive(matches);
            if (matches)
                chosen = price;
        }
        if (chosen is not { } icon)
            return;
        if (icon.showAmount)
        {
            SetText(_buyText, BuyText);
            SetText(_priceText, PlainNumber.Format(button.Cost));
            _priceText?.GameObject.SetActive(true);
            return;
        }
        if (icon.price == Condit.None)
            SetText(_buyText, GetText);
        else if (icon.price == Condit.Ad)
            SetText(_buyText, WatchText);
        _priceText?.GameObject.SetActive(false);
    }

    /// <summary>A copy of the button in the middle, for looking at only: none of it takes a touch.</summary>
    private void PlacePicture(ButtonLoadScene button)
    {
        if (_picturePlace == null)
            return;
        // Confirming re-opens the window for a picture that stays locked; one copy is ever shown.
        DropPictures();
        var copy = Instantiate(button.GameObject, _picturePlace);
        foreach (var graphic in copy.GetComponentsInChildren<Graphic>(true))
            graphic.RaycastTarget = false;
        var rect = (RectTransform)copy.Transform;
        rect.AnchorMin = Centre;
        rect.AnchorMax = Centre;
        rect.Pivot = Centre;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private void DropPictures()
    {
        if (_picturePlace == null)
            return;
        for (int i = 0; i < _picturePlace.ChildCount; i++)
            Destroy(_picturePlace.GetChild(i).GameObject);
    }

    private void TellShortOfCoins(float price)
    {
        if (!_noMoneyPanel)
            return;
        var panel = _noMoneyPanel!;
        panel.OpenPanel(0, price);
        panel.GameObject.SetActive(true);
        panel.InvokeDelegate(() => panel.GameObject.SetActive(false), NoMoneyNoticeTime);
    }

    private static void SetText(Text? text, string content)
    {
        if (text)
            text!.Content = content;
    }
}
