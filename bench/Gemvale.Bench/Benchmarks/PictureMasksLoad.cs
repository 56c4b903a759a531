/*
 * Times ImageDataSO.Load with the typed cache emptied before each load, then checks sample cells
 * against the pattern of PictureMasks.
 */
using Gemvale.Core;
using Gemvale.Save;

namespace Gemvale.Bench.Benchmarks;

/// <summary>Opening a picture nobody opened yet in this process: its three masks parsed from the store.</summary>
public sealed class PictureMasksLoad : Benchmark
{
    private ImageDataSO? _image;

    public override string Name => "picture masks load, cold cache";

    public override string Description => "ImageDataSO.Load of a 64 x 64 picture with the typed-store cache emptied first";

    public override double? TargetMilliseconds => 5.0;

    public override Benchmark CreateBaseline() => new PlainJsonMasksLoad();

    public override void Setup() => _image = PictureMasks.CreateSaved();

    public override void Run()
    {
        // Part of every run, because a load leaves masks cached and the next one would skip the
        // parsing.
        PrefsLoader.ResetCacheForTests();
        _image!.Load();
    }

    public override void Verify()
    {
        // Cell (3, 1) is painted and 5 % 3 gives 2, so masks left at their defaults would fail.
        PictureMasks.Check(_image!._state[3, 1] == PictureMasks.IsPainted(3, 1) && _image.gemGroup[5, 9] == 2, "state or gem packs");
        PictureMasks.Check(_image.partFinished[0, 0] && !_image.partFinished[0, 63], "finished parts");
    }
}
