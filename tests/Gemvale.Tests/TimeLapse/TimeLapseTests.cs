/*
 * Checks the GIF and the still image that TimeLapse makes from a painted picture, and the gem
 * order behind the GIF. SetCell records the order in which gems are set, WriteGif replays it, and
 * Save and Load carry it through Prefs along with the masks. Without a recorded order WriteGif
 * throws, but StillPng still gives an image.
 */
using Gemvale.Core;
using Gemvale.Engine.Storage;
using Gemvale.Tests.Fixtures;
using StbImageSharp;

namespace Gemvale.Tests.TimeLapse;

using TimeLapse = Gemvale.TimeLapse.TimeLapse;

public sealed class TimeLapseTests : EngineTest
{
    [Fact]
    public void The_time_lapse_fills_in_gem_by_gem_from_the_empty_picture_to_the_still()
    {
        var picture = Pictures.Stripes(16, 16, 8, 8);
        // Right to left, top to bottom: an order no mask could give back.
        for (int x = 15; x >= 0; x--)
            for (int y = 15; y >= 0; y--)
                picture.SetCell(x, y);

        using var gif = new MemoryStream();
        TimeLapse.WriteGif(picture, gif);
        gif.Position = 0;
        // Cloning the data keeps the frames apart even if the reader fills one buffer again for
        // the next frame.
        var frames = ImageResult.AnimatedGifFramesFromStream(gif, ColorComponents.RedGreenBlueAlpha).Select(f => (byte[])f.Data.Clone()).ToList();

        var still = ImageResult.FromMemory(TimeLapse.StillPng(picture), ColorComponents.RedGreenBlueAlpha);
        Assert.InRange(frames.Count, 10, 120);
        Assert.Equal(still.Data, frames[^1]);
        Assert.NotEqual(frames[0], frames[^1]);
        // The first gem went to the top right: half way, the right half is set and the left is not yet.
        var middle = frames[frames.Count / 2];
        // Both points lie a quarter of the way down, half a cell (width / 32) in from the edge. At
        // 160 x 160 the row starts at 6400, the right point is 6555 and the left one 6405.
        int width = still.Width, row = still.Height / 4 * width;
        Assert.Equal(Pixel(still.Data, row + width - width / 16 / 2), Pixel(middle, row + width - width / 16 / 2));
        Assert.Equal(Pixel(frames[0], row + width / 32), Pixel(middle, row + width / 32));
    }

    [Fact]
    public void A_picture_painted_before_the_log_offers_only_its_still()
    {
        var picture = Pictures.Stripes(16, 16, 8, 8);
        // The mask is written directly, past SetCell, so no order is recorded.
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 16; y++)
                picture._state[x, y] = true;
        Assert.False(TimeLapse.HasTimeLapse(picture));
        Assert.Throws<InvalidOperationException>(() => TimeLapse.WriteGif(picture, new MemoryStream()));
        Assert.NotEmpty(TimeLapse.StillPng(picture));
    }

    [Fact]
    public void The_gem_order_is_saved_with_the_masks_and_comes_back()
    {
        var picture = Pictures.Stripes(16, 16, 8, 8);
        picture.SetCell(3, 4);
        picture.SetCell(0, 15);
        picture.Save();

        var again = Pictures.Stripes(16, 16, 8, 8);
        again.Load();

        Assert.Equal([(3, 4), (0, 15)], again.Order.Cells(16));
        // An order that cannot be decoded loads as empty, without an exception, and replaces the
        // two gems held from the load before.
        Prefs.SetString(picture.OrderKey.Name, "not base64!");
        again.Load();
        Assert.Equal(0, again.Order.Count);
    }

    /// <summary>
    /// The index counts pixels of four bytes each; alpha is left out.
    /// </summary>
    private static (byte, byte, byte) Pixel(byte[] rgba, int index) => (rgba[index * 4], rgba[index * 4 + 1], rgba[index * 4 + 2]);
}
