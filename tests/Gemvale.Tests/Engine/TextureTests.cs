/*
 * Checks how Texture2D stores its pixels and how it writes and reads PNG data. The round trip uses
 * the texture's own encoder and decoder together, so it can't tell whether both turn the image
 * upside down. The two orientation tests therefore put the StbImage libraries on one side and
 * compare against a known corner. The remaining tests cover undecodable input, the version counter
 * and coordinate limits.
 */
using Gemvale.Engine;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;

namespace Gemvale.Tests.Engine;

public class TextureTests : EngineTest
{
    private static readonly byte[] RedBytes = { 255, 0, 0, 255 };
    private static readonly byte[] BlueBytes = { 0, 0, 255, 255 };

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 5)]
    public void PngRoundTripGivesBackEveryByteIncludingAlpha(int width, int height)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color[width * height];
        // The four channels step differently, so swapped channels or pixels show up. The casts
        // wrap: at i = 9 green is 821, stored as 53. Pixel 0 gets alpha 0 with red 1, green 2 and
        // blue 255, so colour under full transparency must survive too.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = Color.FromBytes((byte)(i * 37 + 1), (byte)(i * 91 + 2), (byte)(255 - i * 13), (byte)(i * 53));
        texture.SetPixels(pixels);

        var back = Texture2D.LoadPng(texture.EncodeToPng());

        Assert.NotNull(back);
        Assert.Equal((width, height), (back.Width, back.Height));
        Assert.Equal(pixels, back.GetPixels());
        Assert.Equal(texture.GetRawTextureData(), back.GetRawTextureData());
    }

    [Fact]
    public void EncodedImageHasPixelZeroZeroInItsBottomLeftCorner()
    {
        var texture = new Texture2D(2, 3);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(1, 2, Color.Blue);

        var image = ImageResult.FromMemory(texture.EncodeToPng(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        // An image file's rows run from the top.
        Assert.Equal(RedBytes, PixelOf(image.Data, image.Width, column: 0, rowFromTop: 2));
        Assert.Equal(BlueBytes, PixelOf(image.Data, image.Width, column: 1, rowFromTop: 0));
    }

    [Fact]
    public void DecodedImageHasItsTopRowAtTheHighestY()
    {
        const int width = 2, height = 3;
        var rows = new byte[width * height * Texture2D.BytesPerPixel];
        // Fills just column 0 of the top row; the remaining bytes stay zero, which must read back
        // as Color.Clear.
        RedBytes.CopyTo(rows, 0);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rows, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);

        var texture = Texture2D.LoadPng(png.ToArray())!;

        Assert.Equal(Color.Red, texture.GetPixel(0, height - 1));
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x6E, 0x6F, 0x74, 0x20, 0x61, 0x20, 0x70, 0x6E, 0x67 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0x0D, 0x49, 0x48, 0x44, 0x52 })]
    public void UnreadableBytesGiveNullAndAnErrorLine(byte[] bytes)
    {
        // A failed decode is reported by null plus a logged error, so an exception escaping
        // LoadPng fails the test.
        Assert.Null(Texture2D.LoadPng(bytes));
        Assert.Contains(Errors, e => e.StartsWith("PNG couldn't be decoded"));
    }

    [Fact]
    public void ApplyBumpsTheVersionThatTellsTheHostToUpload()
    {
        var texture = new Texture2D(2, 2);
        int before = texture.Version;
        texture.SetPixel(1, 1, Color.Green);
        // SetPixel alone must leave the version as it was; Apply is what raises it, so several
        // edits can share one upload.
        Assert.Equal(before, texture.Version);

        texture.Apply();

        Assert.Equal(before + 1, texture.Version);
        // Pixels are stored row by row from y = 0, so (1, 1) at width 2 has index 1 * 2 + 1 = 3.
        Assert.Equal(Color.Green, texture.GetPixels()[3]);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 3)]
    public void PixelsOutsideTheTextureAreRefused(int x, int y)
    {
        // Each coordinate needs its own check: (2, 0) would give the flat index 2, which is inside
        // the array but belongs to (0, 1).
        var texture = new Texture2D(2, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.White));
    }

    private static byte[] PixelOf(byte[] data, int width, int column, int rowFromTop)
        => data.AsSpan((rowFromTop * width + column) * Texture2D.BytesPerPixel, Texture2D.BytesPerPixel).ToArray();
}
