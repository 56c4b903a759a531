/*
 * Measures what saving three picture masks costs when they are plain arrays turned to JSON text
 * and stored under one string key each. Setup opens a temporary store, takes the masks from a
 * saved picture and keeps them in fields, so a run pays only for serialising, storing and
 * flushing.
 */
using System.Text.Json;
using Gemvale.Engine.Storage;

namespace Gemvale.Bench.Benchmarks;

/// <summary>The same three masks as plain arrays, written by System.Text.Json into the same kind of store.</summary>
public sealed class PlainJsonMasksSave : Benchmark
{
    private SyncedStoreFolder? _store;
    private bool[][] _state = [];
    private int[][] _gems = [];
    private bool[][] _finished = [];

    public override string Name => "plain JSON arrays save";

    public override string Description => "JsonSerializer.Serialize of the 64 x 64 bool, int and bool arrays, each stored and flushed in the same SQLite store";

    public override void Setup()
    {
        var image = PictureMasks.CreateSaved((_store = new SyncedStoreFolder()).Store);
        // Arrays of arrays are needed because System.Text.Json does not write two-dimensional
        // ones.
        _state = PictureMasks.Rows(image._state);
        _gems = PictureMasks.Rows(image.gemGroup);
        _finished = PictureMasks.Rows(image.partFinished);
    }

    public override void Run()
    {
        Prefs.SetString("state", JsonSerializer.Serialize(_state));
        // Saving after each value, not once at the end, gives every run three flushes.
        Prefs.Save();
        Prefs.SetString("gems", JsonSerializer.Serialize(_gems));
        Prefs.Save();
        Prefs.SetString("finished", JsonSerializer.Serialize(_finished));
        Prefs.Save();
    }

    public override void Teardown() => _store?.Dispose();

    /// <summary>
    /// An array of arrays opens with two brackets in JSON, so this prefix shows that nested rows
    /// were stored.
    /// </summary>
    public override void Verify() => PictureMasks.Check(Prefs.GetString("state").StartsWith("[[", StringComparison.Ordinal), "arrays");
}
