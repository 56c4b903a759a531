using Gemvale.App;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Pen;
using Gemvale.Save;

namespace Gemvale.Items;

/// <summary>
/// A shop tab of pens or of gem packs: the item buttons under <see cref="itemsFather"/>, owned items first,
/// and the equipped item as the saved "Pencil" or "Gem" index names it. The first item is always owned.
/// </summary>
public class CustomTab : Tab, IObserver
{
    public ItemType ItemsType;
    public Transform? itemsFather;
    public ScriptableItemGroup? tabContentData;
    public ScriptableGemPacks? _gemPacks;
    public ItemPreviewer? _itemPreviewer;
    public List<ButtonEquipItem> items = new();
    public int lastSibling;
    public Item? _selectedItem;

    protected override void Awake()
    {
        GetItems();
        foreach (var button in items)
            button.itemPreviewer = _itemPreviewer;
        SetAllSiblings();
        _selectedItem = GetCurrentSelected();
        CheckContentState();
    }

    protected override void OnEnable()
    {
        _selectedItem = GetCurrentSelected();
        CheckContentState();
    }

    public List<ButtonEquipItem> GetItemList() => items;

    /// <summary>Collects the buttons in child order, numbers them and owns the first item.</summary>
    public void GetItems()
    {
        if (!itemsFather)
            return;
        items = new List<ButtonEquipItem>();
        foreach (var child in itemsFather!.Children)
        {
            if (child.GetComponent<ButtonEquipItem>() is not { } button)
                continue;
            button.AddObserver(this);
            button.PriorityIndex = items.Count;
            items.Add(button);
        }
        if (items.Count > 0)
            items[0].ItemData?.BuyItem();
    }

    /// <summary>Moves the owned items to the front, in list order; <see cref="lastSibling"/> ends on the last of them.</summary>
    public void SetAllSiblings()
    {
        foreach (var button in items)
        {
            if (button.ItemData is not { ItemIsBuy: true })
                continue;
            button.Transform.SetSiblingIndex(lastSibling);
            lastSibling++;
        }
        lastSibling--;
    }

    /// <summary>
    /// Puts a newly owned item right after the last owned item of a lower place, so the owned items stay
    /// in place order; an item with no such item before it stays where it is.
    /// </summary>
    public void ResetSiblings(ButtonEquipItem button)
    {
        if (!itemsFather)
            return;
        int k = lastSibling;
        lastSibling++;
        for (int position = Math.Min(k, itemsFather!.ChildCount - 1); position >= 0; position--)
        {
            if (itemsFather.GetChild(position).GetComponent<ButtonEquipItem>() is { } child && button.PriorityIndex >= child.PriorityIndex)
            {
                button.Transform.SetSiblingIndex(position + 1);
                return;
            }
        }
    }

    /// <summary>The equipped item the saved index names; the first when the index is not in the list.</summary>
    public Item? GetCurrentSelected()
    {
        if (ItemsType == ItemType.Gem)
            return _gemPacks == null ? null : Saved(_gemPacks.gemPacks, SaveKeys.EquippedGemPack);
        return tabContentData == null ? null : Saved(tabContentData.ScriptableItems, SaveKeys.EquippedPen);
    }

    /// <summary>Only the equipped item's button shows the equipped mark.</summary>
    public void CheckContentState()
    {
        foreach (var button in items)
            button.CheckState(_selectedItem);
    }

    /// <summary>The equipped item, or else the first owned one, or else the first.</summary>
    public Item? GetFirstItem()
    {
        if (_selectedItem != null)
            return _selectedItem;
        if (items.Count == 0)
            GetItems();
        var first = items.FirstOrDefault(b => b.ItemData is { ItemIsBuy: true }) ?? items.FirstOrDefault();
        _selectedItem = first?.ItemData;
        return _selectedItem;
    }

    public void UpdateObserved<T>(string message, T[] values)
    {
        switch (message)
        {
            case ButtonEquipItem.PurchaseMessage when values.Length > 0 && values[0] is ButtonEquipItem button:
                ResetSiblings(button);
                break;
            case ButtonEquipItem.EquipMessage:
                _selectedItem = values.Length > 0 ? values[0] as Item : null;
                break;
        }
    }

    private static T? Saved<T>(T[] list, IntKey key) where T : Item
    {
        if (list.Length == 0)
            return null;
        int saved = SaveStore.Get(key);
        if (saved >= 0 && saved < list.Length)
            return list[saved];
        Log.Error($"Saved \"{key.Name}\" = {saved} is not in the list of {list.Length}; the first is used instead.");
        return list[0];
    }
}
