using Gemvale.Engine.Objects;

namespace Gemvale.Items;

/// <summary>A row of tab buttons of which one tab is open at a time.</summary>
public class TabBar : Component
{
    public ButtonTab[] _tabButtons = [];
    public ButtonTab? _currentButtonTab;

    [NonSerialized] private readonly HashSet<ButtonTab> _subscribed = new();

    public event Action? OnTabChanged;

    protected override void Start() => OnBarStarted();

    protected override void OnEnable() => OnBarShown();

    protected override void OnDestroy()
    {
        foreach (var button in _subscribed)
            if (button)
                button.OnTabClicked -= ChangeTab;
        _subscribed.Clear();
    }

    protected virtual void OnBarStarted()
    {
    }

    /// <summary>Opens the current tab again, or the first one marked to open at start, and closes the rest.</summary>
    protected virtual void OnBarShown()
    {
        foreach (var button in _tabButtons)
        {
            if (_subscribed.Add(button))
                button.OnTabClicked += ChangeTab;
            if (button.CheckState(_currentButtonTab))
                _currentButtonTab = button;
        }
    }

    /// <summary>Opens <paramref name="button"/>'s tab in place of the open one; pressing the open tab changes nothing.</summary>
    public virtual void ChangeTab(ButtonTab button)
    {
        if (button == _currentButtonTab)
            return;
        _currentButtonTab?.CloseTab();
        button.OpenTab();
        _currentButtonTab = button;
        OnTabChanged?.Invoke();
    }
}
