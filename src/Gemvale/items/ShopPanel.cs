using Gemvale.App;
using Gemvale.Engine.Objects;
using Gemvale.Services;

namespace Gemvale.Items;

/// <summary>The shop's panel: opened by the shop buttons, it reports each opening.</summary>
public class ShopPanel : Component
{
    public const string OpenShopEvent = "Open_shop";

    /// <summary>A floating "not enough coins" line, played again each time it is shown.</summary>
    public GameObject? _shortOfCoinsNotice;

    [NonSerialized] private IAnalyticService? _analyticService;

    protected override void OnEnable()
    {
        _analyticService ??= AllServices.Container.Single<IAnalyticService>();
        _analyticService?.LogEvent(OpenShopEvent);
    }

    protected override void OnDisable() => _shortOfCoinsNotice?.SetActive(false);

    /// <summary>
    /// The shop buttons' press. While the shop is open its own buttons cover them, so a press then comes from
    /// the money manager: a raffle turn the coins could not pay. The player is told instead of seeing nothing.
    /// </summary>
    public void Open()
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            return;
        }
        if (_shortOfCoinsNotice == null)
            return;
        _shortOfCoinsNotice.SetActive(false);
        _shortOfCoinsNotice.SetActive(true);
    }
}
