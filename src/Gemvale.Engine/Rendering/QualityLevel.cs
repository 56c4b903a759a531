namespace Gemvale.Engine.Rendering;

/// <summary>
/// One preset of <see cref="QualitySettings"/>.
/// </summary>
/// <param name="Name">What the preset is called.</param>
/// <param name="LodBias">Multiplies the screen share a level-of-detail group measures, so below 1 the less detailed levels come sooner.</param>
/// <param name="ParticleShare">The share of each particle burst that is emitted, 0..1.</param>
public readonly record struct QualityLevel(string Name, float LodBias, float ParticleShare);
