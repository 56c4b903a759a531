using System.Numerics;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Scripting;
using Gemvale.Tests.Core;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Tests.Pen;

/// <summary>
/// The lower left part of the shipped 32 x 32 house (8 x 16 cells) painted as a player with a mouse paints
/// it: for each colour, its swatch, then one continuous trace over every row of the part, back and forth,
/// at a pace from slower than the pen to far quicker. Every waiting cell the trace crossed must be set.
/// </summary>
public class HouseTraceTests : FieldTest
{
    private const int PartWidth = 8;
    private const int PartHeight = 16;

    public HouseTraceTests()
    {
        GemvaleGame.Register();
        Screen.Width = 540;
        Screen.Height = 960;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(16f)]
    public void OneTracePerColourSetsTheWholePart(float cellsPerFrame)
    {
        var field = OpenTheHouse();
        Play("tap-cell 3 3\nwait 90");
        Assert.True(field.isPartSelected);
        var colours = Enumerable.Range(0, PartWidth).SelectMany(x => Enumerable.Range(0, PartHeight).Select(y => field.ImageData._image[x, y])).Distinct().Order().ToList();

        foreach (int colour in colours)
        {
            if (!field.isPartSelected)
                break;
            Tap(ScreenRectOf(field.ColorManager._buttons[colour]).Center);
            Trace(Serpentine(), cellsPerFrame);
            for (int frame = 0; frame < 1800 && field._pen!.WayToTarget > 0f; frame++)
                Frame(PointerInput.MousePosition, held: false);
            Steps(60);

            var left = Cells().Where(c => field.ImageData._image[c.X, c.Y] == colour && !field.ImageData._state[c.X, c.Y]).ToList();
            Assert.True(left.Count == 0, $"colour {colour + 1} at {cellsPerFrame} cells a frame left {string.Join(" ", left)} unset");
        }
        Assert.All(Cells(), c => Assert.True(field.ImageData._state[c.X, c.Y]));
    }

    private static GameField OpenTheHouse()
    {
        GemvaleGame.OpenAfterStartUp("Basics/house");
        GemvaleGame.Start();
        for (int frame = 0; frame < 1200 && GemvaleGame.FindOpenPicture() == null; frame++)
            PlayerLoop.Step(FrameTime);
        // The loading screen makes way for the picture.
        Play("wait 120");
        return OpenField.Current!;
    }

    private static IEnumerable<(int X, int Y)> Cells() => from x in Enumerable.Range(0, PartWidth) from y in Enumerable.Range(0, PartHeight) select (x, y);

    /// <summary>Back and forth along every row of the part, bottom to top: the corners the finger passes.</summary>
    private static List<(int X, int Y)> Serpentine()
    {
        var corners = new List<(int, int)>();
        for (int y = 0; y < PartHeight; y++)
        {
            bool rightwards = y % 2 == 0;
            corners.Add((rightwards ? 0 : PartWidth - 1, y));
            corners.Add((rightwards ? PartWidth - 1 : 0, y));
        }
        return corners;
    }

    /// <summary>Presses on the first corner, moves the finger straight from corner to corner at the pace, and lifts it.</summary>
    private static void Trace(List<(int X, int Y)> corners, float cellsPerFrame)
    {
        var at = TapCellCommand.ScreenPointOf(corners[0].X, corners[0].Y);
        Frame(at, held: true);
        for (int i = 1; i < corners.Count; i++)
        {
            var to = TapCellCommand.ScreenPointOf(corners[i].X, corners[i].Y);
            float cells = MathF.Abs(corners[i].X - corners[i - 1].X) + MathF.Abs(corners[i].Y - corners[i - 1].Y);
            int frames = Math.Max(1, (int)MathF.Ceiling(cells / cellsPerFrame));
            for (int f = 1; f <= frames; f++)
                Frame(Vector2.Lerp(at, to, (float)f / frames), held: true);
            at = to;
        }
        Frame(at, held: false);
    }

    private static void Tap(Vector2 point)
    {
        Frame(point, held: true);
        Frame(point, held: false);
        Steps(10);
    }

    private static void Frame(Vector2 pointer, bool held)
    {
        PointerInput.BeginFrame(pointer, held);
        PlayerLoop.Step(FrameTime);
    }

    private static void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
            Frame(PointerInput.MousePosition, held: false);
    }

    private static Rect ScreenRectOf(Component c) => ((RectTransform)c.Transform).ScreenRect;

    private static void Play(string script)
    {
        var runner = new ScriptRunner(Script.Parse(script, "house.txt"), new ScriptContext(null));
        while (runner.BeginFrame() == ScriptStatus.Running)
            PlayerLoop.Step(FrameTime);
    }
}
