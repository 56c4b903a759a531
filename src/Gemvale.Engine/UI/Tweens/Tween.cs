using System.Collections;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>
/// A value moving over a duration of scaled game time, run by its object's timed sequences. It ends at
/// its target (<see cref="IsComplete"/>, and the completion callback fires once), or by <see cref="Kill"/>,
/// or with its object; the last two never call back.
/// </summary>
public sealed class Tween
{
    // Frame times add up in floats; this keeps a whole number of frames from falling one short.
    private const double DurationTolerance = 1e-6;

    private readonly float _duration;
    private readonly Action<float> _apply;
    private readonly Action? _onComplete;
    private Func<float, float> _ease = t => Easing.Evaluate(Ease.OutQuad, t);
    private Coroutine? _routine;
    private Component? _owner;

    internal Tween(float duration, Action<float> apply, Action? onComplete)
    {
        _duration = duration;
        _apply = apply;
        _onComplete = onComplete;
    }

    public float Duration => _duration;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Still moving: neither complete, killed, nor stopped with its object.</summary>
    public bool IsPlaying => _routine is { IsFinished: false };

    public Tween SetEase(Ease ease)
    {
        _ease = t => Easing.Evaluate(ease, t);
        return this;
    }

    /// <summary>Progress from a curve over time fractions 0..1; whatever the curve ends at, the tween ends on its target.</summary>
    public Tween SetEase(Curve curve)
    {
        _ease = curve.Evaluate;
        return this;
    }

    /// <summary>Stops where it stands; the completion callback never fires.</summary>
    public void Kill()
    {
        if (IsComplete || IsKilled)
            return;
        IsKilled = true;
        if (_routine != null)
            _owner!.StopCoroutine(_routine);
    }

    /// <summary>Starts on the owner's timed sequences; an owner that is switched off cannot run it.</summary>
    internal Tween Start(Component owner)
    {
        _owner = owner;
        _routine = owner.StartCoroutine(Run());
        return this;
    }

    private IEnumerator Run()
    {
        double elapsed = 0;
        while (elapsed < _duration - DurationTolerance)
        {
            _apply(_ease((float)(elapsed / _duration)));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        _apply(1f);
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
