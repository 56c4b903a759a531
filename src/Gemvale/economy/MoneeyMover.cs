using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Economy;

/// <summary>One flying coin: it moves from where it was made to a landing point and goes when it lands.</summary>
public sealed class MoneeyMover : Component
{
    public const float FlightSeconds = 1f;

    /// <summary>Raised with the coin when it has landed.</summary>
    public event Action<MoneeyMover>? OnDestinationReached;

    /// <summary>Starts the flight onto <paramref name="endPoint"/>; <paramref name="particleOnCompleteMoney"/> plays on landing.</summary>
    public void Init(RectTransform endPoint, ParticleEffect? particleOnCompleteMoney)
    {
        var rect = (RectTransform)Transform;
        rect.SetParent(endPoint, worldPositionStays: true);
        rect.DoAnchorPos(Vector2.Zero, FlightSeconds, () => Land(particleOnCompleteMoney));
    }

    private void Land(ParticleEffect? effect)
    {
        if (effect != null && !effect.IsPlaying)
            effect.Play();
        Destroy(GameObject);
        OnDestinationReached?.Invoke(this);
    }
}
