using System.Collections;
using System.Globalization;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Services;

namespace Gemvale.App;

/// <summary>
/// Opens the gallery behind the first scene's progress bar and reports how long that took. The bar
/// eases towards the load's progress at a fixed rate, so even an instant load shows a short fill.
/// </summary>
public sealed class LoadingSceneInit : Component
{
    public const string LoadingInfoEvent = "loading_info";

    /// <summary>How far the bar may move per second of frame time.</summary>
    private const float FillPerSecond = 0.95f;

    private const string ProgressFormat = "{0}%";

    /// <summary>Design-time: the bar, valued 0 to 1.</summary>
    public Slider? loadingBar;

    /// <summary>Design-time: the label under the bar.</summary>
    public Text? progressText;

    private IAnalyticService? _analyticService;

    public void Initialize()
    {
        _analyticService = AllServices.Container.Single<IAnalyticService>();
        StartCoroutine(LoadSceneAsync(SceneNames.Menu));
    }

    private IEnumerator LoadSceneAsync(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Destroy(GameObject);
            yield break;
        }
        // Unscaled engine time: real seconds in a window, and frame-exact in headless runs.
        double startTime = Time.UnscaledTimePrecise;
        var operation = SceneManager.LoadSceneAsync(sceneName);
        operation.AllowSceneActivation = true;
        float progress = 0f;
        ShowProgress(progress);
        while (!operation.IsDone || progress < operation.Progress)
        {
            if (operation.Progress > progress)
                progress += Time.DeltaTime * FillPerSecond;
            ShowProgress(progress);
            yield return null;
        }
        double timing = Time.UnscaledTimePrecise - startTime;
        _analyticService?.LogEvent(LoadingInfoEvent,
            AnalyticsParameter.Of("device", Platforms.DeviceModel),
            AnalyticsParameter.Of("timing", timing));
        Destroy(GameObject);
    }

    private void ShowProgress(float progress)
    {
        // The bar and label stand in the first scene and are gone once the gallery has replaced it.
        if (loadingBar)
            loadingBar!.Value = progress;
        if (progressText)
            progressText!.Content = string.Format(CultureInfo.InvariantCulture, ProgressFormat, (int)(progress * 100f));
    }
}
