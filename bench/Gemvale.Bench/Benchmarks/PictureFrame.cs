namespace Gemvale.Bench.Benchmarks;

/// <summary>A frame of the open picture, half painted, seen whole: the cost an open adds is measured against it.</summary>
public sealed class PictureFrame : Benchmark
{
    private readonly BenchGame _game = new();

    public override string Name => "picture frame, 64x64";

    public override string Description => $"one frame of the open {BenchGame.Side}x{BenchGame.Side} picture, half painted, in the overview";

    public override void Setup()
    {
        _game.Start();
        _game.SavePainted(PictureOpen.HalfPainted);
        _game.Open();
    }

    public override void Run() => BenchGame.Step();

    public override void Teardown() => _game.Teardown();
}
