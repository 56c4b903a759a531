/*
 * Checks how a canvas turns window pixels into its own units, with and without a CanvasScaler, and
 * the error reported when it has no RectTransform. Sizes in canvas units are compared with Rect,
 * and pixels with ScreenRect.
 */
using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class CanvasTests : UiTest
{
    /// <summary>
    /// The expected scales fit a reference of 1080 by 1920. Match 0 takes the width ratio, 1920 /
    /// 1080 = 1.7778, and match 1 the height ratio, 1080 / 1920 = 0.5625. Match 0.5 takes their
    /// geometric mean, the root of 1.7778 * 0.5625, which is 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void TheCanvasScalesWithTheWindowAndSpansIt(int width, int height, float match, float scale)
    {
        Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        // Pinned to the top right corner, the badge shows that both its size and its offset follow
        // the scale.
        var badge = NewRect("badge", Canvas, new Vector2(200, 100));
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;

        Screen.Width = width;
        Screen.Height = height;

        var canvas = Canvas.GetComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, Canvas.Rect.Width, 2);
        Assert.Equal(height / scale, Canvas.Rect.Height, 2);
        AssertRect(new Rect(0, 0, width, height), Canvas.ScreenRect, 2);
        AssertRect(new Rect(width - 200 * scale, height - 100 * scale, 200 * scale, 100 * scale), badge.ScreenRect, 2);
    }

    [Fact]
    public void WithoutAScalerTheCanvasKeepsItsOwnScaleFactor()
    {
        var go = new GameObject("plain", typeof(RectTransform), typeof(Canvas));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.ScaleFactor = 2f;
        var rt = (RectTransform)go.Transform;
        Assert.Equal(new Vector2(270, 480), rt.Rect.Size);
        AssertRect(new Rect(0, 0, 540, 960), rt.ScreenRect);
    }

    [Fact]
    public void ACanvasWithoutARectTransformSaysSo()
    {
        new GameObject("wrong", typeof(Canvas));
        Assert.Contains(Errors, e => e.Contains("needs a RectTransform"));
    }
}
