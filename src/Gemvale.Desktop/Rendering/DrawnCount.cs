namespace Gemvale.Desktop.Rendering;

/// <summary>What the mesh pass handed the graphics card in one frame: renderers (shimmers included) and triangles.</summary>
internal readonly record struct DrawnCount(int Renderers, long Triangles)
{
    public DrawnCount Plus(int renderers, long triangles) => new(Renderers + renderers, Triangles + triangles);
}
