using System.Numerics;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// A frame of the gallery of <see cref="GalleryScene.PictureCount"/> pictures while a finger drags it up and
/// down: the drag, the content moved, the layout of every group and the pointer's search for what lies under
/// it. Measured against a frame of the same gallery with the finger off.
/// </summary>
public sealed class GalleryScrollFrame : Benchmark
{
    /// <summary>Pixels the finger moves a frame, and frames it moves one way before it turns.</summary>
    private const float PixelsPerFrame = 12f;
    private const int StrokeFrames = 30;

    private readonly GalleryScene _gallery = new();
    private readonly bool _dragging;
    private Vector2 _finger;
    private int _frame;
    private float _travel;
    private float _lastPosition;

    public GalleryScrollFrame() : this(dragging: true)
    {
    }

    private GalleryScrollFrame(bool dragging) => _dragging = dragging;

    public override string Name => _dragging ? "gallery frame, scrolling" : "gallery frame, at rest";

    public override string Description => _dragging
        ? $"one frame of the gallery of {GalleryScene.PictureCount} pictures with a finger dragging it up and down"
        : $"one frame of the same gallery with the finger off";

    public override double? TargetMilliseconds => _dragging ? 1.0 : null;

    public override Benchmark? CreateBaseline() => _dragging ? new GalleryScrollFrame(dragging: false) : null;

    public override TimeSpan MinimumWarmup => PartWorkScene.OptimisingTime;

    public override int MinimumRuns => 2 * StrokeFrames;

    public override void Setup()
    {
        _gallery.Setup(withPreviews: true);
        _finger = _gallery.ViewCentre;
        if (_dragging)
        {
            // Pressed and carried past the drag threshold, so every measured frame drags.
            BenchGame.Step(_finger, true);
            Stroke();
        }
        else
        {
            BenchGame.Step(_finger, false);
        }
        _travel = 0f;
        _lastPosition = _gallery.Scroll.Content!.AnchoredPosition.Y;
    }

    public override void Run()
    {
        if (_dragging)
            Stroke();
        else
            BenchGame.Step(_finger, false);
        float position = _gallery.Scroll.Content!.AnchoredPosition.Y;
        _travel += MathF.Abs(position - _lastPosition);
        _lastPosition = position;
    }

    public override void Verify()
    {
        if (_dragging && _travel < PixelsPerFrame * StrokeFrames)
            throw new InvalidOperationException($"The gallery moved {_travel} units under the dragging finger.");
        if (!_dragging && _travel > 0f)
            throw new InvalidOperationException($"The gallery moved {_travel} units with no finger on it.");
    }

    public override void Teardown() => _gallery.Teardown();

    /// <summary>One frame with the finger a step further up, or down once it has gone up a while.</summary>
    private void Stroke()
    {
        bool up = _frame / StrokeFrames % 2 == 0;
        _finger += new Vector2(0f, up ? PixelsPerFrame : -PixelsPerFrame);
        _frame++;
        BenchGame.Step(_finger, true);
    }
}
