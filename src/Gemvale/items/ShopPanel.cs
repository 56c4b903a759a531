using Gemvale.App;
using Gemvale.Engine.Objects;
using Gemvale.Services;

namespace Gemvale.Items;

/// <summary>The shop's panel: reports each opening.</summary>
public class ShopPanel : Component
{
    public const string OpenShopEvent = "Open_shop";

    [NonSerialized] private IAnalyticService? _analyticService;

    protected override void OnEnable()
    {
        _analyticService ??= AllServices.Container.Single<IAnalyticService>();
        _analyticService?.LogEvent(OpenShopEvent);
    }
}
