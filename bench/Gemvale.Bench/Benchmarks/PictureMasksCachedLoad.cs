/*
 * Loads the same picture over and over without emptying the cache, so Verify can demand the very
 * mask object that Setup saw.
 */
using Gemvale.Core;

namespace Gemvale.Bench.Benchmarks;

/// <summary>Opening a picture again in the same process: its masks come from the typed-store cache.</summary>
public sealed class PictureMasksCachedLoad : Benchmark
{
    private ImageDataSO? _image;
    private MaskHolder<bool>? _cachedState;

    public override string Name => "picture masks load, cached";

    public override string Description => "ImageDataSO.Load of a 64 x 64 picture whose masks are already cached";

    public override double? TargetMilliseconds => 0.1;

    public override void Setup()
    {
        _image = PictureMasks.CreateSaved();
        // Taken before the first Load, since equal contents alone would not show that parsing was
        // skipped.
        _cachedState = _image._state;
    }

    public override void Run() => _image!.Load();

    public override void Verify() => PictureMasks.Check(ReferenceEquals(_image!._state, _cachedState), "not the cached object");
}
