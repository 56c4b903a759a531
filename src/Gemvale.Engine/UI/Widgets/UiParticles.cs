using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// Draws the particles of the <see cref="ParticleEffect"/> on its object with the interface, as squares of
/// the effect's texture (plain when it has none), instead of through the scene's camera. Under a screen-space
/// canvas world units are window pixels, so the effect's sizes and speeds count in pixels.
/// </summary>
public sealed class UiParticles : Graphic
{
    public UiParticles() => RaycastTarget = false;

    public ParticleEffect? Effect => GetComponent<ParticleEffect>();

    internal override bool HasContent => Effect is { Particles.Count: > 0 };
}
