using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The local advert layer's handle: a reward break is ready <see cref="ReadySeconds"/> after the layer
/// starts and after each break, and plays as a <see cref="RewardedVideoOverlay"/>. Watched to the end it
/// reports completed and then closed; closed early, only closed.
/// </summary>
public sealed class LocalRewardedVideos : Component, IAdsManager
{
    public const float ReadySeconds = 3f;
    public const float BreakSeconds = 5f;
    public const string NotReadyError = "no reward break is ready";
    public const string FailedError = "the reward break failed to start (the advert layer is set to fail)";

    private AdsMode _mode;
    private Action<IAdsManager>? _onStarted;
    private RewardedVideoOverlay _overlay = null!;
    private float _untilReady = ReadySeconds;
    private bool _ready;

    public event Action? RewardedLoaded;
    public event Action? RewardedCompleted;
    public event Action? RewardedClosed;
    /// <summary>Breaks are made on the spot: there is nothing to fail to load.</summary>
    public event Action<AdError>? RewardedFailedToLoad { add { } remove { } }
    public event Action<string>? RewardedFailedToShow;

    public bool Showing => _overlay.GameObject.ActiveSelf;

    public RewardedVideoOverlay Overlay => _overlay;

    /// <summary>A kept object that starts the layer on its first frame and hands <paramref name="onStarted"/> its handle.</summary>
    public static LocalRewardedVideos Create(AdsMode mode, Action<IAdsManager> onStarted)
    {
        var go = new GameObject("LocalAds", typeof(LocalRewardedVideos));
        EngineObject.DontDestroyOnLoad(go);
        var videos = go.GetComponent<LocalRewardedVideos>()!;
        videos._mode = mode;
        videos._onStarted = onStarted;
        videos._overlay = RewardedVideoOverlay.Build(go.Transform);
        return videos;
    }

    public bool IsRewardedReady() => _ready;

    public void ShowRewarded()
    {
        if (Showing)
        {
            Log.Warning("reward break asked for while one is on screen; the one on screen goes on");
            return;
        }
        if (!_ready)
        {
            RewardedFailedToShow?.Invoke(NotReadyError);
            return;
        }
        _ready = false;
        _untilReady = ReadySeconds;
        if (_mode == AdsMode.Fail)
        {
            RewardedFailedToShow?.Invoke(FailedError);
            return;
        }
        Log.Info("reward break starts");
        _overlay.Show(BreakSeconds, OnBreakEnded);
    }

    public override string ToString() => $"local reward breaks ({_mode.ToString().ToLowerInvariant()})";

    protected override void Start()
    {
        var onStarted = _onStarted;
        _onStarted = null;
        onStarted?.Invoke(this);
    }

    protected override void Update()
    {
        if (_ready || _mode == AdsMode.Never || Showing)
            return;
        _untilReady -= Time.UnscaledDeltaTime;
        if (_untilReady > 0f)
            return;
        _ready = true;
        RewardedLoaded?.Invoke();
    }

    private void OnBreakEnded(bool watched)
    {
        Log.Info(watched ? "reward break watched to the end" : "reward break closed early");
        if (watched)
            RewardedCompleted?.Invoke();
        RewardedClosed?.Invoke();
    }
}
