using Gemvale.App;
using Gemvale.Engine.Platform;

namespace Gemvale.Services;

/// <summary>Rewarded video adverts.</summary>
public interface IAdsService : IService
{
    /// <summary>Whether a rewarded advert can be shown now; says "Video not available" when none is ready.</summary>
    bool TryShowRewarded();

    /// <summary>
    /// Shows a rewarded advert: <paramref name="actionComplete"/> runs when it was watched to the end,
    /// <paramref name="actionClose"/> (if any) when it was closed early or failed.
    /// </summary>
    void ShowRewarded(Action actionComplete, Action? actionClose);

    /// <summary>The advert layer's handle, empty until the layer has started; asking it shows no notice.</summary>
    IAdsManager? Manager();
}
