using Gemvale.App;

namespace Gemvale.Items;

/// <summary>The button of a shop tab: opening the tab previews the tab's equipped item.</summary>
public class CustomButtonTab : ButtonTab, IObserver
{
    public CustomTab? customTab;
    public ItemPreviewer? itemPreviewer;

    protected override void Awake() => customTab = tab as CustomTab;

    protected override void Start() => itemPreviewer ??= HeadObservable.FindPeer<ItemPreviewer>();

    /// <summary>Shows the tab's equipped item (or its first owned one) in the previewer.</summary>
    public void CheckFirstModel()
    {
        itemPreviewer ??= HeadObservable.FindPeer<ItemPreviewer>();
        if (itemPreviewer && customTab?.GetFirstItem() is { } first)
            itemPreviewer!.SetItem(first);
    }

    public void UpdateObserved<T>(string message, T[] values)
    {
    }
}
