using Gemvale.Engine.Objects;
using Gemvale.Services;

namespace Gemvale.App;

/// <summary>
/// The first scene's start-up: starts and registers the services, then has the loader open the gallery.
/// Its object outlives the scene change, since the loader on it reports the load once the gallery is up.
/// </summary>
public sealed class AppStartUp : Component
{
    private LoadingSceneInit _loadingSceneInit = null!;
    private AdsMediationService _adsService = null!;

    /// <summary>Design-time reference: the loader of the same scene.</summary>
    public LoadingSceneInit LoadingSceneInit
    {
        get => _loadingSceneInit;
        set => _loadingSceneInit = value;
    }

    /// <summary>Design-time reference: the rewarded-advert service placed in the first scene.</summary>
    public AdsMediationService AdsService
    {
        get => _adsService;
        set => _adsService = value;
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        TaskExceptionHandler.CheckExcept(Load());
    }

    /// <summary>Opens the gallery at once; for a control.</summary>
    public void LoadMenu() => _loadingSceneInit.Initialize();

    private async Task Load()
    {
        await LoadServices();
        _loadingSceneInit.Initialize();
    }

    private async Task LoadServices()
    {
        var bootstraper = new BootstraperServices(AllServices.Container, _adsService);
        await bootstraper.AllServices();
    }
}
