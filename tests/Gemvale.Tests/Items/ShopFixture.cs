/*
 * Makes small shop pieces in code: claimed pen groups and gem packs, a previewer, item buttons and
 * whole tabs. PenTab and GemTab choose the data and hand over to Tab, which makes a button for
 * each item through Button; the pieces on screen come from NewRect. Fields are set by hand after
 * the components exist, so Tab keeps its root inactive until it is filled. Order then reads the
 * arrangement back for the tests to compare.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Items;

namespace Gemvale.Tests.Items;

/// <summary>Shop pieces as the shop's builder makes them, small enough to read in a test.</summary>
internal static class ShopFixture
{
    public const string PenGroupName = "Pens";

    /// <summary>Pop-ups grow over 0.2 s; the highlight rises over 0.1 s and falls over 0.2 s.</summary>
    public static readonly Curve PopCurve = Curve.Linear(0f, 0f, 0.2f, 1f);
    public static readonly Curve SelectCurve = Curve.Linear(0f, 0f, 0.1f, 1f);
    /// <summary>
    /// The fall stops at 0.3 rather than zero; halfway, at 0.1 s, the value is 0.65.
    /// </summary>
    public static readonly Curve DeselectCurve = Curve.Linear(0f, 1f, 0.2f, 0.3f);

    /// <summary>A pen group of <paramref name="count"/> pens named "Pen 0", "Pen 1", ...</summary>
    public static ScriptableItemGroup Pens(int count, Func<int, float>? weight = null)
    {
        // Without a weight function each pen weighs 1, so the pens are equally heavy.
        var group = new ScriptableItemGroup
        {
            AssetName = PenGroupName,
            ScriptableItems = Enumerable.Range(0, count)
                .Select(i => new Item { AssetName = $"Pen {i}", _name = $"Pen number {i}", Weights = weight?.Invoke(i) ?? 1f })
                .ToArray(),
        };
        // Claiming walks the finished array to give the pens their group and index, so it must
        // come after ScriptableItems is filled.
        group.ClaimItems();
        return group;
    }

    /// <summary>
    /// Packs are numbered by position when claimed, so two packs get indexes 0 and 1.
    /// </summary>
    public static ScriptableGemPacks GemPacks(int count)
    {
        var packs = new ScriptableGemPacks
        {
            Name = "GemPacks",
            gemPacks = Enumerable.Range(0, count).Select(i => new ScriptableItemGroup { AssetName = $"Pack {i}", GroupName = "GemPacks" }).ToArray(),
        };
        packs.ClaimPacks();
        return packs;
    }

    public static ItemPreviewer Previewer(Transform parent)
    {
        var rect = NewRect("Previewer", parent, typeof(ItemPreviewer));
        var previewer = rect.GameObject.GetComponent<ItemPreviewer>()!;
        previewer._image = NewRect("Picture", rect, typeof(Image)).GameObject.GetComponent<Image>();
        return previewer;
    }

    /// <summary>
    /// The object is named after the item's AssetName, and a missing previewer is allowed: Tab
    /// makes its buttons without one and sets the previewer on the tab instead.
    /// </summary>
    public static ButtonEquipItem Button(Transform parent, Item item, ItemType type, ItemPreviewer? previewer = null)
    {
        var rect = NewRect(item.AssetName, parent, typeof(Image), typeof(Button), typeof(ButtonEquipItem));
        var button = rect.GameObject.GetComponent<ButtonEquipItem>()!;
        button.ItemData = item;
        button.itemType = type;
        button.itemPreviewer = previewer;
        button._itemImage = rect.GameObject.GetComponent<Image>();
        button.equippedIndicator = NewRect("Equipped", rect).GameObject;
        button.notPurchasedIndicator = NewRect("Locked", rect).GameObject;
        var highlight = NewRect("Highlight", rect, typeof(Image));
        // Hidden from the start, so a highlight seen later was switched on by the code under test.
        highlight.GameObject.SetActive(false);
        button.raffleSelectImage = highlight.GameObject.GetComponent<Image>();
        button.rafflePopupCurve = PopCurve;
        button.raffleSelectCurve = SelectCurve;
        button.raffleDeselectCurve = DeselectCurve;
        // Connects the click to Equip on the same object; without it a tap on the button would not
        // reach the item.
        rect.GameObject.GetComponent<Button>()!.OnClick.AddListener(button.Equip);
        return button;
    }

    /// <summary>A shown tab with a button per item, made hidden and shown once filled, as the tab collects its buttons when it wakes.</summary>
    public static CustomTab Tab(Transform parent, ItemType type, IEnumerable<Item> items, ItemPreviewer previewer,
        ScriptableItemGroup? pens = null, ScriptableGemPacks? packs = null, bool shown = true)
    {
        var rect = NewRect(type + " tab", parent);
        // Must come before AddComponent: on an active object the tab would wake at once, with
        // itemsFather unset and no buttons to collect.
        rect.GameObject.SetActive(false);
        var tab = rect.GameObject.AddComponent<CustomTab>();
        var father = NewRect("Items", rect);
        foreach (var item in items)
            Button(father, item, type);
        tab.ItemsType = type;
        tab.itemsFather = father;
        tab.tabContentData = pens;
        tab._gemPacks = packs;
        tab._itemPreviewer = previewer;
        // With shown false the tab stays asleep and has collected no buttons until something
        // activates it, as a tab bar does when it opens the tab.
        rect.GameObject.SetActive(shown);
        return tab;
    }

    public static CustomTab PenTab(Transform parent, ScriptableItemGroup pens, ItemPreviewer previewer, bool shown = true)
        => Tab(parent, ItemType.Pen, pens.ScriptableItems, previewer, pens: pens, shown: shown);

    /// <summary>
    /// A gem pack is itself an Item, so the array serves as the item list, while the whole set goes
    /// to _gemPacks and tabContentData stays null.
    /// </summary>
    public static CustomTab GemTab(Transform parent, ScriptableGemPacks packs, ItemPreviewer previewer, bool shown = true)
        => Tab(parent, ItemType.Gem, packs.gemPacks, previewer, packs: packs, shown: shown);

    /// <summary>Names of the tab's items in child order.</summary>
    public static string[] Order(CustomTab tab)
        => tab.itemsFather!.Children.Select(c => c.GetComponent<ButtonEquipItem>()!.ItemData!.AssetName).ToArray();

    /// <summary>
    /// RectTransform has to be among the components for the cast below to succeed. Parenting with
    /// false keeps the local values instead of the world pose, and the size becomes 100 by 100.
    /// </summary>
    private static RectTransform NewRect(string name, Transform parent, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(100f);
        return rect;
    }
}
