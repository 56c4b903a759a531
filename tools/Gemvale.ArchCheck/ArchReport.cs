/*
 * Gathers the figures of a source tree by running the scanners over it, then prints them as text.
 * Of does all the file reading; Write and LargestCircle use only the finished lists, so they can
 * be called in any order.
 */
namespace Gemvale.ArchCheck;

/// <summary>The figures of one source tree: its static state and its namespace circles.</summary>
public sealed record ArchReport(List<StaticField> State, List<StaticField> BuiltAssets, List<SortedSet<string>> Circles,
    List<(string A, string B)> MutualImports, int Events, List<string> StoreCalls)
{
    /// <summary>
    /// Needs Circles sorted largest first, as NamespaceGraph.Circles returns them; a tree without
    /// circles gives 0.
    /// </summary>
    public int LargestCircle => Circles.Count == 0 ? 0 : Circles[0].Count;

    public static ArchReport Of(string source)
    {
        // One scan is split in two, so a cached Sprite field goes to BuiltAssets and does not
        // count against the --max-state ceiling, which Program compares with State alone.
        var statics = StaticStateScan.Scan(source);
        var graph = NamespaceGraph.Read(source);
        return new ArchReport(statics.Where(f => !f.IsBuiltAsset).ToList(), statics.Where(f => f.IsBuiltAsset).ToList(),
            graph.Circles(), graph.MutualImports(), StaticStateScan.CountEvents(source), StoreCallScan.Scan(source));
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"static fields holding state: {State.Count} (and {BuiltAssets.Count} caches of built assets)");
        foreach (var field in State)
            output.WriteLine("  " + field);
        output.WriteLine($"static events: {Events}");
        output.WriteLine($"store calls outside {StoreCallScan.SaveFolder}/: {StoreCalls.Count}");
        foreach (string call in StoreCalls)
            output.WriteLine("  " + call);
        output.WriteLine($"namespace circles: {Circles.Count}, largest {LargestCircle}");
        foreach (var circle in Circles)
            output.WriteLine($"  {circle.Count}: {string.Join(" ", circle)}");
        output.WriteLine($"namespaces importing each other: {MutualImports.Count}");
        foreach (var (a, b) in MutualImports)
            output.WriteLine($"  {a} <-> {b}");
    }
}
