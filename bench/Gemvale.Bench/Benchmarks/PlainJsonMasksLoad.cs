/*
 * Times three JsonSerializer.Deserialize calls on strings that Setup has already serialised into
 * Prefs, so neither building the masks nor writing them counts in Run. Only the first result is
 * kept, for Verify to test one cell.
 */
using System.Text.Json;
using Gemvale.Core;
using Gemvale.Engine.Storage;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The same three masks as plain arrays, read back by System.Text.Json from the same kind of store.</summary>
public sealed class PlainJsonMasksLoad : Benchmark
{
    private bool[][]? _state;

    public override string Name => "plain JSON arrays load";

    public override string Description => "JsonSerializer.Deserialize of the 64 x 64 bool, int and bool arrays";

    public override void Setup()
    {
        var image = PictureMasks.CreateSaved();
        Prefs.SetString("state", JsonSerializer.Serialize(PictureMasks.Rows(image._state)));
        Prefs.SetString("gems", JsonSerializer.Serialize(PictureMasks.Rows(image.gemGroup)));
        Prefs.SetString("finished", JsonSerializer.Serialize(PictureMasks.Rows(image.partFinished)));
    }

    public override void Run()
    {
        _state = JsonSerializer.Deserialize<bool[][]>(Prefs.GetString("state"));
        JsonSerializer.Deserialize<int[][]>(Prefs.GetString("gems"));
        JsonSerializer.Deserialize<bool[][]>(Prefs.GetString("finished"));
    }

    /// <summary>
    /// Run must have filled _state first. The indices swap sides: [1][3] is row 1, column 3, and
    /// IsPainted gets 3, then 1.
    /// </summary>
    public override void Verify() => PictureMasks.Check(_state![1][3] == PictureMasks.IsPainted(3, 1), "state");
}
