using Gemvale.Scripting;
using System.Globalization;
using Gemvale.Content.Records;
using Gemvale.Engine;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.PictureTool;

/// <summary>
/// Authoring of picture records:
///   prepare PNG --name N --group G [--cell WxH] [--cost A,B,C] [--order N] [--scene-key K]
///               [--coins-per-part N] [--parts-per-group N] [--out FILE]
///                                      prepares the record of one PNG (palette, parts, the reward rule's rewards)
///   build [SOURCE ...] [--out DIR] [--packs DIR] [--catalogue FILE] [--preview DIR] [--check]
///                                      turns picture sources (the text form, see PictureSourceReader) into PNGs and records
///   list [DIR]                         loads a picture folder as the game does and prints each picture
///   photo OUT --size WxH [--seed N]    writes a photo-like image made by code (PNG, or JPEG when OUT ends in .jpg), to try the import on
///   frames GIF OUTDIR                  writes the first, middle and last frames of an animated GIF (a time-lapse) as PNGs
/// </summary>
public static class Program
{
    private const int Ok = 0;
    private const int Failed = 1;
    private const int BadUsage = 2;

    /// <summary>The image a record names when its source had transparent pixels: the source laid over white.</summary>
    private const string FlatImageExtension = ".flat.png";

    /// <summary>Previews are scaled up to about this many pixels on their longer side.</summary>
    private const int PreviewSide = 480;

    public static int Main(string[] args)
    {
        try
        {
            return args.FirstOrDefault() switch
            {
                "prepare" => Prepare(new Arguments(args[1..])),
                "build" => BuildCommand.Run(new Arguments(args[1..])),
                "list" => List(new Arguments(args[1..])),
                "photo" => Photo(new Arguments(args[1..])),
                "frames" => Frames(new Arguments(args[1..])),
                _ => Usage("Say what to do: build, prepare or list."),
            };
        }
        catch (UsageException e)
        {
            return Usage(e.Message);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return Failed;
        }
    }

    private static int Prepare(Arguments args)
    {
        var options = new PrepareOptions(args.Required("--name"), args.Required("--group"))
        {
            CellSize = args.Option("--cell") is { } cell ? ParseSize(cell) : Gemvale.Core.ImageDataSO.DefaultCellSize,
            Cost = args.Option("--cost") is { } cost ? ParseInts(cost, "--cost") : new int[Gemvale.Core.ImageDataSO.CostCount],
            Order = args.Int("--order", 0),
            SceneKey = args.Option("--scene-key") ?? "",
            CoinsPerPart = args.IntOrNull("--coins-per-part") is { } coins ? AtLeast(coins, 0, "--coins-per-part") : null,
            PartsPerGroup = args.IntOrNull("--parts-per-group") is { } group ? AtLeast(group, 1, "--parts-per-group") : null,
        };
        string? outputOption = args.Option("--out");
        string png = args.Positional() ?? throw new UsageException("prepare needs the PNG.");
        string output = outputOption ?? Path.ChangeExtension(png, PictureLibrary.RecordExtension);
        args.EnsureAllRead();

        var texture = Texture2D.LoadPngFile(png);
        string imageFile = Path.GetFileName(png);
        string? flattened = null;
        if (RecordPreparer.LayOverWhite(texture))
        {
            // The record names the picture as the game will count it; the author's own file is left as it is.
            flattened = Path.ChangeExtension(output, FlatImageExtension);
            imageFile = Path.GetFileName(flattened);
        }
        var prepared = RecordPreparer.Prepare(texture, imageFile, options);
        if (flattened != null)
            File.WriteAllBytes(flattened, texture.EncodeToPng());
        WriteRecord(output, prepared);
        if (flattened != null)
            Console.WriteLine($"  note: the image has transparent pixels; they are laid over white in {flattened}, which the record names.");
        return Ok;
    }

    private static int Photo(Arguments args)
    {
        var size = ParseSize(args.Required("--size"), "--size");
        int seed = args.Int("--seed", 1);
        string output = args.Positional() ?? throw new UsageException("photo needs the file to write.");
        args.EnsureAllRead();
        if (output.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
            SyntheticPhoto.WriteJpeg(output, size.X, size.Y, seed, MakePhotoCommand.JpegQuality);
        else
            SyntheticPhoto.WritePng(output, size.X, size.Y, seed);
        Console.WriteLine($"{output}: a {size.X} x {size.Y} photo made from seed {seed}");
        return Ok;
    }

    private static int Frames(Arguments args)
    {
        string gif = args.Positional() ?? throw new UsageException("frames needs the GIF.");
        string folder = args.Positional() ?? throw new UsageException("frames needs the folder to write to.");
        args.EnsureAllRead();
        List<(byte[] Rgba, int Width, int Height)> frames;
        using (var stream = File.OpenRead(gif))
            frames = StbImageSharp.ImageResult.AnimatedGifFramesFromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha)
                .Select(f => ((byte[])f.Data.Clone(), f.Width, f.Height)).ToList();
        if (frames.Count == 0)
            throw new InvalidDataException($"{gif} holds no frames.");
        Directory.CreateDirectory(folder);
        foreach (var (name, index) in new[] { ("first", 0), ("middle", frames.Count / 2), ("last", frames.Count - 1) })
        {
            var (rgba, width, height) = frames[index];
            File.WriteAllBytes(Path.Combine(folder, $"time-lapse-{name}.png"), Texture2D.EncodePng(rgba, width, height));
        }
        Console.WriteLine($"{gif}: {frames.Count} frames; the first, middle and last are in {folder}");
        return Ok;
    }

    private static int AtLeast(int value, int min, string option)
        => value >= min ? value : throw new UsageException($"{option} wants a whole number of at least {min}, not {value}.");

    private static int List(Arguments args)
    {
        string folder = args.Positional() ?? PictureLibrary.DefaultFolder;
        args.EnsureAllRead();
        int errors = 0;
        Log.LineWritten += (level, message) =>
        {
            if (level == LogLevel.Error)
                errors++;
            Console.Error.WriteLine($"{level}: {message}");
        };
        foreach (var (key, image) in PictureLibrary.Load(folder).Pictures)
        {
            var size = image.sprite!.Rect;
            Console.WriteLine($"{key} {size.Width}x{size.Height} {image.GroupName} {image.Colors.Length} colours {image.cells.Length} parts");
        }
        return errors == 0 ? Ok : Failed;
    }

    internal static void WriteRecord(string path, PreparedPicture prepared)
    {
        File.WriteAllText(path, ShippedFiles.RecordText(prepared.Record));
        var record = prepared.Record;
        Console.WriteLine($"{path}: {prepared.Palette.Length} colours, {record.RewardsForEachSector.Length} parts, reward groups [{string.Join(", ", record.SectorsToFinish)}]");
        Console.WriteLine("  palette: " + string.Join(" ", prepared.Palette.Select(ToHex)));
        if (prepared.DistinctColours > prepared.Palette.Length)
            Console.WriteLine($"  note: the image has {prepared.DistinctColours} distinct colours; close ones share an entry.");
    }

    /// <summary>The picture scaled up with its parts outlined, for an author to look at.</summary>
    internal static void WritePreview(string folder, string name, Texture2D texture, Vector2Int cellSize)
    {
        int scale = Math.Max(1, PreviewSide / Math.Max(texture.Width, texture.Height));
        var preview = new Texture2D(texture.Width * scale, texture.Height * scale);
        var grid = new Color(0f, 0f, 0f, 1f);
        for (int y = 0; y < preview.Height; y++)
            for (int x = 0; x < preview.Width; x++)
            {
                bool onGrid = x % (cellSize.X * scale) == 0 || y % (cellSize.Y * scale) == 0;
                preview.SetPixel(x, y, onGrid ? grid : texture.GetPixel(x / scale, y / scale));
            }
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".preview.png"), preview.EncodeToPng());
    }

    private static string ToHex(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}";
    }

    private static Vector2Int ParseSize(string text, string option = "--cell")
    {
        var pieces = text.Split('x');
        if (pieces.Length != 2)
            throw new UsageException($"{option} wants WxH, not {text}.");
        var size = ParseInts(string.Join(",", pieces), option);
        if (size[0] <= 0 || size[1] <= 0)
            throw new UsageException($"{option} wants two sizes above 0, not {text}.");
        return new Vector2Int(size[0], size[1]);
    }

    private static int[] ParseInts(string text, string option)
        => text.Split(',').Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new UsageException($"{option} wants whole numbers, not {text}.")).ToArray();

    private static int Usage(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine("usage: prepare PNG --name N --group G [--cell WxH] [--cost A,B,C] [--order N] [--scene-key K] [--coins-per-part N] [--parts-per-group N] [--out FILE] | build [SOURCE ...] [--out DIR] [--packs DIR] [--catalogue FILE] [--preview DIR] [--check] | list [DIR] | photo OUT --size WxH [--seed N] | frames GIF OUTDIR");
        return BadUsage;
    }
}
