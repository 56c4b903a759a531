using System.Collections;
using Gemvale.App;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Ui;

namespace Gemvale.Items;

/// <summary>
/// One item of a shop tab: its picture, whether the player owns it and whether it is the one in use.
/// Pressing it equips an owned item. The raffle window drives copies of these buttons through the
/// pop and highlight animations.
/// </summary>
public class ButtonEquipItem : Component, IObservable
{
    public const string EquipMessage = "button_equip_item";
    public const string PurchaseMessage = "button_purchase_item";
    public const string EquippedEventPrefix = "item_equipped_";

    /// <summary>The highlight waits this long between steps, which in practice is the next frame.</summary>
    private const float HighlightStepSeconds = 0.001f;

    public int PriorityIndex;
    public ItemType itemType;
    public Item? ItemData;
    public Image? _itemImage;
    public GameObject? equippedIndicator;
    public GameObject? notPurchasedIndicator;
    public Image? raffleSelectImage;
    public Curve rafflePopupCurve = new();
    public Curve raffleSelectCurve = new();
    public Curve raffleDeselectCurve = new();
    public ItemPreviewer? itemPreviewer;

    // A copy made by the raffle starts with no observers and finds its own services.
    [NonSerialized] private BasicAnimations? _animations;
    [NonSerialized] private ObserverList observers = new();
    [NonSerialized] private IAnalyticService? _analyticService;
    [NonSerialized] private ItemPreviewer? _listenedPreviewer;

    // A raffle copy shows its item as not owned until the show reaches the prize: the turn saved it owned at the press.
    [NonSerialized] private bool _ownedNotShownYet;

    protected override void Start()
    {
        _analyticService = AllServices.Container.Single<IAnalyticService>();
        _animations = new BasicAnimations(this);
        if (_itemImage && ItemData != null)
            _itemImage!.Sprite = ItemData.ItemSprite;
        if (itemPreviewer)
        {
            _listenedPreviewer = itemPreviewer;
            _listenedPreviewer!.OnEquipItem += CheckState;
        }
        CheckPurchased();
    }

    protected override void OnDestroy()
    {
        if (_listenedPreviewer != null)
            _listenedPreviewer.OnEquipItem -= CheckState;
    }

    /// <summary>Equips the item when the player owns it; an item not owned changes nothing.</summary>
    public void Equip()
    {
        if (ItemData is not { ItemIsBuy: true } item || !itemPreviewer)
            return;
        if (item is ScriptableItemGroup group)
            itemPreviewer!.TryEquip(group);
        else
            itemPreviewer!.TryEquip(item);
        itemPreviewer.SetItem(item);
        _analyticService?.LogEvent(EquippedEventPrefix + item.AssetName);
        CheckState(item);
        SaveSelected();
        NotifyObservers(EquipMessage, new[] { item });
    }

    /// <summary>Tells the observers that this button's item has just become owned.</summary>
    public void OnPurchased() => NotifyObservers(PurchaseMessage, new[] { this });

    /// <summary>Marks this button as the equipped one exactly when <paramref name="item"/> is its item.</summary>
    public void CheckState(Item? item)
    {
        equippedIndicator?.SetActive(item != null && item == ItemData);
        CheckPurchased();
    }

    public void CheckPurchased() => notPurchasedIndicator?.SetActive(_ownedNotShownYet || ItemData is not { ItemIsBuy: true });

    /// <summary>Shows the item as not owned, whatever the store says, until <see cref="ShowOwnership"/>.</summary>
    public void HideOwnership()
    {
        _ownedNotShownYet = true;
        CheckPurchased();
    }

    /// <summary>Shows again whether the item is owned.</summary>
    public void ShowOwnership()
    {
        _ownedNotShownYet = false;
        CheckPurchased();
    }

    public void SaveSelected()
    {
        if (ItemData == null)
            return;
        SaveStore.Set(itemType == ItemType.Gem ? SaveKeys.EquippedGemPack : SaveKeys.EquippedPen, ItemData.index);
        SaveStore.Flush();
    }

    public Coroutine? AnimatePopUp(float multiplier) => Animations.AnimateScale(Transform, rafflePopupCurve, false, multiplier);

    public Coroutine? AnimatePopOut(float multiplier) => Animations.AnimateScale(Transform, rafflePopupCurve, true, multiplier);

    public Coroutine? AnimateSelect() => StartCoroutine(Highlight(raffleSelectCurve, false));

    public Coroutine? AnimateDeselect() => StartCoroutine(Highlight(raffleDeselectCurve, false));

    public Coroutine? AnimateSelectWithDeselect() => StartCoroutine(Highlight(raffleSelectCurve, true));

    public void AddObserver(IObserver observer) => observers.Add(observer);

    public void RemoveObserver(IObserver observer) => observers.Remove(observer);

    public void NotifyObservers<T>(string message, T[] values) => observers.Notify(message, values);

    // The raffle may pop a copy in the frame it is shown, before the copy has started.
    private BasicAnimations Animations => _animations ??= new BasicAnimations(this);

    /// <summary>Fades the raffle highlight in along <paramref name="curve"/>, then out again when asked; the highlight stays shown.</summary>
    private IEnumerator Highlight(Curve curve, bool withDeselect)
    {
        if (!raffleSelectImage)
            yield break;
        var image = raffleSelectImage!;
        float elapsed = 0f;
        float total = curve[curve.Length - 1].Time;
        image.Color = image.Color.WithAlpha(0f);
        image.GameObject.SetActive(true);
        while (elapsed < total)
        {
            image.Color = image.Color.WithAlpha(curve.Evaluate(elapsed));
            elapsed += Time.DeltaTime;
            yield return new WaitForSeconds(HighlightStepSeconds);
        }
        image.Color = image.Color.WithAlpha(curve[curve.Length - 1].Value);
        if (withDeselect)
            yield return Highlight(raffleDeselectCurve, false);
    }
}
