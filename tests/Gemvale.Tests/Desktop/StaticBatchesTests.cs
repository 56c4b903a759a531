/*
 * Exercises StaticBatches.IsStill with one renderer, through Frame, which wraps a single query in
 * BeginFrame and EndFrame as one drawn frame. StillAt first brings the renderer to the still
 * state; a test then disturbs it by a move or a missed frame and checks that the wait begins
 * again.
 */
using System.Numerics;
using Gemvale.Desktop.Rendering;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Desktop;

/// <summary>When a renderer may be baked into a merged mesh: only after it has kept its place for a while.</summary>
public class StaticBatchesTests : EngineTest
{
    private static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1f, 2f, 3f);
    private static readonly Matrix4x4 There = Matrix4x4.CreateTranslation(1f, 2.5f, 3f);

    private readonly StaticBatches _batches = new();
    private readonly MeshRenderer _renderer = new GameObject("gem", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;

    [Fact]
    public void ARendererIsStillOnceItHasKeptItsPlaceForTheStillFrames()
    {
        // The first StillFrames answers are false and only the one after them is true, hence one
        // frame extra.
        var answers = Enumerable.Range(0, StaticBatches.StillFrames + 1).Select(_ => Frame(Here)).ToList();

        Assert.All(answers.Take(StaticBatches.StillFrames), Assert.False);
        Assert.True(answers[^1]);
    }

    [Fact]
    public void MovingStartsTheWaitOver()
    {
        StillAt(Here);

        Assert.False(Frame(There));
        // The frame of the move gave the first false answer, so StillFrames - 1 more complete the
        // wait before the true one.
        var waiting = Enumerable.Range(1, StaticBatches.StillFrames - 1).Select(_ => Frame(There)).ToList();
        Assert.DoesNotContain(true, waiting);
        Assert.True(Frame(There));
    }

    [Fact]
    public void ARendererLeftOutOfAFrameStartsOverWhenItIsDrawnAgain()
    {
        StillAt(Here);
        // A frame in which the renderer is not queried at all.
        _batches.BeginFrame();
        _batches.EndFrame();

        Assert.False(Frame(Here));
    }

    private void StillAt(Matrix4x4 place)
    {
        for (int i = 0; i < StaticBatches.StillFrames; i++)
            Frame(place);
        Assert.True(Frame(place));
    }

    private bool Frame(Matrix4x4 place)
    {
        _batches.BeginFrame();
        bool still = _batches.IsStill(_renderer, place);
        _batches.EndFrame();
        return still;
    }

    public override void Dispose()
    {
        _batches.Dispose();
        base.Dispose();
    }
}
