using Gemvale.App;

namespace Gemvale.Services;

/// <summary>The rewarded-advert service seen by controls that wait for an advert to be ready.</summary>
public interface ILoadRewardHandler : IService
{
}
