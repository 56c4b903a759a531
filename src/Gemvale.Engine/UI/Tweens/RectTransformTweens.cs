using System.Numerics;

namespace Gemvale.Engine.UI;

/// <summary>Tweens of a rectangle's layout values, run on the rectangle's own object.</summary>
public static class RectTransformTweens
{
    /// <summary>Moves the anchored position from where it is now to <paramref name="target"/>.</summary>
    public static Tween DoAnchorPos(this RectTransform rect, Vector2 target, float duration, Action? onComplete = null)
    {
        var from = rect.AnchoredPosition;
        var tween = new Tween(duration, t => rect.AnchoredPosition = Vector2.Lerp(from, target, t), onComplete);
        return tween.Start(TweenRunner.On(rect.GameObject));
    }
}
