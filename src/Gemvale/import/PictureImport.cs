using System.Globalization;
using Gemvale.Content.Records;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Import;

/// <summary>
/// One image on its way to becoming a picture: the decoded file, the sizes it may take and, for a size and a
/// number of colours, the gem picture it makes. The scaled image of each size is kept, so changing only the
/// colours redraws from it.
/// </summary>
public sealed class PictureImport
{
    /// <summary>The sizes offered, in cells across; the height follows from the image's shape.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 100, 128];

    public const int DefaultSize = 64;
    public const int DefaultColours = 10;

    /// <summary>The width of a part: 8 fits the part view and divides every offered width but 100.</summary>
    private static readonly int[] PartWidths = [8, 10];

    /// <summary>Part heights, 8 first: a shorter part lets a picture keep its shape.</summary>
    private static readonly int[] PartHeights = [8, 6, 4, 10];

    private readonly Dictionary<int, LinearPicture> _scaled = new();

    public PictureImport(DecodedImage source, string fileName)
    {
        Source = source;
        FileName = fileName;
        OfferedSizes = Sizes.Where(s => SizeOf(s).Y <= PictureLibrary.MaxSide).ToArray();
        if (OfferedSizes.Count == 0)
            throw new InvalidDataException($"{fileName} is too narrow for its height ({source.Width} x {source.Height}) to make a picture of.");
    }

    public DecodedImage Source { get; }

    public string FileName { get; }

    /// <summary>The sizes whose height stays within a picture's largest side.</summary>
    public IReadOnlyList<int> OfferedSizes { get; }

    /// <summary>The offered size nearest <paramref name="wanted"/>.</summary>
    public int NearestSize(int wanted) => OfferedSizes.MinBy(s => Math.Abs(s - wanted));

    /// <summary>The width of one part of a picture <paramref name="across"/> cells wide.</summary>
    public static int PartWidth(int across)
        => PartWidths.FirstOrDefault(side => across % side == 0) is > 0 and var side
            ? side
            : throw new ArgumentOutOfRangeException(nameof(across), $"No part width divides {across}.");

    /// <summary>The size of one part of a picture of this size: the width's, and the first height of the parts that divides the height.</summary>
    public static Vector2Int PartSize(int width, int height)
        => new(PartWidth(width), PartHeights.FirstOrDefault(h => height % h == 0) is > 0 and var part
            ? part
            : throw new ArgumentOutOfRangeException(nameof(height), $"No part height divides {height}."));

    /// <summary>
    /// The picture's size in cells: <paramref name="across"/> wide, the height from the aspect ratio in whole
    /// parts, of the part heights the one that keeps the shape best (the first on a tie).
    /// </summary>
    public Vector2Int SizeOf(int across)
    {
        double height = across * (double)Source.Height / Source.Width;
        int best = PartHeights
            .Select(part => Math.Max(1, (int)Math.Round(height / part, MidpointRounding.AwayFromZero)) * part)
            .MinBy(h => Math.Abs(h - height));
        return new Vector2Int(across, best);
    }

    /// <summary>The gem picture of this size and number of colours: one pixel a cell, bottom row first, as a picture's image is.</summary>
    /// <exception cref="InvalidDataException">The image has too few colours to make a picture.</exception>
    public Texture2D Convert(int across, int colours)
    {
        if (!OfferedSizes.Contains(across))
            throw new ArgumentOutOfRangeException(nameof(across), $"{across} cells across is not offered for this image.");
        colours = Math.Clamp(colours, RecordPreparer.MinColours, RecordPreparer.MaxColours);
        var scaled = Scaled(across);
        var (palette, cells) = ColourReducer.Reduce(scaled, colours);
        if (palette.Length < RecordPreparer.MinColours)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"{FileName} comes to only {palette.Length} colour{(palette.Length == 1 ? "" : "s")} the game tells apart; a picture needs at least {RecordPreparer.MinColours}."));
        var colourOf = palette.Select(ColourReducer.ToColor).ToArray();
        var texture = new Texture2D(scaled.Width, scaled.Height) { FilterMode = FilterMode.Point, Name = FileName };
        for (int row = 0; row < scaled.Height; row++)
            for (int x = 0; x < scaled.Width; x++)
                texture.SetPixel(x, scaled.Height - 1 - row, colourOf[cells[row * scaled.Width + x]]);
        texture.Apply();
        return texture;
    }

    private LinearPicture Scaled(int across)
    {
        lock (_scaled)
        {
            if (!_scaled.TryGetValue(across, out var picture))
            {
                var size = SizeOf(across);
                picture = AreaScaler.Scale(Source, size.X, size.Y);
                _scaled[across] = picture;
            }
            return picture;
        }
    }
}
