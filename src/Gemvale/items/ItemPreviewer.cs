using Gemvale.App;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Items;

/// <summary>
/// The shop's large picture of the item in use. Equipping goes through it: the item buttons hear
/// <see cref="OnEquipItem"/> to move their equipped marks, and the pen hears the two process-wide events.
/// </summary>
public class ItemPreviewer : Component
{
    public Image? _image;

    /// <summary>Shows the previewed item's display name under its picture.</summary>
    public Text? _nameText;

    public Item? _item;

    /// <summary>The item just previewed or equipped; every item button of the shop listens.</summary>
    public event Action<Item>? OnEquipItem;

    public static event Action<Item>? EquipPen;
    public static event Action<ScriptableItemGroup>? EquipGemPack;

    /// <summary>Something of the shop could not pay through a rewarded video; the "Video not available" notice listens.</summary>
    public static event Action? RewardFailed;

    // Shop tab buttons and the field find the previewer in the hub.
    protected override void Awake() => HeadObservable.Observables.Add(GameObject);

    // Time runs normally while the shop is open, whatever paused it before.
    protected override void OnEnable() => Time.TimeScale = 1f;

    /// <summary>Shows the item and tells the buttons.</summary>
    public void SetItem(Item item)
    {
        _item = item;
        if (_image)
            _image!.Sprite = item.ItemSprite;
        if (_nameText)
            _nameText!.Content = item.shopName;
        OnEquipItem?.Invoke(item);
    }

    /// <summary>Equips a pen: <paramref name="item"/>, or the previewed item when none is given.</summary>
    public void TryEquip(Item? item)
    {
        var equipped = item ?? _item;
        if (equipped == null)
            return;
        OnEquipItem?.Invoke(equipped);
        EquipPen?.Invoke(equipped);
    }

    /// <summary>Tells the player that the shop found no rewarded video to pay with.</summary>
    public static void ReportRewardFailed() => RewardFailed?.Invoke();

    public void TryEquip(ScriptableItemGroup group)
    {
        OnEquipItem?.Invoke(group);
        EquipGemPack?.Invoke(group);
    }
}
