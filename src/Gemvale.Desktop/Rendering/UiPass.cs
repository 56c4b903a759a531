using System.Numerics;
using Gemvale.Engine.Input;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;
using Image = Gemvale.Engine.UI.Image;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Draws the interface from the engine's draw list over the finished 3D frame: images as tinted rectangles
/// or sprites (filled ones in part, sliced ones with their frame kept at its size, turned ones about their
/// centre), texts run by run in their colours. The list speaks in pixels from the bottom left; raylib's 2D
/// drawing counts from the top left.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private const float BoldOffsetPerPixel = 1f / 24f;

    private readonly GpuTextures _textures;
    private readonly UiFonts _fonts = new();
    private readonly List<Vector2> _fan = new();

    public UiPass(GpuTextures textures) => _textures = textures;

    public void Draw()
    {
        var items = UiDrawList.Build();
        if (items.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // Flipping y to raylib's screen turns every shape over; no side of a flat shape is a back.
        Rlgl.DisableBackfaceCulling();
        Rect? clip = null;
        foreach (var item in items)
        {
            if (item.ClipRect != clip)
            {
                if (clip != null)
                    Raylib.EndScissorMode();
                clip = item.ClipRect;
                if (clip is { } c)
                    Raylib.BeginScissorMode((int)c.X, (int)(Screen.Height - c.Max.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            if (item.Text is { } text)
                DrawText(item, text);
            else if (item.Graphic is UiParticles particles)
                DrawParticles(particles, item.Color);
            else
                DrawImage(item, item.Image);
        }
        if (clip != null)
            Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _fonts.Dispose();

    private static Vector3 OnScreen(Vector2 bottomLeft) => new(ScreenCoordinates.ToTopLeft(bottomLeft, Screen.Height), 0f);

    private void DrawImage(in UiDrawItem item, Image? image)
    {
        var sprite = image?.Sprite;
        var texture = _textures.Get(sprite?.Texture);
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        var rect = item.ScreenRect;
        if (image is { Type: ImageType.Sliced } && sprite is { Border: var border } && border != Vector4.Zero)
        {
            DrawSliced(texture, item.Color, rect, sprite, border * (item.PixelScale * Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit));
            return;
        }
        float fill = item.Fill;
        var method = image?.FillMethod ?? FillMethod.Horizontal;
        if (fill < 1f && method == FillMethod.Radial360)
        {
            DrawRadial(texture, item.Color, rect, uv, fill, image!.FillClockwise);
            return;
        }
        if (fill < 1f)
        {
            // Horizontal fills grow from the left edge, vertical ones from the bottom.
            var shown = method == FillMethod.Horizontal ? new Vector2(fill, 1f) : new Vector2(1f, fill);
            rect = new Rect(rect.Min, rect.Size * shown);
            uv = new Rect(uv.Min, uv.Size * shown);
        }
        bool turned = item.Rotation != 0f;
        var turn = Matrix3x2.CreateRotation(item.Rotation, item.ScreenRect.Center);
        Vector3 Corner(Vector2 point) => OnScreen(turned ? Vector2.Transform(point, turn) : point);
        QuadBatch.Draw(texture, item.Color,
            Corner(rect.Min), uv.Min,
            Corner(new Vector2(rect.Max.X, rect.Y)), new Vector2(uv.Max.X, uv.Y),
            Corner(rect.Max), uv.Max,
            Corner(new Vector2(rect.X, rect.Max.Y)), new Vector2(uv.X, uv.Max.Y));
    }

    /// <summary>
    /// Nine pieces: the corners at the frame's size on screen (shrunk alike when the rectangle is too small
    /// for them), the edges stretched along, the middle both ways.
    /// </summary>
    private static void DrawSliced(Raylib_cs.Texture2D texture, Color tint, Rect rect, Sprite sprite, Vector4 frame)
    {
        float fit = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(frame.X + frame.Z, 1e-3f), rect.Height / MathF.Max(frame.Y + frame.W, 1e-3f)));
        frame *= fit;
        var uv = sprite.UvRect;
        var texel = new Vector2(uv.Width / sprite.Rect.Width, uv.Height / sprite.Rect.Height);
        var border = sprite.Border;
        float[] xs = [rect.X, rect.X + frame.X, rect.Max.X - frame.Z, rect.Max.X];
        float[] ys = [rect.Y, rect.Y + frame.Y, rect.Max.Y - frame.W, rect.Max.Y];
        float[] us = [uv.X, uv.X + border.X * texel.X, uv.Max.X - border.Z * texel.X, uv.Max.X];
        float[] vs = [uv.Y, uv.Y + border.Y * texel.Y, uv.Max.Y - border.W * texel.Y, uv.Max.Y];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                    continue;
                QuadBatch.Draw(texture, tint,
                    OnScreen(new Vector2(xs[column], ys[row])), new Vector2(us[column], vs[row]),
                    OnScreen(new Vector2(xs[column + 1], ys[row])), new Vector2(us[column + 1], vs[row]),
                    OnScreen(new Vector2(xs[column + 1], ys[row + 1])), new Vector2(us[column + 1], vs[row + 1]),
                    OnScreen(new Vector2(xs[column], ys[row + 1])), new Vector2(us[column], vs[row + 1]));
            }
    }

    /// <summary>
    /// A pie from the top, as far round as the fill: a fan from the centre over the rectangle's outline,
    /// with a point at every corner it passes so the edges stay straight.
    /// </summary>
    private void DrawRadial(Raylib_cs.Texture2D texture, Color tint, Rect rect, Rect uv, float fill, bool clockwise)
    {
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        float sweep = fill * MathF.Tau;
        _fan.Clear();
        _fan.Add(Outline(0f));
        // Corners sit at these angles from the top, measured in the direction of the fill.
        float cornerAngle = MathF.Atan2(half.X, half.Y);
        foreach (float corner in new[] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle })
            if (corner < sweep)
                _fan.Add(Outline(corner));
        _fan.Add(Outline(sweep));

        Vector2 Outline(float angle)
        {
            var direction = new Vector2(MathF.Sin(angle) * (clockwise ? 1f : -1f), MathF.Cos(angle));
            float reach = MathF.Min(
                direction.X == 0f ? float.PositiveInfinity : half.X / MathF.Abs(direction.X),
                direction.Y == 0f ? float.PositiveInfinity : half.Y / MathF.Abs(direction.Y));
            return centre + direction * reach;
        }

        Vector2 Uv(Vector2 point) => uv.Min + (point - rect.Min) / rect.Size * uv.Size;

        // Each slice is a quad with its last corner doubled, which keeps raylib's batch in one drawing mode.
        var centreUv = Uv(centre);
        var centreOnScreen = OnScreen(centre);
        for (int i = 0; i + 1 < _fan.Count; i++)
        {
            var from = OnScreen(_fan[i]);
            var to = OnScreen(_fan[i + 1]);
            QuadBatch.Draw(texture, tint, centreOnScreen, centreUv, from, Uv(_fan[i]), to, Uv(_fan[i + 1]), to, Uv(_fan[i + 1]));
        }
    }

    /// <summary>Each particle a square of its size in its colour, under the graphic's tint and the canvas fades.</summary>
    private void DrawParticles(UiParticles graphic, Color tint)
    {
        if (graphic.Effect is not { } effect)
            return;
        var texture = _textures.Get(effect.Texture);
        foreach (var p in effect.Particles)
        {
            var centre = new Vector2(p.Position.X, p.Position.Y);
            var half = new Vector2(p.Size * 0.5f);
            var rect = new Rect(centre - half, half * 2f);
            QuadBatch.Draw(texture, p.Color * tint,
                OnScreen(rect.Min), Vector2.Zero,
                OnScreen(new Vector2(rect.Max.X, rect.Y)), Vector2.UnitX,
                OnScreen(rect.Max), Vector2.One,
                OnScreen(new Vector2(rect.X, rect.Max.Y)), Vector2.UnitY);
        }
    }

    private void DrawText(in UiDrawItem item, Text text)
    {
        // Bold is the regular face drawn twice, a little apart, so it keeps the widths the layout measured.
        float boldOffset = text.Bold ? item.FontSize * BoldOffsetPerPixel : 0f;
        foreach (var run in item.TextRuns)
        {
            var topLeft = OnScreen(run.TopLeft);
            var colour = SceneRenderer.ToRaylib(run.Color);
            _fonts.Draw(text.FontName, run.Text, new Vector2(topLeft.X, topLeft.Y), item.FontSize, colour);
            if (boldOffset > 0f)
                _fonts.Draw(text.FontName, run.Text, new Vector2(topLeft.X + boldOffset, topLeft.Y), item.FontSize, colour);
        }
    }
}
