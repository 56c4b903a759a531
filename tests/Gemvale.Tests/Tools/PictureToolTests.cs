/*
 * Calls the picture tool's Main in process with the prepare command and checks its exit code, what
 * it prints and the files it leaves beside the image. Console output is shared by the whole
 * process, so the constructor redirects both streams to string writers and Dispose puts the real
 * ones back. Each test writes its PNG into a temporary folder of its own.
 */
using Gemvale.Content.Records;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Tests.Fixtures;
using Tool = Gemvale.PictureTool.Program;

namespace Gemvale.Tests.Tools;

/// <summary>The picture tool's prepare command on images an author might hand it.</summary>
public sealed class PictureToolTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-tool-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this still catches the real stream
    /// and not the replacement.
    /// </summary>
    private readonly TextWriter _originalOut = Console.Out;
    private readonly TextWriter _originalError = Console.Error;
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    public PictureToolTests()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
    }

    public override void Dispose()
    {
        // The streams are restored before the folder is deleted, so a failed deletion cannot leave
        // later tests writing into these buffers.
        Console.SetOut(_originalOut);
        Console.SetError(_originalError);
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    private string Png(string name, Texture2D texture) => Bytes(name, texture.EncodeToPng());

    private string Bytes(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Returns the exit code; extra options follow the fixed ones, and without --cell the tool uses
    /// its own part size.
    /// </summary>
    private int Prepare(string png, params string[] more) => Tool.Main(["prepare", png, "--name", "icon", "--group", "Basics", .. more]);

    [Fact]
    public void AnImageSmallerThanOnePartIsRefusedWithAClearMessage()
    {
        string png = Png("tiny.png", Pictures.Texture(4, 4, (_, _) => Color.Red));

        Assert.Equal(1, Prepare(png));

        Assert.Equal("The image is 4 x 4 pixels, smaller than one part of 8 x 16; give a smaller --cell or a larger image.", _error.ToString().Trim());
        // A refused image must leave no record behind.
        Assert.False(File.Exists(Path.ChangeExtension(png, ".json")));
    }

    [Fact]
    public void ACorruptPngIsReportedWithoutItsRawBytes()
    {
        var good = Pictures.Texture(8, 16, (_, _) => Color.Red).EncodeToPng();
        // An unknown critical chunk whose type is control characters, right after the header chunk.
        const int afterHeader = 8 + 8 + 13 + 4;
        // A full chunk of twelve bytes: a length of zero, the four type bytes, no data and four
        // checksum bytes. It is spliced in at offset 33, where the header chunk ends.
        byte[] chunk = [0, 0, 0, 0, 0x01, 0x1B, (byte)'[', (byte)'2', 0, 0, 0, 0];
        string png = Bytes("broken.png", [.. good[..afterHeader], .. chunk, .. good[afterHeader..]]);

        Assert.Equal(1, Prepare(png));

        string said = _error.ToString();
        Assert.StartsWith("PNG couldn't be decoded:", said);
        // The line break that ends the message is a control character too, so it is trimmed before
        // the check.
        Assert.DoesNotContain(said.TrimEnd(), c => char.IsControl(c));
    }

    [Fact]
    public void TransparentPixelsAreLaidOverWhiteBeforeTheColoursAreCounted()
    {
        // A black glyph whose edges fade out, on a clear background: one colour if alpha were ignored.
        string png = Png("icon.png", Pictures.Texture(8, 8, (x, y) => new Color(0f, 0f, 0f, x < 4 ? 1f : y < 4 ? 0.5f : 0f)));

        Assert.Equal(0, Prepare(png, "--cell", "4x4"));

        string flat = Path.Combine(_folder, "icon.flat.png");
        var record = ContentJson.ReadFile<PictureRecord>(Path.ChangeExtension(png, ".json"));
        Assert.Equal("icon.flat.png", record.Image);
        var image = PictureLibrary.Build(record, Texture2D.LoadPngFile(flat));
        // The left half stays black, the half-transparent quarter turns grey over white, and the
        // clear quarter becomes white, which makes three.
        Assert.Equal(3, image.Colors.Length);
        Assert.Contains(image.Colors, c => c.R > 0.99f && c.G > 0.99f && c.B > 0.99f);
        Assert.Contains("laid over white", _out.ToString());
        // The author's own file keeps its transparency, because the flattened image goes to a file
        // of its own.
        Assert.Equal(0f, Texture2D.LoadPngFile(png).GetPixel(7, 7).A);
    }
}
