/*
 * Times the single player-loop step that starts a freshly loaded field. PrepareRun reloads the
 * scene outside the clock before each run, and Verify checks what the last run left behind.
 */
using Gemvale.Engine.Loop;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The first frame of a 64 x 64 picture scene: the field loads its state, maps its cells, builds its palette and writes the preview.</summary>
public sealed class FieldStart : Benchmark
{
    public override string Name => "field start, 64x64";

    public override string Description => $"the frame in which a {BenchField.Side}x{BenchField.Side} field starts, half painted, preview PNG included";

    public override double? TargetMilliseconds => 50.0;

    /// <summary>
    /// The runner measures the baseline through to its Teardown before this Setup, so the two can
    /// share BenchField's static state.
    /// </summary>
    public override Benchmark CreateBaseline() => new FieldFrame();

    public override void Setup() => BenchField.Setup();

    public override void PrepareRun()
    {
        BenchField.Load();
        // Without this, a preview left by an earlier run would satisfy Verify even if the last run
        // wrote none.
        if (File.Exists(BenchField.PreviewPath))
            File.Delete(BenchField.PreviewPath);
    }

    public override void Run() => PlayerLoop.Step(EmptyFrame.FrameTime);

    public override void Verify()
    {
        // A field that was never built counts as 0 cells and fails; 64 * 64 = 4096 are expected.
        int cells = BenchField.Field?.GemMatrix.Length ?? 0;
        if (cells != BenchField.Side * BenchField.Side || !File.Exists(BenchField.PreviewPath))
            throw new InvalidOperationException($"The field mapped {cells} cells and wrote {(File.Exists(BenchField.PreviewPath) ? "a" : "no")} preview.");
    }

    public override void Teardown() => BenchField.Teardown();
}
