using Gemvale.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Gemvale.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Engine textures on the graphics card, refreshed when their version changes and freed once destroyed.
/// Rows go up bottom first, so texture coordinate (0, 0) is the bottom-left pixel, as in the engine.
/// Bilinear textures get mipmaps, so they stay smooth however small they are drawn.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (int Version, RlTexture Texture)> _uploaded = new();
    private readonly List<EngineTexture> _gone = new();

    public GpuTextures()
    {
        var image = Raylib.GenImageColor(1, 1, Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A single white pixel for surfaces without a texture.</summary>
    public RlTexture White { get; }

    public RlTexture Get(EngineTexture? texture)
    {
        if (texture == null || texture.IsDestroyed)
            return White;
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Texture;
            Raylib.UpdateTexture(entry.Texture, texture.GetRawTextureData());
        }
        else
        {
            entry.Texture = Upload(texture);
        }
        if (texture.FilterMode == FilterMode.Point)
        {
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Point);
        }
        else
        {
            // Smooth textures shown smaller than they are (icons, digits, far gems) read from their mipmaps.
            Raylib.GenTextureMipmaps(ref entry.Texture);
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Trilinear);
        }
        _uploaded[texture] = (texture.Version, entry.Texture);
        return entry.Texture;
    }

    public void ReleaseDestroyed()
    {
        foreach (var texture in _uploaded.Keys)
            if (texture.IsDestroyed)
                _gone.Add(texture);
        foreach (var texture in _gone)
        {
            Raylib.UnloadTexture(_uploaded[texture].Texture);
            _uploaded.Remove(texture);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, texture) in _uploaded.Values)
            Raylib.UnloadTexture(texture);
        _uploaded.Clear();
        Raylib.UnloadTexture(White);
    }

    private static unsafe RlTexture Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.GetRawTextureData())
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
