using System.Text.RegularExpressions;

namespace Gemvale.ArchCheck;

/// <summary>
/// Which of a tree's own namespaces import which, read from the <c>namespace</c> and <c>using</c> lines of
/// each file, and the circles in it: sets of namespaces that reach each other through imports.
/// </summary>
public sealed partial class NamespaceGraph
{
    private readonly SortedDictionary<string, SortedSet<string>> _imports = new(StringComparer.Ordinal);

    [GeneratedRegex(@"^\s*namespace\s+(?<name>[\w.]+)")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<name>[\w.]+)\s*;")]
    private static partial Regex UsingLine();

    public IReadOnlyDictionary<string, SortedSet<string>> Imports => _imports;

    /// <summary>Reads every file under <paramref name="root"/>; imports of namespaces not declared there are left out.</summary>
    public static NamespaceGraph Read(string root)
    {
        var files = new List<(string Namespace, List<string> Usings)>();
        foreach (string path in SourceTree.Files(root))
        {
            string? ns = null;
            var usings = new List<string>();
            foreach (string line in SourceText.CodeOnly(File.ReadAllText(path)).Split('\n'))
            {
                if (NamespaceLine().Match(line) is { Success: true } n)
                    ns = n.Groups["name"].Value;
                else if (UsingLine().Match(line) is { Success: true } u)
                    usings.Add(u.Groups["name"].Value);
            }
            if (ns != null)
                files.Add((ns, usings));
        }

        var graph = new NamespaceGraph();
        foreach (var (ns, _) in files)
            graph._imports.TryAdd(ns, new SortedSet<string>(StringComparer.Ordinal));
        foreach (var (ns, usings) in files)
        {
            foreach (string used in usings)
            {
                // "using static Gemvale.Core.Cell;" imports Gemvale.Core: the longest declared prefix.
                string? target = graph._imports.Keys.Where(k => used == k || used.StartsWith(k + ".", StringComparison.Ordinal))
                    .MaxBy(k => k.Length);
                if (target != null && target != ns)
                    graph._imports[ns].Add(target);
            }
        }
        return graph;
    }

    /// <summary>The circles (strongly connected sets of two or more namespaces), largest first.</summary>
    public List<SortedSet<string>> Circles()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var circles = new List<SortedSet<string>>();
        int next = 0;

        void Visit(string node)
        {
            index[node] = low[node] = next++;
            stack.Push(node);
            onStack.Add(node);
            foreach (string used in _imports[node])
            {
                if (!index.ContainsKey(used))
                {
                    Visit(used);
                    low[node] = Math.Min(low[node], low[used]);
                }
                else if (onStack.Contains(used))
                {
                    low[node] = Math.Min(low[node], index[used]);
                }
            }
            if (low[node] != index[node])
                return;
            var set = new SortedSet<string>(StringComparer.Ordinal);
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                set.Add(member);
            } while (member != node);
            if (set.Count > 1)
                circles.Add(set);
        }

        foreach (string node in _imports.Keys)
            if (!index.ContainsKey(node))
                Visit(node);
        return circles.OrderByDescending(c => c.Count).ThenBy(c => c.Min, StringComparer.Ordinal).ToList();
    }

    /// <summary>Pairs of namespaces that import each other directly.</summary>
    public List<(string A, string B)> MutualImports()
        => _imports.SelectMany(e => e.Value.Where(b => string.CompareOrdinal(e.Key, b) < 0 && _imports[b].Contains(e.Key))
            .Select(b => (e.Key, b))).ToList();
}
