using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Physics;

/// <summary>
/// The colliders rays can hit, filed in a uniform grid over their world boxes (a hash of cells, so the world has
/// no edges). A ray walks the grid cell by cell from its origin and stops once its nearest hit lies before the
/// next cell. The cell size follows the colliders' typical size and is chosen again whenever their number has
/// doubled or halved. Each collider's transform tells the world when it moves, and the next ray cast re-files
/// just those.
/// </summary>
internal sealed class PhysicsWorld
{
    /// <summary>Colliders spanning more cells than this stay out of the grid and are tested by every ray.</summary>
    private const int MaxCellsPerCollider = 64;

    private const float FallbackCellSize = 1f;

    /// <summary>Keeps cell arithmetic far from integer overflow for colliders at absurd coordinates.</summary>
    private const float MaxCellCoordinate = 1 << 30;

    /// <summary>Extra steps the walk may take when rounding puts a boundary crossing on the other side.</summary>
    private const int WalkSlack = 3;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _oversized = new();
    private readonly Dictionary<CellKey, List<CellEntry>> _cells = new();
    private readonly Stack<List<CellEntry>> _spareCellLists = new();
    private float _cellSize = FallbackCellSize;
    private int _sizedForCount;
    private bool _needsRebuild;
    private readonly HashSet<Collider> _moved = new(ReferenceEqualityComparer.Instance);
    private long _stamp;
    private bool _hasOccupied;
    private CellKey _occupiedMin;
    private CellKey _occupiedMax;

    public int Count => _colliders.Count;

    public void Add(Collider collider)
    {
        if (collider.World == this)
            return;
        collider.World = this;
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        collider.Transform.AddListener(collider);
        if (OutgrewCellSize())
            _needsRebuild = true;
        else if (!_needsRebuild)
        {
            collider.Refresh();
            Place(collider);
        }
    }

    public void Remove(Collider collider)
    {
        if (collider.World != this)
            return;
        int index = collider.WorldIndex;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.WorldIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.World = null;
        collider.WorldIndex = -1;
        collider.Transform.RemoveListener(collider);
        _moved.Remove(collider);
        Unplace(collider);
        if (OutgrewCellSize())
            _needsRebuild = true;
    }

    /// <summary>Files a collider again after its shape changed.</summary>
    public void Replace(Collider collider)
    {
        if (_needsRebuild)
            return;
        Unplace(collider);
        collider.Refresh();
        Place(collider);
    }

    public bool Raycast(in Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        Cast(ray, maxDistance, layerMask, null, out hit);
        return hit.Collider != null;
    }

    public RaycastHit[] RaycastAll(in Ray ray, float maxDistance, int layerMask)
    {
        var hits = new List<RaycastHit>();
        Cast(ray, maxDistance, layerMask, hits, out _);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Finds the nearest hit, or with <paramref name="all"/> collects every hit.</summary>
    private void Cast(in Ray ray, float maxDistance, int layerMask, List<RaycastHit>? all, out RaycastHit nearest)
    {
        nearest = default;
        float reach = maxDistance;
        if (!IsFinite(ray.Origin) || !IsFinite(ray.Direction) || !(maxDistance >= 0f))
            return;
        Sync();
        _stamp++;
        foreach (var c in _oversized)
            TestWithBox(c, ray, layerMask, all, ref reach, ref nearest);
        if (!_hasOccupied)
            return;

        var gridMin = CellCorner(_occupiedMin, 0);
        var gridMax = CellCorner(_occupiedMax, 1);
        if (!Bounds.ClipLine(ray.Origin, ray.Direction, gridMin, gridMax, out var enter, out var exit, out _))
            return;
        float t0 = MathF.Max(enter, 0f), t1 = MathF.Min(exit, maxDistance);
        if (t0 > t1)
            return;
        var start = ClampToOccupied(CellOf(ray.GetPoint(t0)));
        var end = ClampToOccupied(CellOf(ray.GetPoint(t1)));
        long steps = 1L + Math.Abs((long)end.X - start.X) + Math.Abs((long)end.Y - start.Y) + Math.Abs((long)end.Z - start.Z);
        if (steps > _colliders.Count)
        {
            // A long walk through mostly empty cells costs more than testing everything.
            foreach (var c in _colliders)
                TestWithBox(c, ray, layerMask, all, ref reach, ref nearest);
            return;
        }
        Walk(ray, start, steps + WalkSlack, t0, t1, layerMask, all, ref reach, ref nearest);
    }

    /// <summary>Visits the cells the ray crosses in order (a 3D digital differential analyser).</summary>
    private void Walk(in Ray ray, CellKey start, long maxSteps, float t0, float t1, int layerMask, List<RaycastHit>? all,
        ref float reach, ref RaycastHit nearest)
    {
        var o = ray.Origin;
        var d = ray.Direction;
        int x = start.X, y = start.Y, z = start.Z;
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y), stepZ = Math.Sign(d.Z);
        float nextX = FirstCrossing(o.X, d.X, x, stepX), nextY = FirstCrossing(o.Y, d.Y, y, stepY), nextZ = FirstCrossing(o.Z, d.Z, z, stepZ);
        float deltaX = CrossingInterval(d.X), deltaY = CrossingInterval(d.Y), deltaZ = CrossingInterval(d.Z);
        float entry = t0;
        for (long i = 0; i < maxSteps; i++)
        {
            if (_cells.TryGetValue(new CellKey(x, y, z), out var cell))
                foreach (var filed in cell)
                    if (Collider.MayHit(ray, filed.Min, filed.Max, reach))
                        Test(filed.Collider, ray, layerMask, all, ref reach, ref nearest);

            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                entry = nextX;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                entry = nextY;
                nextY += deltaY;
            }
            else
            {
                z += stepZ;
                entry = nextZ;
                nextZ += deltaZ;
            }
            // Past the nearest hit, the end of the ray, or the filled part of the grid.
            if (entry > reach || entry > t1 || !IsOccupied(x, y, z))
                return;
        }
    }

    private void TestWithBox(Collider c, in Ray ray, int layerMask, List<RaycastHit>? all, ref float reach, ref RaycastHit nearest)
    {
        var bounds = c.Bounds;
        if (Collider.MayHit(ray, bounds.Min, bounds.Max, reach))
            Test(c, ray, layerMask, all, ref reach, ref nearest);
    }

    /// <summary>The exact test of a collider whose world box the ray meets; each collider once per cast.</summary>
    private void Test(Collider c, in Ray ray, int layerMask, List<RaycastHit>? all, ref float reach, ref RaycastHit nearest)
    {
        if (c.QueryStamp == _stamp)
            return;
        c.QueryStamp = _stamp;
        if (c.IsTrigger && !Physics.QueriesHitTriggers)
            return;
        if (layerMask != Physics.AllLayers && (layerMask & (1 << c.GameObject.Layer)) == 0)
            return;
        if (!c.RaycastShape(ray, reach, out var hit))
            return;
        if (all != null)
            all.Add(hit);
        else
        {
            reach = hit.Distance;
            nearest = hit;
        }
    }

    /// <summary>Rebuilds the grid when asked to, else re-files whatever moved since the last cast.</summary>
    private void Sync()
    {
        if (_needsRebuild)
        {
            Rebuild();
            return;
        }
        if (_moved.Count == 0)
            return;
        foreach (var c in _moved)
        {
            if (!c.Refresh())
                continue;
            Unplace(c);
            Place(c);
        }
        _moved.Clear();
    }

    /// <summary>Notes a collider whose transform moved, to re-file at the next cast.</summary>
    internal void MarkMoved(Collider collider) => _moved.Add(collider);

    private void Rebuild()
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spareCellLists.Push(list);
        }
        _cells.Clear();
        _oversized.Clear();
        _hasOccupied = false;
        foreach (var c in _colliders)
        {
            c.Placement = default;
            c.Refresh();
        }
        _cellSize = ChooseCellSize();
        _sizedForCount = _colliders.Count;
        foreach (var c in _colliders)
            Place(c);
        _moved.Clear();
        _needsRebuild = false;
    }

    /// <summary>The median of the colliders' largest sides: most colliders then touch a handful of cells.</summary>
    private float ChooseCellSize()
    {
        var sides = new List<float>(_colliders.Count);
        foreach (var c in _colliders)
        {
            var size = c.Bounds.Size;
            float side = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            if (float.IsFinite(side) && side > 0f)
                sides.Add(side);
        }
        if (sides.Count == 0)
            return FallbackCellSize;
        sides.Sort();
        return sides[sides.Count / 2];
    }

    private bool OutgrewCellSize() => _colliders.Count > 2 * _sizedForCount || _colliders.Count < _sizedForCount / 2;

    private void Place(Collider c)
    {
        var bounds = c.Bounds;
        Vector3 min = bounds.Min, max = bounds.Max;
        var placement = new GridPlacement { Placed = true };
        if (IsFinite(min) && IsFinite(max))
        {
            placement.Min = CellOf(min);
            placement.Max = CellOf(max);
        }
        long cellCount = (placement.Max.X - (long)placement.Min.X + 1) * (placement.Max.Y - (long)placement.Min.Y + 1) * (placement.Max.Z - (long)placement.Min.Z + 1);
        placement.Oversized = !IsFinite(min) || !IsFinite(max) || cellCount > MaxCellsPerCollider;
        c.Placement = placement;
        if (placement.Oversized)
        {
            _oversized.Add(c);
            return;
        }
        var entry = new CellEntry(c, min, max);
        for (int x = placement.Min.X; x <= placement.Max.X; x++)
            for (int y = placement.Min.Y; y <= placement.Max.Y; y++)
                for (int z = placement.Min.Z; z <= placement.Max.Z; z++)
                    CellList(new CellKey(x, y, z)).Add(entry);
        GrowOccupied(placement.Min, placement.Max);
    }

    private void Unplace(Collider c)
    {
        var placement = c.Placement;
        if (!placement.Placed)
            return;
        c.Placement = default;
        if (placement.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (int x = placement.Min.X; x <= placement.Max.X; x++)
            for (int y = placement.Min.Y; y <= placement.Max.Y; y++)
                for (int z = placement.Min.Z; z <= placement.Max.Z; z++)
                {
                    var key = new CellKey(x, y, z);
                    var list = _cells[key];
                    list.RemoveAt(list.FindIndex(e => e.Collider == c));
                    if (list.Count > 0)
                        continue;
                    _cells.Remove(key);
                    _spareCellLists.Push(list);
                }
    }

    private List<CellEntry> CellList(CellKey key)
    {
        if (!_cells.TryGetValue(key, out var list))
        {
            list = _spareCellLists.Count > 0 ? _spareCellLists.Pop() : new List<CellEntry>();
            _cells.Add(key, list);
        }
        return list;
    }

    /// <summary>The filled part of the grid only grows between rebuilds; walking a few empty cells is harmless.</summary>
    private void GrowOccupied(CellKey min, CellKey max)
    {
        if (!_hasOccupied)
        {
            _occupiedMin = min;
            _occupiedMax = max;
            _hasOccupied = true;
            return;
        }
        _occupiedMin = new CellKey(Math.Min(_occupiedMin.X, min.X), Math.Min(_occupiedMin.Y, min.Y), Math.Min(_occupiedMin.Z, min.Z));
        _occupiedMax = new CellKey(Math.Max(_occupiedMax.X, max.X), Math.Max(_occupiedMax.Y, max.Y), Math.Max(_occupiedMax.Z, max.Z));
    }

    private bool IsOccupied(int x, int y, int z)
        => x >= _occupiedMin.X && x <= _occupiedMax.X && y >= _occupiedMin.Y && y <= _occupiedMax.Y && z >= _occupiedMin.Z && z <= _occupiedMax.Z;

    private CellKey ClampToOccupied(CellKey cell) => new(
        Math.Clamp(cell.X, _occupiedMin.X, _occupiedMax.X),
        Math.Clamp(cell.Y, _occupiedMin.Y, _occupiedMax.Y),
        Math.Clamp(cell.Z, _occupiedMin.Z, _occupiedMax.Z));

    private CellKey CellOf(Vector3 p) => new(CellOf(p.X), CellOf(p.Y), CellOf(p.Z));

    private int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v / _cellSize), -MaxCellCoordinate, MaxCellCoordinate);

    /// <summary>The low (<paramref name="offset"/> 0) or high (1) corner of a cell in world space.</summary>
    private Vector3 CellCorner(CellKey cell, int offset)
        => new Vector3(cell.X + offset, cell.Y + offset, cell.Z + offset) * _cellSize;

    private float FirstCrossing(float origin, float direction, int cell, int step)
        => step == 0 ? float.PositiveInfinity : ((cell + (step > 0 ? 1 : 0)) * _cellSize - origin) / direction;

    private float CrossingInterval(float direction)
        => direction == 0f ? float.PositiveInfinity : _cellSize / MathF.Abs(direction);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
