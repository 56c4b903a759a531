using System.Numerics;
using Gemvale.Engine;
using Gemvale.Engine.UI;
using Raylib_cs;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// TrueType fonts by the name texts give (<see cref="Text.FontName"/>), looked up among the system's fonts,
/// then the game's own assets/fonts, with raylib's built-in font as the last resort. Glyphs are rasterised
/// once at <see cref="AtlasSize"/> pixels and scaled with mipmaps. While loaded, they measure texts for layout.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Big enough that headings stay sharp; smaller sizes come from the mipmaps.</summary>
    public const int AtlasSize = 64;

    /// <summary>Extra pixels between letters; the font's own advances are right as they are.</summary>
    public const float Spacing = 0f;

    private const string FontExtension = ".ttf";
    private static readonly string[] SystemFolders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype"];

    private readonly Dictionary<string, Font> _loaded = new();
    private readonly HashSet<string> _missing = new();
    private readonly int[] _codepoints = Codepoints();

    public UiFonts() => Text.Measure = Measure;

    /// <summary>The font of that name, else raylib's own.</summary>
    public Font Get(string name) => TryLoad(name, out var font) ? font : Raylib.GetFontDefault();

    public void Dispose()
    {
        if (Text.Measure == Measure)
            Text.Measure = null;
        foreach (var font in _loaded.Values)
            Raylib.UnloadFont(font);
        _loaded.Clear();
    }

    private Vector2 Measure(string text, float fontPixels) => Raylib.MeasureTextEx(Get(Text.DefaultFontName), text, fontPixels, Spacing);

    private bool TryLoad(string name, out Font font)
    {
        if (_loaded.TryGetValue(name, out font))
            return true;
        if (_missing.Contains(name))
            return false;
        string? path = Find(name);
        if (path == null)
        {
            _missing.Add(name);
            Log.Warning($"font {name}{FontExtension} not found among the system fonts or in {Path.Combine(Application.AssetsPath, "fonts")}");
            return false;
        }
        font = Raylib.LoadFontEx(path, AtlasSize, _codepoints, _codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _loaded[name] = font;
        return true;
    }

    private static string? Find(string name)
    {
        string file = name + FontExtension;
        return SystemFolders.Append(Path.Combine(Application.AssetsPath, "fonts"))
            .Select(folder => Path.Combine(folder, file))
            .FirstOrDefault(File.Exists);
    }

    /// <summary>Printable Latin-1 and Latin Extended-A, and the punctuation texts use most.</summary>
    private static int[] Codepoints()
    {
        const int printableStart = 0x20, asciiEnd = 0x7E, latin1Start = 0xA0, extendedAEnd = 0x17F;
        int[] punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2713];
        return Enumerable.Range(printableStart, asciiEnd - printableStart + 1)
            .Concat(Enumerable.Range(latin1Start, extendedAEnd - latin1Start + 1))
            .Concat(punctuation)
            .ToArray();
    }
}
