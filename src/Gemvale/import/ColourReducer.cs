using Gemvale.Core;
using Gemvale.Engine.Maths;

namespace Gemvale.Import;

/// <summary>
/// Reduces a picture to a few colours: k-means in CIELAB over its distinct colours (k-means++ seeding from a
/// fixed seed, a few restarts, the tightest kept), each colour then the mean of its cells in linear light.
/// Colours closer than the game's palette tells apart are merged, and unused ones dropped, so the palette the
/// game builds from the result has exactly these entries. The same picture and count give the same result.
/// </summary>
public static class ColourReducer
{
    public const int Seed = 25;
    public const int Restarts = 4;
    public const int MaxIterations = 30;

    /// <summary>Rounds of more clusters tried when merging left fewer colours than asked for.</summary>
    public const int MaxWidenings = 8;

    /// <returns>
    /// The palette as bytes (red, green, blue) and each cell's palette index, row by row from the top. Where
    /// close colours merge below <paramref name="colours"/>, k-means runs again with as many more clusters
    /// as were lost, so the picture gets the colours asked for wherever it has them to give.
    /// </returns>
    public static (byte[][] Palette, int[] Cells) Reduce(LinearPicture picture, int colours)
    {
        if (colours <= 0)
            throw new ArgumentOutOfRangeException(nameof(colours), "A picture needs at least one colour.");
        var (distinct, counts, cellColour) = Distinct(picture);
        var linear = distinct.Select(c => new[] { LinearLight.FromByte(c[0]), LinearLight.FromByte(c[1]), LinearLight.FromByte(c[2]) }).ToArray();
        var lab = linear.Select(c => LabColour.FromLinear(c[0], c[1], c[2])).ToArray();

        int k = Math.Min(colours, distinct.Length);
        var (palette, assigned) = Clusters(linear, lab, counts, k);
        for (int tries = 0; tries < MaxWidenings && palette.Length < colours && k < distinct.Length; tries++)
        {
            int before = k;
            k = Math.Min(distinct.Length, k + colours - palette.Length);
            var wider = Clusters(linear, lab, counts, k);
            // Past the count asked for: step back one cluster at a time towards the last that stayed under it.
            for (int back = k - 1; wider.Palette.Length > colours && back > before && ++tries < MaxWidenings; back--)
                wider = Clusters(linear, lab, counts, back);
            if (wider.Palette.Length > colours)
                break;
            if (wider.Palette.Length > palette.Length)
                (palette, assigned) = wider;
        }
        var cells = new int[cellColour.Length];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = assigned[cellColour[i]];
        return (palette, cells);
    }

    /// <summary>The tightest of a few seeded k-means runs with <paramref name="k"/> clusters, its close colours merged.</summary>
    private static (byte[][] Palette, int[] Assignment) Clusters(float[][] linear, LabColour[] lab, int[] counts, int k)
    {
        // The restarts run at once; each has its own seed, and the first of the cheapest wins, so the result does not depend on timing.
        var runs = new (int[] Assignment, double Cost)[Restarts];
        Parallel.For(0, Restarts, restart => runs[restart] = KMeans(lab, counts, k, new Random(Seed + restart)));
        var best = runs.Select((run, index) => (run, index)).OrderBy(r => r.run.Cost).ThenBy(r => r.index).First().run.Assignment;
        return MergeClose(best, linear, lab, counts, k);
    }

    /// <summary>The picture's distinct colours as bytes in a fixed order, how many cells have each, and each cell's.</summary>
    private static (byte[][] Colours, int[] Counts, int[] CellColour) Distinct(LinearPicture picture)
    {
        int cells = picture.Width * picture.Height;
        var keys = new int[cells];
        var values = picture.Values;
        for (int i = 0; i < cells; i++)
        {
            int o = i * LinearPicture.Channels;
            keys[i] = LinearLight.ToByte(values[o]) << 16 | LinearLight.ToByte(values[o + 1]) << 8 | LinearLight.ToByte(values[o + 2]);
        }
        var sorted = keys.Distinct().Order().ToArray();
        var index = new Dictionary<int, int>(sorted.Length);
        for (int i = 0; i < sorted.Length; i++)
            index[sorted[i]] = i;
        var counts = new int[sorted.Length];
        var cellColour = new int[cells];
        for (int i = 0; i < cells; i++)
        {
            cellColour[i] = index[keys[i]];
            counts[cellColour[i]]++;
        }
        var colours = sorted.Select(key => new[] { (byte)(key >> 16), (byte)(key >> 8), (byte)key }).ToArray();
        return (colours, counts, cellColour);
    }

    private static (int[] Assignment, double Cost) KMeans(LabColour[] points, int[] counts, int k, Random random)
    {
        var centres = Seeds(points, counts, k, random);
        var assignment = new int[points.Length];
        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            bool changed = Assign(points, centres, assignment) || iteration == 0;
            centres = Means(points, counts, assignment, centres);
            if (!changed)
                break;
        }
        Assign(points, centres, assignment);
        double cost = 0;
        for (int i = 0; i < points.Length; i++)
            cost += counts[i] * (double)points[i].DistanceSquared(centres[assignment[i]]);
        return (assignment, cost);
    }

    /// <summary>k-means++: the first centre by cell count, each next by count times its squared distance to the nearest centre.</summary>
    private static LabColour[] Seeds(LabColour[] points, int[] counts, int k, Random random)
    {
        var centres = new List<LabColour> { points[Pick(counts.Select(c => (double)c).ToArray(), random)] };
        var nearest = points.Select(p => (double)p.DistanceSquared(centres[0])).ToArray();
        while (centres.Count < k)
        {
            var weights = new double[points.Length];
            for (int i = 0; i < points.Length; i++)
                weights[i] = counts[i] * nearest[i];
            var next = points[Pick(weights, random)];
            centres.Add(next);
            for (int i = 0; i < points.Length; i++)
                nearest[i] = Math.Min(nearest[i], points[i].DistanceSquared(next));
        }
        return centres.ToArray();
    }

    private static int Pick(double[] weights, Random random)
    {
        double total = weights.Sum();
        if (total <= 0)
            return 0;
        double target = random.NextDouble() * total;
        for (int i = 0; i < weights.Length; i++)
        {
            target -= weights[i];
            if (target < 0)
                return i;
        }
        return Array.FindLastIndex(weights, w => w > 0);
    }

    private static bool Assign(LabColour[] points, LabColour[] centres, int[] assignment)
    {
        bool changed = false;
        for (int i = 0; i < points.Length; i++)
        {
            int best = Nearest(points[i], centres);
            changed |= assignment[i] != best;
            assignment[i] = best;
        }
        return changed;
    }

    private static int Nearest(LabColour point, IReadOnlyList<LabColour> centres)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int c = 0; c < centres.Count; c++)
        {
            float d = point.DistanceSquared(centres[c]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Each centre the weighted mean of its points; a centre left without points stays where it was.</summary>
    private static LabColour[] Means(LabColour[] points, int[] counts, int[] assignment, LabColour[] centres)
    {
        var sums = new double[centres.Length, 4];
        for (int i = 0; i < points.Length; i++)
        {
            int c = assignment[i];
            sums[c, 0] += counts[i] * (double)points[i].L;
            sums[c, 1] += counts[i] * (double)points[i].A;
            sums[c, 2] += counts[i] * (double)points[i].B;
            sums[c, 3] += counts[i];
        }
        var means = new LabColour[centres.Length];
        for (int c = 0; c < centres.Length; c++)
            means[c] = sums[c, 3] > 0
                ? new LabColour((float)(sums[c, 0] / sums[c, 3]), (float)(sums[c, 1] / sums[c, 3]), (float)(sums[c, 2] / sums[c, 3]))
                : centres[c];
        return means;
    }

    /// <summary>
    /// The clusters as colours (each the mean of its cells in linear light), merging the two of any pair the
    /// game's palette would fold together and giving their points to the nearest colour left, until no pair
    /// is that close; then the unused colours are dropped.
    /// </summary>
    private static (byte[][] Palette, int[] Assignment) MergeClose(int[] assignment, float[][] linear, LabColour[] lab, int[] counts, int k)
    {
        var clusters = Enumerable.Range(0, k).ToList();
        while (true)
        {
            var colours = clusters.Select(c => MeanColour(c, assignment, linear, counts)).ToList();
            var pair = ClosePair(colours);
            if (pair == null)
            {
                var used = clusters.Where((_, i) => colours[i] != null).ToList();
                var palette = used.Select(c => colours[clusters.IndexOf(c)]!).ToArray();
                var renumbered = assignment.Select(a => used.IndexOf(a)).ToArray();
                return (palette, renumbered);
            }
            var (a, b) = pair.Value;
            // The smaller one goes; its points take the nearest colour of those that stay.
            int gone = Members(clusters[a], assignment, counts) < Members(clusters[b], assignment, counts) ? clusters[a] : clusters[b];
            clusters.Remove(gone);
            var centres = clusters.Select(c => CentreOf(c, assignment, lab, counts)).ToList();
            for (int i = 0; i < assignment.Length; i++)
                if (assignment[i] == gone)
                    assignment[i] = clusters[Nearest(lab[i], centres)];
        }
    }

    private static int Members(int cluster, int[] assignment, int[] counts) => (int)Mean(cluster, assignment, counts, _ => (0, 0, 0)).Weight;

    private static LabColour CentreOf(int cluster, int[] assignment, LabColour[] lab, int[] counts)
    {
        var (l, a, b, weight) = Mean(cluster, assignment, counts, i => (lab[i].L, lab[i].A, lab[i].B));
        // A cluster without points is nobody's nearest.
        return weight > 0 ? new LabColour((float)l, (float)a, (float)b) : new LabColour(float.MaxValue, 0f, 0f);
    }

    /// <summary>The mean of the cluster's cells in linear light, as bytes; null for a cluster without cells.</summary>
    private static byte[]? MeanColour(int cluster, int[] assignment, float[][] linear, int[] counts)
    {
        var (r, g, b, weight) = Mean(cluster, assignment, counts, i => (linear[i][0], linear[i][1], linear[i][2]));
        return weight > 0 ? [LinearLight.ToByte((float)r), LinearLight.ToByte((float)g), LinearLight.ToByte((float)b)] : null;
    }

    /// <summary>The cell-weighted mean of three values over the cluster's colours, and the cells it holds.</summary>
    private static (double X, double Y, double Z, double Weight) Mean(int cluster, int[] assignment, int[] counts, Func<int, (double, double, double)> value)
    {
        double x = 0, y = 0, z = 0, n = 0;
        for (int i = 0; i < assignment.Length; i++)
        {
            if (assignment[i] != cluster)
                continue;
            var (vx, vy, vz) = value(i);
            x += counts[i] * vx;
            y += counts[i] * vy;
            z += counts[i] * vz;
            n += counts[i];
        }
        return n > 0 ? (x / n, y / n, z / n, n) : (0, 0, 0, 0);
    }

    private static (int, int)? ClosePair(List<byte[]?> colours)
    {
        for (int i = 0; i < colours.Count; i++)
            for (int j = 0; j < i; j++)
                if (colours[i] is { } a && colours[j] is { } b && ImageDataSO.CompareColor(ToColor(a), ToColor(b)))
                    return (j, i);
        return null;
    }

    public static Color ToColor(byte[] rgb) => Color.FromBytes(rgb[0], rgb[1], rgb[2]);
}
