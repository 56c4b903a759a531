/*
 * Checks the path from an image file to a playable picture: ImageFileReader reads the file,
 * PictureImport works out its size and reduces it to cells and colours. Inputs are made in code,
 * either as raw RGBA bytes written through an image encoder or as a hand-built PNG header that
 * claims a size it has no pixels for. Good input is compared by exact colour, size or
 * repeatability, and bad input by the text of the InvalidDataException it raises. Files live in a
 * temporary folder that Dispose removes.
 */
using Gemvale.Scripting;
using System.Buffers.Binary;
using Gemvale.Content.Records;
using Gemvale.Engine.Rendering;
using Gemvale.Import;
using StbImageWriteSharp;

namespace Gemvale.Tests.Import;

public sealed class PictureImportTests : EngineTest
{
    /// <summary>
    /// Red, green and blue bytes of each stripe, looked up by x / 8, so 48 columns use exactly
    /// these six entries.
    /// </summary>
    private static readonly byte[][] Six =
    [
        [230, 40, 40], [40, 170, 60], [40, 70, 220], [250, 220, 60], [250, 250, 250], [30, 30, 30],
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-import-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// These formats are written without loss, which is why the colours can be compared exactly.
    /// </summary>
    [Theory]
    [InlineData("png")]
    [InlineData("bmp")]
    [InlineData("tga")]
    public void An_image_of_six_exact_colours_comes_back_as_exactly_those_six(string format)
    {
        // Stripes 8 pixels wide over a 48 x 48 image, taken at 48 cells: one pixel a cell.
        const int side = 48;
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                var c = Six[x / 8];
                // Four bytes a pixel, row by row: pixel (9, 1) starts at (48 + 9) * 4 = 228 and
                // takes colour 1.
                int o = (y * side + x) * 4;
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (c[0], c[1], c[2], 255);
            }
        string path = Write("six." + format, rgba, side, side, format);

        var picture = new PictureImport(ImageFileReader.Read(path), "six").Convert(side, RecordPreparer.MaxColours);

        Assert.Equal((side, side), (picture.Width, picture.Height));
        // The colour depends on x alone, so the comparison holds whichever way the rows run.
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                Assert.Equal(ColourReducer.ToColor(Six[x / 8]), picture.GetPixel(x, y));
    }

    [Fact]
    public void The_same_photo_gives_the_same_picture()
    {
        string path = Path.Combine(_folder, "photo.png");
        SyntheticPhoto.WritePng(path, 400, 300, seed: 3);

        // Each import reads the file afresh, so equal pixels mean that the colour choice depends
        // on the input alone and not on a run's chance.
        var first = new PictureImport(ImageFileReader.Read(path), "photo").Convert(64, 12);
        var again = new PictureImport(ImageFileReader.Read(path), "photo").Convert(64, 12);

        // The height follows the photo's shape: 64 * 300 / 400 = 48.
        Assert.Equal((64, 48), (first.Width, first.Height));
        Assert.Equal(first.GetPixels(), again.GetPixels());
        int colours = first.GetPixels().Distinct().Count();
        // Twelve is a ceiling, not a target; fewer colours may come back, but not under the
        // minimum a record needs.
        Assert.InRange(colours, RecordPreparer.MinColours, 12);
    }

    [Theory]
    [InlineData(16, 16, 16)]
    [InlineData(100, 100, 100)]
    [InlineData(400, 300, 64)]
    [InlineData(4000, 3000, 16)]
    [InlineData(300, 400, 100)]
    public void Sizes_keep_the_shape_in_whole_parts(int width, int height, int across)
    {
        var import = new PictureImport(Photo(width, height), "p");
        var size = import.SizeOf(across);
        var part = PictureImport.PartSize(size.X, size.Y);
        Assert.Equal(across, size.X);
        Assert.Equal(0, size.X % part.X);
        Assert.Equal(0, size.Y % part.Y);
        // Height is rounded to whole parts, so it may miss the exact shape by half a part. For 300
        // x 400 at 100 across the exact height is 133.33, and the result must be a multiple of
        // part.Y that near to it. The cast to double keeps the fraction that integer division
        // would drop.
        Assert.InRange(size.Y, across * height / (double)width - part.Y / 2.0, across * height / (double)width + part.Y / 2.0);
    }

    [Fact]
    public void A_tall_image_is_not_offered_sizes_whose_height_passes_the_largest_side()
    {
        var import = new PictureImport(Photo(100, 300), "tall");
        // The lower bound of 1 also rules out a size whose height rounds away to nothing.
        Assert.All(import.OfferedSizes, s => Assert.InRange(import.SizeOf(s).Y, 1, PictureLibrary.MaxSide));
        // 100 cells across would make it 300 high, past the largest side a picture may have.
        Assert.DoesNotContain(100, import.OfferedSizes);
    }

    [Fact]
    public void Transparency_is_laid_over_white()
    {
        var rgba = new byte[16 * 16 * 4];
        // Only red and alpha are named, so each pixel is a fully transparent red. Were alpha
        // ignored, red would come out near 200 / 255 = 0.78 and green and blue at 0, not 1.
        for (int i = 0; i < 16 * 16; i++)
            (rgba[i * 4], rgba[i * 4 + 3]) = (200, 0);
        var picture = AreaScaler.Scale(Decoded(rgba, 16, 16), 16, 16);
        Assert.All(picture.Values, v => Assert.Equal(1f, v, 5));
    }

    /// <summary>
    /// Pairs a kind of file with a fragment of the message it must bring. The kind picks the case
    /// in the test's switch and also names the file, and the fragments have to follow any change of
    /// wording in the import code.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "empty", "is empty" },
        { "truncated", "could not be read to the end" },
        { "text", "is not a picture the game can read" },
        { "folder", "is a folder" },
        { "zero", "is not a picture the game can read" },
        { "huge", "at most 8,192 pixels a side" },
        { "tall", "MB decoded" },
        { "one-colour", "comes to only 1 colour" },
        { "missing", "There is no file" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_with_a_clear_message(string kind, string message)
    {
        string path = Path.Combine(_folder, kind + ".png");
        // "missing" has no case, so no file is written for it. The others all carry the .png
        // ending, whatever they hold.
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                var png = PngOf(Photo(64, 64));
                // The first half keeps the signature and header intact, so the file is recognised
                // and fails only later, in its pixel data.
                File.WriteAllBytes(path, png[..(png.Length / 2)]);
                break;
            case "text":
                File.WriteAllText(path, "This is not a picture at all, only words.\n");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "zero":
                // The device yields zero bytes without end, so a reader that took in the whole
                // file before checking it would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                // The side alone passes the limit of 8,192, and the header is enough to tell.
                File.WriteAllBytes(path, PngHeader(100_000, 100_000));
                break;
            case "tall":
                // Each side is within 8,192, so this one is refused for its total: 8,000 * 8,000 *
                // 4 is 256,000,000 bytes.
                File.WriteAllBytes(path, PngHeader(8_000, 8_000));
                break;
            case "one-colour":
                var grey = new byte[32 * 32 * 4];
                // This fills alpha with 128 too; laid over white, the grey gets lighter but stays
                // a single colour.
                Array.Fill(grey, (byte)128);
                File.WriteAllBytes(path, PngOf(Decoded(grey, 32, 32)));
                break;
        }

        // Reading, construction and conversion all sit inside the lambda, because any of these
        // steps may be the one that refuses.
        var refused = Assert.Throws<InvalidDataException>(() => new PictureImport(ImageFileReader.Read(path), kind).Convert(PictureImport.DefaultSize, PictureImport.DefaultColours));
        Assert.Contains(message, refused.Message);
    }

    private static DecodedImage Photo(int width, int height)
        => DecodedImage.Decode(PngOf(width, height, SyntheticPhoto.Make(width, height, seed: 1)));

    private static DecodedImage Decoded(byte[] rgba, int width, int height) => DecodedImage.Decode(PngOf(width, height, rgba));

    private static byte[] PngOf(DecodedImage image) => PngOf(image.Width, image.Height, image.Rgba);

    private static byte[] PngOf(int width, int height, byte[] rgba)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private string Write(string name, byte[] rgba, int width, int height, string format)
    {
        string path = Path.Combine(_folder, name);
        // Closed as the method returns, so the caller can open the path at once.
        using var file = File.Create(path);
        var writer = new ImageWriter();
        switch (format)
        {
            case "png": writer.WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file); break;
            case "bmp": writer.WriteBmp(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file); break;
            case "tga": writer.WriteTga(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file); break;
        }
        return path;
    }

    /// <summary>A PNG signature, an IHDR chunk claiming the size and a little of an IDAT chunk.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // Four bytes of chunk type and 13 of data: width at 4, height at 8, then bit depth and
        // colour type at 12 and 13. The last three bytes stay zero.
        var ihdr = new byte[17];
        "IHDR"u8.CopyTo(ihdr);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(8), height);
        (ihdr[12], ihdr[13]) = (8, 6);
        // The decoder does not check chunk sums.
        var crc = new byte[4];
        var length = new byte[4];
        // A PNG chunk's length counts its data only, hence 13 and not the 17 bytes of the array.
        BinaryPrimitives.WriteInt32BigEndian(length, 13);
        // The IDAT chunk claims 64 bytes; the 68 zeros after its name are those 64 and a 4-byte
        // checksum.
        return [137, 80, 78, 71, 13, 10, 26, 10, .. length, .. ihdr, .. crc, 0, 0, 0, 64, .. "IDAT"u8, .. new byte[68]];
    }
}
