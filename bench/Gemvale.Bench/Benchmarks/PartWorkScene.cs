using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Scripting;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// The shipped 64 x 64 picture opened in the game, every part painted but the first, and that part entered
/// by a tap as a player enters it: the camera has flown in, the touch pad and the pen are out, the idle
/// sparkle runs. What a frame of painting costs late in a picture.
/// </summary>
internal sealed class PartWorkScene
{
    /// <summary>
    /// Building the scene compiles much code at once, and the runtime re-optimises hot methods in the
    /// background only some time after that; without this long a warm-up the scene measured first in a run
    /// is measured on less optimised code than the one after it.
    /// </summary>
    public static readonly TimeSpan OptimisingTime = TimeSpan.FromSeconds(2);

    private readonly BenchGame _game = new();

    public GameField Field { get; private set; } = null!;

    public PenMovement Pen { get; private set; } = null!;

    /// <summary>Where a finger on the touch pad rests: the point of the pad nearest its middle that is off the part, so a press there drags the pad rather than pointing at a cell.</summary>
    public Vector2 PadRest { get; private set; }

    /// <summary>Gems that have sparkled so far: a sparkle shows the gem's effect, which then stays shown.</summary>
    public static int Sparkled => GameObject.FindObjectsOfType<ParticleEffect>().Count;

    public void Setup()
    {
        _game.Start();
        var first = _game.Image.cells[0];
        _game.SavePainted((x, y) => x < first.min.X || x > first.max.X || y < first.min.Y || y > first.max.Y);
        _game.Open();
        BenchGame.UntilTheLoadingScreenCloses();
        Field = _game.Field;
        BenchGame.RunUntil(() => !Field.CameraMovement!.ISMove, "the camera to reach the overview");

        var tap = TapCellCommand.ScreenPointOf(first.mid.X, first.mid.Y);
        BenchGame.Step(tap, true);
        BenchGame.Step(tap, false);
        BenchGame.RunUntil(() => Field.isPartSelected && !Field.CameraMovement!.ISMove, "the camera to fly into the first part");
        var pad = GameObject.FindObjectsOfType<AxisInput>().SingleOrDefault(p => p.GameObject.ActiveInHierarchy)
            ?? throw new InvalidOperationException("Part work shows no touch pad.");
        Pen = GameObject.FindObjectOfType<PenMovement>() ?? throw new InvalidOperationException("Part work shows no pen.");
        PadRest = OffThePart(((RectTransform)pad.Transform).ScreenRect, Pen);
        BenchGame.Step(PadRest, false);
    }

    public void Teardown() => _game.Teardown();

    private static Vector2 OffThePart(Rect pad, PenMovement pen)
    {
        const int samples = 40;
        var points = from i in Enumerable.Range(0, samples)
                     from j in Enumerable.Range(0, samples)
                     select pad.Min + pad.Size * new Vector2((i + 0.5f) / samples, (j + 0.5f) / samples);
        return points
            .Where(p => !pen.PointsAtPart(p) && EventSystem.Current?.RaycastTop(p)?.GetComponent<AxisInput>() != null)
            .OrderBy(p => Vector2.DistanceSquared(p, pad.Center))
            .Select(p => (Vector2?)p)
            .FirstOrDefault() ?? throw new InvalidOperationException("The touch pad has no point off the part.");
    }
}
