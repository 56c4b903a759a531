using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>Owns the tweens of its object, so they end when the object is switched off or destroyed.</summary>
internal sealed class TweenRunner : Component
{
    public static TweenRunner On(GameObject owner) => owner.GetComponent<TweenRunner>() ?? owner.AddComponent<TweenRunner>();
}
