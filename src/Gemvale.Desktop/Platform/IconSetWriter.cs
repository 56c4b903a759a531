using System.Globalization;
using StbImageWriteSharp;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// Writes the game's icon (<see cref="GemIcon"/>) as an icon theme tree (hicolor/NxN/apps and
/// hicolor/scalable/apps) and a contact sheet of every size side by side, for the release and for a look.
/// </summary>
internal static class IconSetWriter
{
    public const string ThemeFolder = "hicolor";
    public const string ContactSheetName = "contact-sheet.png";

    /// <summary>Space round and between the icons on the sheet, in pixels.</summary>
    private const int SheetMargin = 16;

    /// <summary>The squares of the sheet's checked ground, which shows where an icon is clear.</summary>
    private const int CheckSide = 8;
    private const byte LightCheck = 0xEE;
    private const byte DarkCheck = 0xCC;

    /// <summary>Writes the set under <paramref name="folder"/> and returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        var drawn = GemIcon.ThemeSizes.Select(size => (Size: size, Pixels: GemIcon.Draw(size))).ToList();
        foreach (var (size, pixels) in drawn)
        {
            string name = string.Create(CultureInfo.InvariantCulture, $"{size}x{size}");
            written.Add(WritePng(Path.Combine(folder, ThemeFolder, name, "apps", DesktopIdentity.AppId + ".png"), pixels, size, size));
        }
        string svg = Path.Combine(folder, ThemeFolder, "scalable", "apps", DesktopIdentity.AppId + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, GemIcon.Svg());
        written.Add(svg);
        var (sheet, width, height) = ContactSheet(drawn);
        written.Add(WritePng(Path.Combine(folder, ContactSheetName), sheet, width, height));
        return written;
    }

    private static (byte[] Pixels, int Width, int Height) ContactSheet(IReadOnlyList<(int Size, byte[] Pixels)> icons)
    {
        int width = SheetMargin + icons.Sum(icon => icon.Size + SheetMargin);
        int height = SheetMargin * 2 + icons.Max(icon => icon.Size);
        var sheet = new byte[width * height * GemIcon.BytesPerPixel];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                byte grey = (x / CheckSide + y / CheckSide) % 2 == 0 ? LightCheck : DarkCheck;
                int o = (y * width + x) * GemIcon.BytesPerPixel;
                sheet[o] = sheet[o + 1] = sheet[o + 2] = grey;
                sheet[o + 3] = byte.MaxValue;
            }
        int left = SheetMargin;
        foreach (var (size, pixels) in icons)
        {
            // Bottoms in a line, as icons stand on a shelf.
            int top = height - SheetMargin - size;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int from = (y * size + x) * GemIcon.BytesPerPixel;
                    int to = ((top + y) * width + left + x) * GemIcon.BytesPerPixel;
                    float alpha = pixels[from + 3] / 255f;
                    for (int c = 0; c < 3; c++)
                        sheet[to + c] = (byte)MathF.Round(pixels[from + c] * alpha + sheet[to + c] * (1 - alpha));
                }
            left += size + SheetMargin;
        }
        return (sheet, width, height);
    }

    private static string WritePng(string path, byte[] pixels, int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, file);
        return path;
    }
}
