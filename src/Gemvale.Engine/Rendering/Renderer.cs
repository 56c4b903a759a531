using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// Something the host draws. While enabled on an active object it stands in <see cref="RenderRegistry"/>,
/// which is what the host walks each frame instead of the scene.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _sharedMaterial;
    private MaterialPropertyBlock? _propertyBlock;
    private int _sortingOrder;

    // A copy made by instantiation shares the instance until it asks for its own.
    [NonSerialized] private bool _ownsMaterial;

    /// <summary>The material as given, possibly shared with many renderers.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            if (ReferenceEquals(_sharedMaterial, value))
                return;
            _sharedMaterial = value;
            _ownsMaterial = false;
            if (this is MeshRenderer mesh)
                RenderRegistry.Rebatch(mesh);
        }
    }

    /// <summary>This renderer's own material: the first read replaces the shared material with a copy of it.</summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _sharedMaterial != null)
            {
                SharedMaterial = new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Draw order among sprites: higher draws later, on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            RenderRegistry.MarkSpriteOrderChanged();
        }
    }

    /// <summary>Drawn this frame: enabled on an active object with something to draw.</summary>
    public bool IsVisible => IsActiveAndEnabled && HasContent;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    public bool HasPropertyBlock => _propertyBlock != null;

    protected abstract bool HasContent { get; }

    /// <summary>Keeps a copy of the block's values; null or an empty block removes the overrides.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (this is MeshRenderer { Batch: { } batch } mesh)
            batch.Touch(mesh);
        if (properties == null || properties.IsEmpty)
        {
            _propertyBlock = null;
            return;
        }
        _propertyBlock ??= new MaterialPropertyBlock();
        _propertyBlock.CopyFrom(properties);
    }

    /// <summary>Fills <paramref name="properties"/> with this renderer's overrides (cleared when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock properties)
    {
        if (_propertyBlock == null)
            properties.Clear();
        else
            properties.CopyFrom(_propertyBlock);
    }

    /// <summary>The colour the host should use: the renderer's override, else the shared material's.</summary>
    public Color ResolveColor(string name)
    {
        if (_propertyBlock != null && _propertyBlock.TryGetColor(name, out var color))
            return color;
        return _sharedMaterial?.GetColor(name) ?? Color.Black;
    }

    protected sealed override void OnEnable() => RenderRegistry.Add(this);

    protected sealed override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>The world box around a local box carried by <paramref name="localToWorld"/>.</summary>
    protected static Bounds ToWorld(Bounds local, Matrix4x4 localToWorld)
    {
        var e = local.Extents;
        var m = localToWorld;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(Vector3.Transform(local.Center, m), extents * 2f);
    }
}
