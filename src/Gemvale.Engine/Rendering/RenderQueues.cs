namespace Gemvale.Engine.Rendering;

/// <summary>Drawing order of materials: lower queues first. Opaque geometry, then blended surfaces back to front.</summary>
public static class RenderQueues
{
    public const int Geometry = 2000;
    public const int Transparent = 3000;
}
