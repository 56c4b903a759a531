namespace Gemvale.Engine.Maths;

/// <summary>
/// A keyframed curve over time. Between two keys it is a cubic Hermite segment built from their values
/// and tangents, or, where either end uses a weight, a cubic Bezier in both time and value. Before the
/// first key and after the last the curve holds that key's value; one key makes it constant, none makes it 0.
/// </summary>
[Serializable]
public sealed class Curve
{
    private const int MaxSolveSteps = 32;
    private const double SolveTolerance = 1e-7;

    private Keyframe[] _keys = Array.Empty<Keyframe>();

    public Curve()
    {
    }

    public Curve(params Keyframe[] keys) => Keys = keys;

    /// <summary>A copy of the keys in time order; setting it sorts a copy of the given keys by time.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            var sorted = (Keyframe[])value.Clone();
            // A stable sort keeps keys that share a time in the order they were given.
            _keys = sorted.OrderBy(k => k.Time).ToArray();
        }
    }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Inserts a key in time order; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = Array.BinarySearch(_keys, key, TimeOrder.Instance);
        if (index >= 0)
            return -1;
        index = ~index;
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new Curve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth step from (t0, v0) to (t1, v1) with flat tangents at both keys.</summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new Curve(new Keyframe(timeStart, valueStart));
        return new Curve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static Curve Constant(float timeStart, float timeEnd, float value)
        => Linear(timeStart, value, timeEnd, value);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time)
            return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;

        // The segment [i, i + 1] with keys[i].Time <= time < keys[i + 1].Time.
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return EvaluateSegment(keys[lo], keys[lo + 1], time);
    }

    private static float EvaluateSegment(in Keyframe from, in Keyframe to, float time)
    {
        double span = (double)to.Time - from.Time;
        if (span <= 0)
            return to.Value;
        if (!float.IsFinite(from.OutTangent) || !float.IsFinite(to.InTangent))
            return from.Value;

        double u = (time - (double)from.Time) / span;
        double m0 = from.OutTangent * span;
        double m1 = to.InTangent * span;
        bool weightOut = (from.WeightedMode & WeightedMode.Out) != 0;
        bool weightIn = (to.WeightedMode & WeightedMode.In) != 0;
        if (!weightOut && !weightIn)
            return (float)Hermite(from.Value, m0, to.Value, m1, u);

        double w0 = weightOut ? Math.Clamp(from.OutWeight, 0f, 1f) : Keyframe.DefaultWeight;
        double w1 = weightIn ? Math.Clamp(to.InWeight, 0f, 1f) : Keyframe.DefaultWeight;
        // Control points in time are w0 and 1 - w1 of the way along the segment, and in value they
        // follow the tangents over those distances.
        double s = SolveBezier(w0, 1 - w1, u);
        return (float)Bezier(from.Value, from.Value + w0 * m0, to.Value - w1 * m1, to.Value, s);
    }

    private static double Hermite(double v0, double m0, double v1, double m1, double u)
    {
        double u2 = u * u;
        double u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * v0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * v1 + (u3 - u2) * m1;
    }

    private static double Bezier(double p0, double p1, double p2, double p3, double s)
    {
        double r = 1 - s;
        return r * r * r * p0 + 3 * r * r * s * p1 + 3 * r * s * s * p2 + s * s * s * p3;
    }

    private static double BezierSlope(double p0, double p1, double p2, double p3, double s)
    {
        double r = 1 - s;
        return 3 * (r * r * (p1 - p0) + 2 * r * s * (p2 - p1) + s * s * (p3 - p2));
    }

    /// <summary>The parameter at which the time Bezier (0, c1, c2, 1) reaches u: Newton inside a shrinking bracket.</summary>
    private static double SolveBezier(double c1, double c2, double u)
    {
        double lo = 0;
        double hi = 1;
        double s = u;
        for (int i = 0; i < MaxSolveSteps; i++)
        {
            double error = Bezier(0, c1, c2, 1, s) - u;
            if (Math.Abs(error) < SolveTolerance)
                break;
            if (error > 0)
                hi = s;
            else
                lo = s;
            double slope = BezierSlope(0, c1, c2, 1, s);
            double next = slope > 0 ? s - error / slope : double.NaN;
            s = next > lo && next < hi ? next : (lo + hi) / 2;
        }
        return s;
    }

    private sealed class TimeOrder : IComparer<Keyframe>
    {
        public static readonly TimeOrder Instance = new();

        public int Compare(Keyframe a, Keyframe b) => a.Time.CompareTo(b.Time);
    }
}
