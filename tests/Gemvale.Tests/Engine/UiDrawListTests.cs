/*
 * Tests UiDrawList.Build, which flattens the live canvases into an ordered list of items with
 * pixel rectangles, colours and clips, and also checks sprite borders. The list tests assemble a
 * small tree with the helpers of UiTest, build the list and compare it with rectangles worked out
 * by hand. The window's centre is (270, 480) and a unit is half a pixel, so a centred 100 x 100
 * image covers 245..295 by 455..505. The last two tests look at Sprite and PanelSprites directly,
 * without a draw list.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class UiDrawListTests : UiTest
{
    [Fact]
    public void TheListFollowsSortingOrderThenTheTreeWithColoursFillsAndClips()
    {
        // Created and filled before the images of the main canvas, yet expected last, so only the
        // sorting order can put it there.
        var overlay = NewCanvas("overlay", sortingOrder: 1);
        NewImage("on top", overlay, new Vector2(100, 100));
        NewImage("back", Canvas, new Vector2(1080, 1920));
        var faded = NewRect("faded", Canvas, new Vector2(400, 400));
        // Group alpha multiplies the image's own: 0.5 * 0.8 = 0.4 for "tinted".
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        NewImage("tinted", faded, new Vector2(100, 100)).GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        NewImage("inactive", faded, new Vector2(100, 100)).GameObject.SetActive(false);
        // A fully transparent image is left out of the list, just like an inactive one.
        NewImage("invisible", faded, new Vector2(100, 100)).GetComponent<Image>()!.Color = Color.Clear;
        var bar = NewImage("bar", Canvas, new Vector2(200, 40)).GetComponent<Image>()!;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        // The offset of -100 units puts the window at 170..270 pixels across. "half shown" covers
        // 220..320 and stays, while "clipped away" covers 395..445 and is dropped.
        var window = NewRect("window", Canvas, new Vector2(200, 200), new Vector2(-100, 0));
        window.GameObject.AddComponent<RectMask2D>();
        NewImage("half shown", window, new Vector2(200, 200), new Vector2(100, 0));
        NewImage("clipped away", window, new Vector2(100, 100), new Vector2(400, 0));
        var off = NewImage("disabled button", Canvas, new Vector2(100, 100));
        off.GameObject.AddComponent<Button>().Interactable = false;

        var list = UiDrawList.Build();

        Assert.Equal(new[] { "back", "tinted", "bar", "half shown", "disabled button", "on top" }, list.Select(i => i.Graphic.Name));
        // Throws on duplicate keys, so the listed objects need distinct names.
        var byName = list.ToDictionary(i => i.Graphic.Name);
        Assert.Equal(new Color(1, 0, 0, 0.4f), byName["tinted"].Color);
        Assert.Equal(0.25f, byName["bar"].Fill);
        Assert.Equal(1f, byName["back"].Fill);
        // The clip is the whole window, not its overlap with the image, and the image's own
        // rectangle stays uncut.
        AssertRect(new Rect(170, 430, 100, 100), byName["half shown"].ClipRect!.Value);
        AssertRect(new Rect(220, 430, 100, 100), byName["half shown"].ScreenRect);
        Assert.Null(byName["back"].ClipRect);
        // The button's disabled tint has to reach the image on the same object through the list's
        // colour.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), byName["disabled button"].Color);
        AssertRect(new Rect(245, 455, 50, 50), byName["on top"].ScreenRect);
    }

    [Fact]
    public void AnImageThatKeepsItsAspectIsDrawnCentredInItsRectangle()
    {
        var image = NewImage("picture", Canvas, new Vector2(400, 200)).GetComponent<Image>()!;
        image.Sprite = Sprite.Create(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f));
        image.PreserveAspect = true;

        // The rectangle is 200 x 100 pixels; a square sprite is limited by the height, giving 100
        // x 100 around the centre.
        AssertRect(new Rect(220, 430, 100, 100), UiDrawList.Build().Single().ScreenRect);
    }

    [Fact]
    public void AnImageWithAHoleIsDrawnInBandsAroundItWithinItsClip()
    {
        var window = NewRect("window", Canvas, new Vector2(800, 800));
        window.GameObject.AddComponent<RectMask2D>();
        // Larger than the window, so the bands' outer edges come from the mask and not from the
        // image.
        var darken = NewImage("darken", window, new Vector2(1080, 1920)).GetComponent<Image>()!;
        var hole = NewRect("hole", Canvas, new Vector2(200, 100), new Vector2(100, 0));
        darken.Hole = hole;

        var bands = UiDrawList.Build().Select(i => i.ClipRect!.Value).ToList();

        // The window covers 70..470 by 280..680 pixels, the hole 270..370 by 455..505.
        Assert.Equal(4, bands.Count);
        // Two bands span the full width on either side of the hole, and two fill the gaps beside
        // it at the hole's height only. They must not overlap, or a translucent image would be
        // drawn twice there.
        AssertRect(new Rect(70, 280, 400, 175), bands[0]);
        AssertRect(new Rect(70, 505, 400, 175), bands[1]);
        AssertRect(new Rect(70, 455, 200, 50), bands[2]);
        AssertRect(new Rect(370, 455, 100, 50), bands[3]);

        // An inactive hole cuts nothing: one item remains, clipped to the window.
        hole.GameObject.SetActive(false);
        AssertRect(new Rect(70, 280, 400, 400), UiDrawList.Build().Single().ClipRect!.Value);
    }

    [Fact]
    public void ATurnedImageKeepsItsOwnSizeAndCarriesItsTurn()
    {
        var arrow = NewImage("arrow", Canvas, new Vector2(200, 80));
        arrow.LocalRotation = Rotation3.Euler(0f, 0f, -135f);

        var item = UiDrawList.Build().Single();

        // This is the unturned rectangle, 200 x 80 units at half size, not the box around the
        // turned image. The turn travels separately, in radians and with its sign.
        AssertRect(new Rect(220, 460, 100, 40), item.ScreenRect);
        Assert.Equal(-135f * MathF.PI / 180f, item.Rotation, 4);
    }

    [Fact]
    public void ASlicedImageIsListedWithTheScaleItsFrameKeeps()
    {
        var image = NewImage("panel", Canvas, new Vector2(400, 200)).GetComponent<Image>()!;
        image.Sprite = Sprite.Create(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f), border: new System.Numerics.Vector4(12));
        image.Type = ImageType.Sliced;

        var item = UiDrawList.Build().Single();

        // The test canvas shows the 1080 x 1920 reference at half size.
        Assert.Equal(0.5f, item.PixelScale, 4);
        // The border stays in the sprite's own pixels; the canvas scale is carried beside it, not
        // multiplied in.
        Assert.Equal(new System.Numerics.Vector4(12), item.Image!.Sprite!.Border);
    }

    /// <summary>
    /// Opposite sides are checked as a sum: 30 + 20 exceeds the width of 40 though each fits alone,
    /// and 25 + 25 exceeds the height. Negative sides are refused as well.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(30f, 0f, 20f, 0f)]
    [InlineData(0f, 25f, 0f, 25f)]
    public void ASpritesFrameMustFitInsideIt(float left, float bottom, float right, float top)
        => Assert.Throws<ArgumentOutOfRangeException>(() =>
            Sprite.Create(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f), border: new System.Numerics.Vector4(left, bottom, right, top)));

    [Fact]
    public void TheRoundedPanelSlicesOutsideItsCurvedCorners()
    {
        var panel = PanelSprites.Panel;
        var texture = panel.Texture;
        // The left border serves as the inset for both directions below, which relies on the panel
        // having equal borders.
        int border = (int)panel.Border.X;

        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(1f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A);
        // Past the border the edge runs straight, so stretching the middle keeps the corners round.
        Assert.Equal(1f, texture.GetPixel(border, texture.Height / 2).A, 2);
        // Column 1 lies close to the left edge, where a curve still running at the border row
        // would give a different alpha than at mid-height.
        Assert.Equal(texture.GetPixel(1, border).A, texture.GetPixel(1, texture.Height / 2).A, 2);
    }
}
