/*
 * Keeps a tree of local poses and works out world poses from it on demand. Local values are what
 * is stored: world setters convert through the parent and end in a local setter, whose MarkDirty
 * raises WorldVersion, tells listeners and passes down the children. World reads go the other way,
 * up the parent chain, and only the matrix is cached. Colliders listen for moves and compare
 * WorldVersion to decide whether their cached boxes are stale. SetParent is the full way to
 * relink, covering scene roots, hooks and active state; AttachChildRaw and
 * DetachFromParentOnDestroy touch little more than the links.
 */
using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.Engine.Objects;

/// <summary>
/// Position, rotation and scale relative to the parent, with children in sibling order.
/// World space is left-handed with y up and the camera looking along +z; angles are degrees.
/// The world matrix is cached and rebuilt lazily after a change to this transform or an ancestor.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Mirrors _parent: a transform is in this list exactly when its _parent is this one, so both
    /// sides must change together.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    // Components on this object that file it by place (batched renderers, colliders): a move tells them,
    // so the host and the physics world look only at what moved.
    private List<ITransformListener>? _listeners;

    /// <summary>Bumped on every change that moves this transform in world space; renderers use it to skip rebuilds.</summary>
    public int WorldVersion { get; private set; }


    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
                t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// The live list, not a copy: adding, removing or reordering children during a foreach over it
    /// makes the loop throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation3.ToEuler(_localRotation);
        set => LocalRotation = Rotation3.Euler(value);
    }

    /// <summary>
    /// Vectors are rows here, so the left factor applies first: scale, then rotation, then
    /// translation. With scale 2 and position (1,0,0), the local point (1,0,0) lands at (3,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// Inverted again on each read, so keep the result when converting many points. A zero scale
    /// here or in an ancestor leaves no inverse, and Invert then fills the result with NaN.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated parent at (10,0,0) with scale 2, a world value of (12,0,0) is stored
        // as (1,0,0).
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation3.ToEuler(Rotation);
        set => Rotation = Rotation3.Euler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is exact only while uneven scales
    /// stay aligned. Under a parent scaled (2,1,1), a child turned 90 degrees about z still reports
    /// (2,1,1), though its own y axis is the one stretched.
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A local delta is rotated but not scaled: (0,0,1) moves one world unit forward even on an
    /// object scaled by 5.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotation3.Euler(eulerDegrees);
        // The right-hand quaternion applies first, so q on the left turns about the world axes and
        // q on the right about the object's own.
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything changes; a cycle would make the parent walks and MarkDirty run without end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this)
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");

        // Read before relinking, since these getters depend on the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (_parent != null)
            _parent._children.Remove(this);
        else
            GameObject.RootScene?.RemoveRoot(GameObject);

        _parent = parent;
        if (parent != null)
            parent._children.Add(this);
        else
            Scenes.SceneManager.ActiveSceneOrNull?.AddRoot(GameObject);

        // Writes the fields directly so that the single MarkDirty below covers the whole change.
        // World scale 6 under a parent of scale 2 becomes local 3.
        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
            _localRotation = parent == null ? worldRot : Quaternion.Inverse(parent.Rotation) * worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();
        OnParentChanged(worldPositionStays);
        // Comes last so that whatever this wakes finds the new parent and final pose in place.
        GameObject.RefreshActiveInHierarchy();
    }

    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>
    /// A parent axis scaled to zero cannot give the world scale back; the old value is kept instead
    /// of infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent != null)
            return _parent._children.IndexOf(this);
        return GameObject.RootScene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            GameObject.RootScene?.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The clamp uses the list after removal. Moving A in [A, B, C] to 1 gives [B, A, C], and
        // int.MaxValue clamps to 2, giving [B, C, A].
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>
    /// Each part is matched against direct children only, taking the first of that name in sibling
    /// order.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t._children.FirstOrDefault(c => c.GameObject.Name == part);
            if (t == null)
                return null;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other)
                return true;
        return false;
    }

    internal void AddListener(ITransformListener listener) => (_listeners ??= new List<ITransformListener>(1)).Add(listener);

    internal void RemoveListener(ITransformListener listener) => _listeners?.Remove(listener);

    protected void MarkDirty()
    {
        WorldVersion++;
        // Runs before the dirty flag is set, so a listener reading the matrix here could get the
        // old one. Listeners should only take note, and must not add or remove listeners during
        // the call.
        if (_listeners != null)
            foreach (var listener in _listeners)
                listener.TransformMoved();
        // A dirty transform with children still passes the call on, because their versions and
        // listeners must learn of each move.
        if (_worldDirty && _children.Count == 0)
            return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    /// <summary>
    /// Skips the cycle check, scene roots, OnParentChanged and the active-state refresh. The child
    /// must have no parent yet, as an old parent's list would keep it.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    internal void DetachFromParentOnDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
