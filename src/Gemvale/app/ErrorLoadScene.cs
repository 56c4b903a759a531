using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.App;

/// <summary>
/// The short notice that a picture could not be loaded: it slides up over whatever comes next (the gallery)
/// and goes once it has arrived.
/// </summary>
public sealed class ErrorLoadScene : Component
{
    public const float DefaultDuration = 1.5f;
    public const int DefaultRise = 300;

    public RectTransform _rectTransform = null!;

    /// <summary>What the window says; the loading screen words it by what failed.</summary>
    public Text? _message;
    public float _duration = DefaultDuration;
    public int _valueRectAnimation = DefaultRise;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start() => AnimationView();

    /// <summary>Slides to its height over the duration, evenly, then goes.</summary>
    public void AnimationView()
    {
        var target = new Vector2(_rectTransform.AnchoredPosition.X, _valueRectAnimation);
        _rectTransform.DoAnchorPos(target, _duration, ReclaimWindow).SetEase(Ease.Linear);
    }

    public void OnLoadError() => AnimationView();

    public void ReclaimWindow() => Destroy(GameObject);
}
