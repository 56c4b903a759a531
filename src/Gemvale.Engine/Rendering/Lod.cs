namespace Gemvale.Engine.Rendering;

/// <summary>One level of a <see cref="LodGroup"/>: shown while the object covers at least this share of the screen height.</summary>
public struct Lod
{
    public float ScreenRelativeHeight;
    public Renderer[] Renderers;

    public Lod(float screenRelativeHeight, params Renderer[] renderers)
    {
        ScreenRelativeHeight = screenRelativeHeight;
        Renderers = renderers;
    }
}
