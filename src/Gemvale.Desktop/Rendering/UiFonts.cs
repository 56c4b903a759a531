using System.Numerics;
using Gemvale.Engine;
using Gemvale.Engine.UI;
using Raylib_cs;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// TrueType fonts by the name texts give (<see cref="Text.FontName"/>), looked up among the system's fonts,
/// then the game's own assets/fonts, with raylib's built-in font as the last resort. Glyphs are stored once
/// as distance fields of <see cref="AtlasSize"/> pixels, which a small shader turns into edges a pixel soft
/// at whatever size a text is drawn, so numbers and labels stay crisp in any window. While loaded, the
/// fonts measure texts for layout.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>The distance field's glyph size: enough for the shapes of small letters; any size is drawn from it.</summary>
    public const int AtlasSize = 48;

    /// <summary>Empty pixels between glyphs in the atlas, so smooth sampling never reaches a neighbour.</summary>
    private const int AtlasPadding = 2;

    /// <summary>Raylib packs the atlas with its skyline method, denser than rows.</summary>
    private const int SkylinePacking = 1;

    // The distance field is 0.5 on a glyph's outline; the edge is smoothed over the change of one pixel.
    private const string DistanceFieldSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float outside = texture(texture0, fragTexCoord).a - 0.5;
            float perPixel = length(vec2(dFdx(outside), dFdy(outside)));
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(-perPixel, perPixel, outside));
        }
        """;

    /// <summary>Extra pixels between letters; the font's own advances are right as they are.</summary>
    public const float Spacing = 0f;

    private const string FontExtension = ".ttf";
    private static readonly string[] SystemFolders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype"];

    private readonly Dictionary<string, Font> _loaded = new();
    private readonly HashSet<string> _missing = new();
    private readonly int[] _codepoints = Codepoints();
    private readonly Shader _distanceField;

    public UiFonts()
    {
        _distanceField = Raylib.LoadShaderFromMemory(null, DistanceFieldSource);
        Text.Measure = Measure;
    }

    /// <summary>Draws a run of text in the font of that name (raylib's own when it has none), its top left at <paramref name="topLeft"/>.</summary>
    public void Draw(string fontName, string text, Vector2 topLeft, float fontPixels, Color colour)
    {
        bool field = TryLoad(fontName, out var font);
        if (!field)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, fontPixels, Spacing, colour);
            return;
        }
        Raylib.BeginShaderMode(_distanceField);
        Raylib.DrawTextEx(font, text, topLeft, fontPixels, Spacing, colour);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Text.Measure == Measure)
            Text.Measure = null;
        foreach (var font in _loaded.Values)
            Raylib.UnloadFont(font);
        _loaded.Clear();
        Raylib.UnloadShader(_distanceField);
    }

    private Vector2 Measure(string text, float fontPixels)
        => Raylib.MeasureTextEx(TryLoad(Text.DefaultFontName, out var font) ? font : Raylib.GetFontDefault(), text, fontPixels, Spacing);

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
        font = LoadDistanceField(path);
        _loaded[name] = font;
        return true;
    }

    private unsafe Font LoadDistanceField(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        var font = new Font { BaseSize = AtlasSize, GlyphCount = _codepoints.Length };
        fixed (byte* file = data)
        fixed (int* codepoints = _codepoints)
            font.Glyphs = Raylib.LoadFontData(file, data.Length, AtlasSize, codepoints, _codepoints.Length, FontType.Sdf);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, _codepoints.Length, AtlasSize, AtlasPadding, SkylinePacking);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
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
