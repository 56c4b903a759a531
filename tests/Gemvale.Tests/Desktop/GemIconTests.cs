/*
 * Checks the gem icon twice: as raw pixels straight from the drawing code, and as the files that
 * the program writes when run with its icon option. The pixel test samples single points through a
 * small alpha lookup, so it needs no image file. The file test runs the program's entry point in
 * this process, then reads back the PNGs, the SVG and the contact sheet from a temporary folder
 * that is deleted after the test.
 */
using System.Xml.Linq;
using Gemvale.Desktop;
using Gemvale.Desktop.Platform;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Desktop;

/// <summary>The game's own icon: every theme size drawn, clear round the gem and solid in it, and the same shapes as SVG.</summary>
public sealed class GemIconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-icons-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Takes x and y as fractions of the side and truncates to a pixel: at size 16, 0.5 and 0.5
    /// give row 8, column 8, pixel 136. Both must stay below 1, since 1 would land in the next row
    /// or past the end.
    /// </summary>
    private static byte Alpha(byte[] pixels, int size, float x, float y) => pixels[((int)(y * size) * size + (int)(x * size)) * GemIcon.BytesPerPixel + 3];

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void TheGemFillsTheMiddleAndLeavesTheCornersClear(int size)
    {
        var pixels = GemIcon.Draw(size);

        Assert.Equal(size * size * GemIcon.BytesPerPixel, pixels.Length);
        Assert.Equal(byte.MaxValue, Alpha(pixels, size, 0.5f, 0.5f));
        Assert.Equal(0, Alpha(pixels, size, 0f, 0f));
        Assert.Equal(0, Alpha(pixels, size, 0.99f, 0.99f));
        // Edges are smoothed: some pixels lie part way.
        Assert.Contains(pixels.Where((_, i) => i % GemIcon.BytesPerPixel == 3), a => a is > 0 and < byte.MaxValue);
    }

    [Fact]
    public void WriteIconsMakesTheThemeTreeTheSvgAndTheContactSheet()
    {
        Assert.Equal(ExitCodes.Ok, Program.Main(["--write-icons", _folder]));

        foreach (int size in GemIcon.ThemeSizes)
        {
            var png = Texture2D.LoadPngFile(Path.Combine(_folder, "hicolor", $"{size}x{size}", "apps", DesktopIdentity.AppId + ".png"));
            Assert.Equal((size, size), (png.Width, png.Height));
        }
        var svg = XDocument.Load(Path.Combine(_folder, "hicolor", "scalable", "apps", DesktopIdentity.AppId + ".svg"));
        Assert.Equal("svg", svg.Root!.Name.LocalName);
        // Matched by local name because SVG elements carry a namespace, which a plain name would
        // miss.
        Assert.True(svg.Root.Elements().Count(e => e.Name.LocalName == "polygon") > 5);
        var sheet = Texture2D.LoadPngFile(Path.Combine(_folder, IconSetWriter.ContactSheetName));
        Assert.True(sheet.Width > GemIcon.ThemeSizes.Sum());
    }
}
