/*
 * Opens a picture in a window of a given shape, waits for the camera to stand still, and projects
 * the world points that the field wants framed onto the screen. Their bounding rectangle is then
 * compared with the area the camera movement reports as free, for the overview or for a single
 * part. OpenAt and EnterPartOf bring the game into position, ScreenBounds measures and AssertFills
 * judges. The measurement uses the main camera as it is at that moment, so it is only good once a
 * flight has ended.
 */
using System.Numerics;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Scripting;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Content;

/// <summary>The camera frames the picture and each part in what the controls leave of the window, at any window shape.</summary>
public class FramingTests : PaintingTest
{
    /// <summary>The shapes of the house, the rocket and the lighthouse, with their parts, in the three window shapes.</summary>
    public static TheoryData<int, int, int, int, int, int> Shapes()
    {
        // Three windows by three pictures give nine cases, each as window size, picture size and
        // cell size.
        var data = new TheoryData<int, int, int, int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (360, 640) })
            foreach (var (pw, ph, cw, ch) in new[] { (32, 32, 8, 16), (24, 48, 8, 16), (40, 100, 8, 20) })
                data.Add(w, h, pw, ph, cw, ch);
        return data;
    }

    private GameField OpenAt(int windowWidth, int windowHeight, int width, int height, int cellWidth, int cellHeight)
    {
        // The window gets its size before the field opens, so that the first framing is already
        // made for it.
        Screen.Width = windowWidth;
        Screen.Height = windowHeight;
        var field = Open(Pictures.Picture(width, height, (x, y) => Pictures.Palette[(x + y) % 3], cellWidth, cellHeight));
        RunUntil(() => !field.CameraMovement!.ISMove);
        return field;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheOverviewShowsTheWholePictureBetweenTheTopBarAndTheHint(int windowWidth, int windowHeight, int width, int height, int cellWidth, int cellHeight)
    {
        var field = OpenAt(windowWidth, windowHeight, width, height, cellWidth, cellHeight);

        // Both corners are inclusive, so a picture 32 wide runs from 0 to 31.
        var shown = ScreenBounds(field.Frame(Vector2Int.Zero, new Vector2Int(width - 1, height - 1), 0.5f));

        AssertFills(Controller.cameraMovement.OverviewArea, shown);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void APartShowsWholeWithThePenOverItsCellsBetweenTheTopBarAndTheControls(int windowWidth, int windowHeight, int width, int height, int cellWidth, int cellHeight)
    {
        var field = OpenAt(windowWidth, windowHeight, width, height, cellWidth, cellHeight);
        // The top right part: the one nearest the top bar.
        var shown = EnterPartOf(field, width - 1, height - 1);

        AssertFills(Controller.cameraMovement.PartViewArea, shown);
    }

    [Fact]
    public void InALandscapeWindowTheModeButtonsAndThePaletteStandBesideThePart()
    {
        var field = OpenAt(1280, 720, 32, 32, 8, 16);

        var shown = EnterPartOf(field, 0, 0);

        var controls = PaintingScreenBuilder.ModeButtonNames.Select(name => RectOf(Controller.partCanvas.Transform, name))
            .Append((RectTransform)field.ColorManager.Transform)
            .Select(r => r.ScreenRect)
            .ToArray();
        // Each control's left edge lies at or beyond the part's right edge, so they share no
        // column of pixels.
        Assert.All(controls, c => Assert.True(c.X >= shown.Max.X, $"{c} overlaps the part at {shown}"));
        AssertFills(Controller.cameraMovement.PartViewArea, shown);
    }

    [Fact]
    public void AWindowThatChangesShapeFramesThePartAgainAndTheOverviewItReturnsTo()
    {
        var field = OpenAt(540, 960, 32, 32, 8, 16);
        EnterPartOf(field, 0, 0);
        // Kept from before the resize, because the same part must be framed again.
        var part = field.GemMatrix[0, 0].cell;

        Screen.Width = 1280;
        Screen.Height = 720;
        // One step has to be enough: the part is measured right after it, with no wait for a
        // flight.
        Step();
        AssertFills(Controller.cameraMovement.PartViewArea, ScreenBounds(field.Frame(part.min, part.max, 0.5f, Controller.pen.Transform.Position.Y)));

        // The way back must lead to an overview fitted to 1280 by 720, not to the view from when
        // the field opened at 540 by 960.
        Controller.cameraMovement.BackToImage();
        field.ActivatePart(false);
        RunUntil(() => !field.CameraMovement!.ISMove);
        AssertFills(Controller.cameraMovement.OverviewArea, ScreenBounds(field.Frame(Vector2Int.Zero, new Vector2Int(31, 31), 0.5f)));
    }

    /// <summary>Taps the part of cell (x, y), waits for the flight, and gives where the part's cells and the pen's level over them show.</summary>
    private Rect EnterPartOf(GameField field, int x, int y)
    {
        var part = field.GemMatrix[x, y].cell;
        Tap(TapCellCommand.ScreenPointOf(part.mid.X, part.mid.Y));
        // Both conditions are needed: the camera also stands still before the tap takes effect,
        // and the part may be selected while the camera is still flying.
        RunUntil(() => field.isPartSelected && !field.CameraMovement!.ISMove);
        // The pen's height goes in as well, since the pen hovers over the cells and has to fit
        // into the view with them.
        return ScreenBounds(field.Frame(part.min, part.max, 0.5f, Controller.pen.Transform.Position.Y));
    }

    private static RectTransform RectOf(Transform root, string name)
        => root.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name);

    private static Rect ScreenBounds(IEnumerable<Vector3> world)
    {
        var camera = Camera.Main!;
        var points = world.Select(p => camera.WorldToScreenPoint(p)).ToArray();
        // A point behind the camera would still project to some screen position and give a false
        // rectangle.
        Assert.All(points, p => Assert.True(p.Z > 0f));
        float minX = points.Min(p => p.X), minY = points.Min(p => p.Y);
        return new Rect(minX, minY, points.Max(p => p.X) - minX, points.Max(p => p.Y) - minY);
    }

    /// <summary>Inside the area, and as large as it fits: touching two of its opposite edges, but for the margin.</summary>
    private static void AssertFills(Rect area, Rect shown)
    {
        // Half a pixel is allowed for rounding.
        const float slack = 0.5f;
        Assert.True(shown.X >= area.X - slack && shown.Y >= area.Y - slack && shown.Max.X <= area.Max.X + slack && shown.Max.Y <= area.Max.Y + slack,
            $"{shown} is not inside {area}");
        // Three quarters of one dimension is enough: in an area 400 wide and 600 high, a picture
        // 300 wide passes whatever its height. One dimension suffices because the picture's
        // proportions seldom match the area's.
        Assert.True(shown.Width >= 0.75f * area.Width || shown.Height >= 0.75f * area.Height, $"{shown} is small in {area}");
    }
}
