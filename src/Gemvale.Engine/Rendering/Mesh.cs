using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// Triangles over vertex arrays. A triangle's front is the side from which its corners run clockwise,
/// which is the side <see cref="RecalculateNormals"/> points to. Arrays are held, not copied: assign an
/// array again after editing it in place, so <see cref="Version"/> tells the host to upload.
/// Set the vertices first; the other arrays must match their count.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[]? _colors;
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public int Version { get; private set; }

    /// <summary>Local-space box around the vertices; kept up to date when vertices are assigned.</summary>
    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            if (value.Length != _vertices.Length && (_normals.Length > 0 || _uv.Length > 0 || _colors != null || _triangles.Length > 0))
                throw new InvalidOperationException($"Mesh '{Name}' changes its vertex count; call Clear() before assigning new vertices.");
            _vertices = value;
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = MatchingVertexCount(value, nameof(Normals)); Version++; }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = MatchingVertexCount(value, nameof(Uv)); Version++; }
    }

    /// <summary>Per-vertex colours, or null when the mesh has none.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value == null ? null : MatchingVertexCount(value, nameof(Colors)); Version++; }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{Name}': {value.Length} indices do not make whole triangles.", nameof(value));
            foreach (int index in value)
                if ((uint)index >= (uint)_vertices.Length)
                    throw new ArgumentOutOfRangeException(nameof(value), $"Mesh '{Name}': index {index} outside its {_vertices.Length} vertices.");
            _triangles = value;
            Version++;
        }
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = null;
        _triangles = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    /// <summary>Vertex normals from the faces around each vertex, weighted by their area.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            if (normals[i] != Vector3.Zero)
                normals[i] = Vector3.Normalize(normals[i]);
        Normals = normals;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    private T[] MatchingVertexCount<T>(T[] values, string what)
    {
        if (values.Length != 0 && values.Length != _vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {values.Length} {what} for {_vertices.Length} vertices.", what);
        return values;
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
