/*
 * Pins when StaticBatches counts a renderer as still and when that count starts again. Two
 * renderers share one mesh and one material so that they form a single batch, and Frame plays one
 * BeginFrame, Update and EndFrame over it. Tests first bring the batch to rest with StillAt, then
 * disturb it and watch how the answers of Frame change.
 */
using System.Numerics;
using Gemvale.Desktop.Rendering;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Desktop;

/// <summary>When a renderer is baked into a merged mesh: only after it has kept its place for a while, and only what changed moves out.</summary>
public class StaticBatchesTests : EngineTest
{
    private static readonly Vector3 Here = new(1f, 2f, 3f);
    private static readonly Vector3 There = new(1f, 2.5f, 3f);

    private readonly StaticBatches _batches = new();
    /// <summary>
    /// Shared by both renderers: with a mesh or material of their own they would not be one batch,
    /// and the Assert.Single in Batch would fail.
    /// </summary>
    private readonly Mesh _mesh = Primitives.Quad(1f, 1f);
    private readonly Material _material = new(ShaderNames.Gem);
    private readonly MeshRenderer _renderer;
    private readonly MeshRenderer _neighbour;

    public StaticBatchesTests()
    {
        _renderer = Gem("gem", Here);
        _neighbour = Gem("neighbour", Here + Vector3.UnitX);
    }

    [Fact]
    public void ARendererIsStillOnceItHasKeptItsPlaceForTheStillFrames()
    {
        // One frame more than StillFrames: the first StillFrames answers must be false and the one
        // after them true.
        var answers = Enumerable.Range(0, StaticBatches.StillFrames + 1).Select(_ => Frame()).ToList();

        Assert.All(answers.Take(StaticBatches.StillFrames), Assert.False);
        Assert.True(answers[^1]);
    }

    [Fact]
    public void MovingStartsTheWaitOverForTheMovedRendererAlone()
    {
        StillAt(Here);
        _renderer.Transform.Position = There;

        Assert.False(Frame());
        // Asks about the neighbour through an extra Update outside a frame. This must not count
        // towards the wait, or the moved renderer would merge one frame early and fail the check
        // below.
        Assert.True(_batches.Update(Batch).IsStill(_neighbour));
        // The Frame above was the first of the waiting frames, so StillFrames - 1 remain before
        // the answer may turn true.
        var waiting = Enumerable.Range(1, StaticBatches.StillFrames - 1).Select(_ => Frame()).ToList();
        Assert.DoesNotContain(true, waiting);
        Assert.True(Frame());
    }

    [Fact]
    public void SettingTheSamePlaceAgainKeepsTheRendererMerged()
    {
        StillAt(Here);
        _renderer.Transform.Position = Here;

        Assert.True(Frame());
    }

    [Fact]
    public void ARendererThatLeavesAndComesBackStartsOver()
    {
        StillAt(Here);
        // The neighbour stays enabled, which keeps the batch there for Frame to find while this
        // renderer is out of it.
        _renderer.Enabled = false;
        Assert.False(Frame());
        _renderer.Enabled = true;

        Assert.False(Frame());
    }

    [Fact]
    public void ABatchLeftOutOfAFrameStartsOverWhenItIsDrawnAgain()
    {
        StillAt(Here);
        // A frame without an Update stands for one in which the batch is not drawn; that single
        // gap is enough to lose the merged state.
        _batches.BeginFrame();
        _batches.EndFrame();

        Assert.False(Frame());
    }

    private MeshBatch Batch => Assert.Single(RenderRegistry.MeshBatches);

    private MeshRenderer Gem(string name, Vector3 position)
    {
        var gem = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        gem.GetComponent<MeshFilter>()!.Mesh = _mesh;
        var renderer = gem.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = _material;
        gem.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// Leaves the batch merged, and fails here, not later in the test, if it does not get there.
    /// </summary>
    private void StillAt(Vector3 place)
    {
        _renderer.Transform.Position = place;
        for (int i = 0; i < StaticBatches.StillFrames; i++)
            Frame();
        Assert.True(Frame());
    }

    /// <summary>One frame of the mesh pass over the batch; whether the renderer is drawn merged.</summary>
    private bool Frame()
    {
        _batches.BeginFrame();
        var cache = _batches.Update(Batch);
        bool still = cache.IsStill(_renderer);
        _batches.EndFrame();
        return still;
    }

    public override void Dispose()
    {
        _batches.Dispose();
        base.Dispose();
    }
}
