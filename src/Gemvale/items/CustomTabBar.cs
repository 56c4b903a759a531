namespace Gemvale.Items;

/// <summary>The shop's tab bar: each tab opened previews its item and tells the raffle which buttons it shows.</summary>
public class CustomTabBar : TabBar
{
    public CustomButtonTab? _currentCustomButtonTab;

    /// <summary>The open tab's item buttons, each time a tab is opened or pressed.</summary>
    public event Action<List<ButtonEquipItem>>? OnCustomTabChanged;

    protected override void OnBarStarted()
    {
        _currentCustomButtonTab = _currentButtonTab as CustomButtonTab;
        if (_currentCustomButtonTab == null)
            return;
        _currentCustomButtonTab.CheckFirstModel();
        _currentCustomButtonTab.customTab?.CheckContentState();
        RaiseTabChanged();
    }

    protected override void OnBarShown()
    {
        base.OnBarShown();
        _currentCustomButtonTab = _currentButtonTab as CustomButtonTab;
        _currentCustomButtonTab?.CheckFirstModel();
    }

    /// <summary>Also when the open tab is pressed again: it previews again and the raffle hears again.</summary>
    public override void ChangeTab(ButtonTab button)
    {
        base.ChangeTab(button);
        _currentCustomButtonTab = _currentButtonTab as CustomButtonTab;
        _currentCustomButtonTab?.CheckFirstModel();
        RaiseTabChanged();
    }

    private void RaiseTabChanged()
    {
        if (_currentCustomButtonTab?.customTab is { } tab)
            OnCustomTabChanged?.Invoke(tab.items);
    }
}
