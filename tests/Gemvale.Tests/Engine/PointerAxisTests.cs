/*
 * Checks that pointer movement given to BeginFrame reaches components through GetAxis exactly
 * once, however frames and fixed steps line up. Each test feeds pointer positions; those about
 * fixed steps then run PlayerLoop.Step, where an AxisReader sums what it reads. BeginFrame must
 * come before Step, as it supplies the movement which that frame's steps read.
 */
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Tests.Engine;

public class PointerAxisTests : EngineTest
{
    private sealed class AxisReader : Component
    {
        public float Total;
        public int Steps;

        protected override void FixedUpdate()
        {
            Total += PointerInput.GetAxis("Mouse X");
            Steps++;
        }
    }

    // 60 frames a second run no fixed step in one frame of six; 144 in most; 20 run two or three in each.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 20f)]
    [InlineData(0.07f)]
    public void FixedStepsReadEveryFramesMovementOnceWhateverTheFrameRate(float frameTime)
    {
        const float pixelsPerFrame = 7f;
        const int frames = 90;
        PointerInput.AxisSensitivity = 1f;
        var reader = new GameObject("reader").AddComponent<AxisReader>();
        var pointer = new Vector2(100f, 100f);
        // This frame sets the starting position, and its reading is excluded through before.
        PointerInput.BeginFrame(pointer, true);
        PlayerLoop.Step(frameTime);
        float before = reader.Total;

        for (int i = 0; i < frames; i++)
        {
            PointerInput.BeginFrame(pointer += new Vector2(pixelsPerFrame, 0f), true);
            PlayerLoop.Step(frameTime);
        }
        // The last frames' movement waits for the next fixed step.
        PointerInput.BeginFrame(pointer, true);
        // The pointer rests, but a full fixed step of time forces one more FixedUpdate, which
        // collects what is left. The sum must be 90 * 7 = 630.
        PlayerLoop.Step(Time.FixedStep);

        Assert.Equal(frames * pixelsPerFrame, reader.Total - before, 2);
    }

    [Fact]
    public void AFrameReadsItsOwnMovementAndAPressMovesNothing()
    {
        PointerInput.AxisSensitivity = 0.5f;
        PointerInput.BeginFrame(new Vector2(10f, 10f), false);
        PointerInput.BeginFrame(new Vector2(30f, 10f), false);
        Assert.Equal(10f, PointerInput.GetAxis("Mouse X"));

        // The flag turns true here, so the jump of 270 pixels must read as 0. The next 20 pixels
        // count again: 20 * 0.5 = 10.
        PointerInput.BeginFrame(new Vector2(300f, 10f), true);
        Assert.Equal(0f, PointerInput.GetAxis("Mouse X"));
        PointerInput.BeginFrame(new Vector2(320f, 10f), true);
        Assert.Equal(10f, PointerInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void AFrameOfTwoFixedStepsSharesItsMovementBetweenThem()
    {
        PointerInput.AxisSensitivity = 1f;
        var reader = new GameObject("reader").AddComponent<AxisReader>();
        PointerInput.BeginFrame(Vector2.Zero, true);
        PlayerLoop.Step(Time.FixedStep);
        // Clears what the setup step added, so only the two steps below count. Reading the full
        // movement in both would give 80.
        reader.Total = 0f;
        reader.Steps = 0;

        PointerInput.BeginFrame(new Vector2(40f, 0f), true);
        PlayerLoop.Step(2f * Time.FixedStep);

        Assert.Equal(2, reader.Steps);
        Assert.Equal(40f, reader.Total, 4);
    }
}
