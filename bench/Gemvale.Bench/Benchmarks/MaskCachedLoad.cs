/*
 * Times repeated typed loads of one mask that Setup has created and saved, keeping the last result
 * for Verify.
 */
using Gemvale.Core;
using Gemvale.Save;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The typed load of a mask that is already in the process-wide cache: no store access, no parsing.</summary>
public sealed class MaskCachedLoad : Benchmark
{
    private const int LoadsPerRun = 1000;

    private ImageDataSO? _image;
    private MaskHolder<bool>? _loaded;

    public override string Name => "mask load, cached";

    public override string Description => $"{LoadsPerRun} PrefsLoader.LoadObject calls of a cached 64 x 64 mask (target 1 µs each)";

    /// <summary>
    /// In milliseconds for the whole run: 1000 loads at 0.001 ms each make 1 ms.
    /// </summary>
    public override double? TargetMilliseconds => LoadsPerRun * 0.001;

    public override int OperationsPerRun => LoadsPerRun;

    public override void Setup() => _image = PictureMasks.CreateSaved();

    public override void Run()
    {
        for (int i = 0; i < LoadsPerRun; i++)
            _loaded = PrefsLoader.LoadObject(_image!.StateKey, _image._state);
    }

    /// <summary>
    /// Identity is compared, not content: a mask parsed afresh from the store would hold equal
    /// cells and still fail here.
    /// </summary>
    public override void Verify() => PictureMasks.Check(ReferenceEquals(_loaded, _image!._state), "not the cached object");
}
