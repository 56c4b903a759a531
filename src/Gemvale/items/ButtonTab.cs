using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Items;

/// <summary>The button of one tab: pressing it asks the bar to open its tab.</summary>
public class ButtonTab : Component
{
    public Tab? tab;
    public bool playAnimations;
    public UiAnimator? animator;
    public string onTabOpenAnimName = "";
    public string onTabCloseAnimName = "";
    public bool _isActiveAtStart;

    public event Action<ButtonTab>? OnTabClicked;

    public bool _isTabActive => tab && tab!.GameObject.ActiveSelf;

    /// <summary>The press: the bar decides.</summary>
    public void ChangeTab() => OnTabClicked?.Invoke(this);

    /// <summary>
    /// Opens this tab when it is the one chosen, or when none is open yet and it opens first; closes it otherwise.
    /// </summary>
    public bool CheckState(ButtonTab? currentSelected)
    {
        if ((currentSelected == null && _isActiveAtStart) || currentSelected == this)
        {
            OpenTab();
            return true;
        }
        CloseTab();
        return false;
    }

    public virtual void OpenTab()
    {
        Play(onTabOpenAnimName);
        tab?.GameObject.SetActive(true);
    }

    public virtual void CloseTab()
    {
        Play(onTabCloseAnimName);
        tab?.GameObject.SetActive(false);
    }

    private void Play(string animation)
    {
        if (playAnimations && animation.Length > 0 && animator)
            animator!.Play(animation);
    }
}
