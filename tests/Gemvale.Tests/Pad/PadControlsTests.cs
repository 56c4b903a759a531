/*
 * Feeds pad, stick and pointer commands to a painting scene as script text and checks what the
 * game made of them. The constructor builds the pad's focus object, and Run then plays a script to
 * its end, one game frame for each script frame. Tests of part work go through OpenPart first,
 * since the same buttons mean something else in the overview, and CellUnderPen turns the pen's
 * place in the world back into grid indexes to compare.
 */
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Input;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pad;
using Gemvale.Scripting;
using Gemvale.Tests.Content;

namespace Gemvale.Tests.Pad;

/// <summary>Each of the gamepad's mappings, driven by script commands as a tour drives them, on the 16 x 16 picture of four parts.</summary>
public class PadControlsTests : PaintingTest
{
    private readonly PadControls _controls;

    public PadControlsTests() => _controls = PadFocusBuilder.Build(PersistentObjectIds.PadFocus);

    private RectTransform Frame => _controls._frame!;

    /// <summary>Runs the script frame by frame, as the host does, to its end.</summary>
    private void Run(string text)
    {
        // BeginFrame issues the script's input and Step lets the game use it, so the order within
        // the loop matters.
        var runner = new ScriptRunner(Script.Parse(text, "pad.txt"), new ScriptContext(null));
        for (int frame = 0; runner.BeginFrame() == ScriptStatus.Running; frame++)
        {
            // A script that never ends fails here after 1000 frames instead of hanging the run.
            Assert.True(frame < 1000, "the script did not end");
            Step();
        }
    }

    /// <summary>
    /// Opens the picture and taps cell (x, y), then waits until the part is chosen and the camera
    /// rests. With parts of 8 x 8 cells, (12, 12) opens the upper right one, which spans 8 to 15 on
    /// both axes.
    /// </summary>
    private GameField OpenPart(int x, int y)
    {
        var field = Open(Picture16());
        Tap(TapCellCommand.ScreenPointOf(x, y));
        RunUntil(() => field.isPartSelected && !field.CameraMovement!.ISMove);
        return field;
    }

    /// <summary>
    /// Finds the cell nearest to the pen by comparing squared distances over the whole grid. Height
    /// is left out by using X and Z only. A pen still on its way also gives some cell, so let it
    /// arrive first.
    /// </summary>
    private (int X, int Y) CellUnderPen(GameField field)
    {
        var pen = RayCaster.pen!.Transform.Position;
        var cells = from x in Enumerable.Range(0, field.GemMatrix.GetLength(0))
                    from y in Enumerable.Range(0, field.GemMatrix.GetLength(1))
                    select (x, y);
        return cells.MinBy(c =>
        {
            var at = field.GemMatrix[c.x, c.y].Transform.Position;
            return Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(pen.X, pen.Z));
        });
    }

    [Fact]
    public void InTheOverviewTheArrowsMoveTheFocusAmongThePartsAndAOpensTheFocusedOne()
    {
        var field = Open(Picture16());

        // The first push shows the focus on the part nearest the bottom left; the next goes right from there.
        Run("pad PadDown\nwait 1\npad PadRight\nwait 1\npad PadA\nwait 1");
        RunUntil(() => !field.CameraMovement!.ISMove);

        Assert.True(field.isPartSelected);
        // The part's lowest cell: the focus began on the part at (0, 0), and one push right moved
        // it 8 columns on.
        Assert.Equal((8, 0), (field._minx, field._miny));
    }

    [Fact]
    public void APartUnderTheInterfaceTakesNoFocusAsItTakesNoTap()
    {
        var field = Open(Picture16());
        // Over the left half of the window, as the tutorial darkens all but the part it asks for.
        var cover = UiBuilder.Image("Cover", UiBuilder.Canvas("Cover", 15).Transform, Color.Black).RectTransform;
        // Anchors from 0 to 0.5 across and 0 to 1 upwards, with no offsets, cover the left half
        // whatever the window's size.
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = new Vector2(0.5f, 1f);
        cover.OffsetMin = cover.OffsetMax = Vector2.Zero;
        Step();

        // The push goes left, towards the covered parts, yet A must open one on the right. Only
        // the column is checked, as either of the two right-hand parts will do.
        Run("pad PadLeft\nwait 1\npad PadA\nwait 1");
        RunUntil(() => !field.CameraMovement!.ISMove);

        Assert.True(field.isPartSelected);
        Assert.Equal(8, field._minx);
    }

    /// <summary>
    /// The stick rows let go with 0 0 after the push. At 0.2 and -0.9 the stronger axis decides, so
    /// the pen goes one cell down and none sideways.
    /// </summary>
    [Theory]
    [InlineData("pad PadRight", 1, 0)]
    [InlineData("pad PadUp", 0, 1)]
    [InlineData("pad-down PadLeft\npad-up PadLeft", -1, 0)]
    [InlineData("stick 1 0\nstick 0 0", 1, 0)]
    [InlineData("stick 0.2 -0.9\nstick 0 0", 0, -1)]
    public void InPartWorkTheArrowsAndTheStickMoveThePenOneCell(string script, int dx, int dy)
    {
        var field = OpenPart(12, 12);
        // Read from the pen instead of taken as (12, 12), because only the step from wherever it
        // stands is under test.
        var start = CellUnderPen(field);

        // The pen needs some frames to reach its new cell; 40 are allowed before its place is
        // read.
        Run(script + "\nwait 40");

        Assert.Equal((start.X + dx, start.Y + dy), CellUnderPen(field));
    }

    [Theory]
    [InlineData("pad PadRightShoulder", 1)]
    [InlineData("pad PadLeftShoulder", -1)]
    [InlineData("pad PadRightShoulder\npad PadRightShoulder\npad PadRightShoulder", 3)]
    public void TheShouldersPickTheNextOrThePreviousColourOfThePalette(string script, int steps)
    {
        var field = OpenPart(12, 12);
        // The shoulders step through the buttons on show, so the steps are counted by place in
        // this list and not by colour index.
        var shown = field.ColorManager._buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Index).ToList();
        int start = shown.IndexOf(field.ColorManager.indexCurrentColor);

        Run(script + "\nwait 1");

        // The remainder of a negative number is negative in C#, hence the second one. From place 0
        // of 4, one step back gives -1, then 3, the last colour.
        int expected = shown[((start + steps) % shown.Count + shown.Count) % shown.Count];
        Assert.Equal(expected, field.ColorManager.indexCurrentColor);
    }

    [Fact]
    public void BInPartWorkGoesBackToTheOverview()
    {
        var field = OpenPart(12, 12);

        Run("pad PadB\nwait 1");
        RunUntil(() => !field.isPartSelected && !field.CameraMovement!.ISMove);

        Assert.False(field.isPartSelected);
    }

    [Fact]
    public void StartOpensTheShopAndBClosesIt()
    {
        Open(Picture16());
        // The shop is closed at this point, and a search among active objects alone would miss it.
        var shop = GameObject.FindObjectOfType<ShopPanel>(includeInactive: true)!;

        Run("pad PadStart\nwait 1");
        Assert.True(shop.GameObject.ActiveInHierarchy);

        Run("pad PadB\nwait 1");
        Assert.False(shop.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ElsewhereTheArrowsMoveTheFocusAmongTheButtonsATapReachesAndATapsIt()
    {
        // A window over everything, with two buttons side by side: nothing else can be reached.
        var canvas = UiBuilder.Canvas("Window", 900).Transform;
        UiBuilder.Image("Cover", canvas, Color.Black).RectTransform.Stretch();
        var taps = new List<string>();
        foreach (var (name, x) in new[] { ("One", -200f), ("Two", 200f) })
        {
            var button = UiBuilder.Image(name, canvas, Color.White).GameObject.AddComponent<Button>();
            ((RectTransform)button.Transform).Place(UiBuilder.Centre, new Vector2(x, 0f), new Vector2(300f, 150f));
            button.OnClick.AddListener(() => taps.Add(name));
        }
        Step();

        Run("pad PadDown\nwait 1");
        // The first push only brings up the frame, on the left button; it neither moves on nor
        // taps.
        Assert.True(Frame.GameObject.ActiveInHierarchy);
        Assert.Equal(Fixtures.Runs.Named("One")!.GetComponent<RectTransform>()!.ScreenRect.Center, Frame.ScreenRect.Center);

        Run("pad PadRight\nwait 1\npad PadA\nwait 1");

        Assert.Equal(["Two"], taps);
        Assert.Equal(Fixtures.Runs.Named("Two")!.GetComponent<RectTransform>()!.ScreenRect.Center, Frame.ScreenRect.Center);
    }

    [Fact]
    public void TheFocusShowsOnlyWhileThePadIsInUse()
    {
        Open(Picture16());
        Assert.False(Frame.GameObject.ActiveInHierarchy);

        Run("pad PadDown\nwait 1");
        Assert.True(Frame.GameObject.ActiveInHierarchy);

        // Two different points make sure the pointer really travels, even if it already rested on
        // one of them.
        Run("move 100 100\nmove 300 300\nwait 1");
        Assert.False(Frame.GameObject.ActiveInHierarchy);
    }
}
