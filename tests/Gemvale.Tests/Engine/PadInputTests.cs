using System.Numerics;
using Gemvale.Engine.Input;
using PadInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Tests.Engine;

/// <summary>The pad as the engine's input holds it: buttons for a frame or held, the stick standing in for the arrows, and when the pad is in use.</summary>
public class PadInputTests : EngineTest
{
    private static void Frame(Vector2? stick = null, Vector2? pointer = null, bool held = false)
    {
        PadInput.BeginFrame(pointer ?? PadInput.MousePosition, held);
        if (stick is { } s)
            PadInput.MovePadStick(s);
    }

    [Fact]
    public void AButtonIsDownInItsFirstFrameAndHeldUntilReleased()
    {
        Frame();
        PadInput.PressPadButton(PadButtons.A);
        Assert.True(PadInput.GetPadButtonDown(PadButtons.A));

        Frame();
        Assert.False(PadInput.GetPadButtonDown(PadButtons.A));
        Assert.True(PadInput.GetPadButton(PadButtons.A));

        PadInput.ReleasePadButton(PadButtons.A);
        Assert.False(PadInput.GetPadButton(PadButtons.A));
    }

    [Fact]
    public void TheStickPressesAnArrowWhenPushedHalfWay()
    {
        Frame(new Vector2(0f, PadInput.StickPress - 0.01f));
        Assert.False(PadInput.GetPadButton(PadButtons.Up));

        Frame(new Vector2(0f, PadInput.StickPress));
        Assert.True(PadInput.GetPadButtonDown(PadButtons.Up));
        Assert.False(PadInput.GetPadButton(PadButtons.Down));
    }

    [Theory]
    // A stick that wavers on its way back keeps the arrow held down to the release level, so a pen gliding does not stutter.
    [InlineData(0.31f, true)]
    [InlineData(0.29f, false)]
    public void OncePressedTheStickHoldsTheArrowUntilItComesBackNearTheMiddle(float back, bool held)
    {
        Frame(new Vector2(0f, 1f));
        Frame(new Vector2(0f, back));

        Assert.False(PadInput.GetPadButtonDown(PadButtons.Up));
        Assert.Equal(held, PadInput.GetPadButton(PadButtons.Up));
    }

    [Theory]
    [InlineData(-1f, 0f, PadButtons.Left)]
    [InlineData(1f, 0f, PadButtons.Right)]
    [InlineData(0f, -1f, PadButtons.Down)]
    [InlineData(0.7f, 0.7f, PadButtons.Up)]
    public void TheStickPointsLikeTheArrows(float x, float y, string arrow)
    {
        Frame(new Vector2(x, y));
        Assert.True(PadInput.GetPadButtonDown(arrow));
    }

    [Fact]
    public void ThePadIsInUseFromItsInputUntilThePointerIsPressedOrMoved()
    {
        Frame(pointer: new Vector2(100f, 100f));
        Assert.False(PadInput.PadInUse);
        PadInput.PressPadButton(PadButtons.B);
        Assert.True(PadInput.PadInUse);

        // A hand resting on the mouse.
        Frame(pointer: new Vector2(101f, 100f));
        Assert.True(PadInput.PadInUse);

        Frame(pointer: new Vector2(120f, 100f));
        Assert.False(PadInput.PadInUse);

        Frame(stick: new Vector2(1f, 0f));
        Assert.True(PadInput.PadInUse);
        Frame(pointer: PadInput.MousePosition, held: true);
        Assert.False(PadInput.PadInUse);
    }
}
