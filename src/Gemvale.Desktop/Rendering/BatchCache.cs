using System.Numerics;
using Gemvale.Engine.Rendering;
using EngineMaterial = Gemvale.Engine.Rendering.Material;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// One batch's members sorted into merged groups of still renderers and a short list of moving ones. A
/// renderer counts as still once its place has not changed for <see cref="StaticBatches.StillFrames"/>
/// frames; until then (a gem popping up, the pen) it is drawn instanced. Only the members the batch reports
/// touched are looked at; a group is marked for rebuilding when a member joins or leaves it.
/// </summary>
internal sealed class BatchCache : IDisposable
{
    private readonly MeshBatch _batch;
    private readonly Dictionary<MeshRenderer, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MergedGroupKey, MergedGroup> _groups = new();
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<MeshRenderer> _touched = new();
    private readonly float _chunkSize;
    private int _sourceVersion;
    private bool _seeded;

    public BatchCache(MeshBatch batch)
    {
        _batch = batch;
        _sourceVersion = batch.Mesh.Version;
        _chunkSize = StaticBatches.ChunkSizeFor(batch.Mesh.Vertices.Length);
    }

    public int UpdatedFrame { get; private set; }

    public IEnumerable<MergedGroup> Groups => _groups.Values;

    /// <summary>Members not (yet) merged: they moved within the last <see cref="StaticBatches.StillFrames"/> frames.</summary>
    public IReadOnlyList<MeshRenderer> Moving => _moving;

    /// <summary>The renderer is drawn from a merged mesh.</summary>
    public bool IsStill(MeshRenderer renderer) => _slots.TryGetValue(renderer, out var slot) && slot.Group != null;

    public void Update(int frame)
    {
        UpdatedFrame = frame;
        _batch.TakeTouched(_touched);
        if (!_seeded)
        {
            // A cache made after its batch joins every member afresh; a renderer listed twice is looked at twice.
            _touched.AddRange(_batch.Renderers);
            _seeded = true;
        }
        if (_batch.Mesh.Version != _sourceVersion)
        {
            _sourceVersion = _batch.Mesh.Version;
            foreach (var group in _groups.Values)
                group.MarkDirty();
        }
        foreach (var renderer in _touched)
            Touched(renderer, frame);
        _touched.Clear();
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            var renderer = _moving[i];
            var slot = _slots[renderer];
            if (frame - slot.PlacedFrame >= StaticBatches.StillFrames)
            {
                RemoveMoving(slot);
                Settle(renderer, slot);
            }
        }
    }

    private void Touched(MeshRenderer renderer, int frame)
    {
        bool member = _batch.Contains(renderer);
        if (!_slots.TryGetValue(renderer, out var slot))
        {
            if (!member)
                return;
            slot = new Slot { Drawing = DrawingOf(renderer), PlacedFrame = frame };
            _slots[renderer] = slot;
            AddMoving(renderer, slot);
            return;
        }
        if (!member)
        {
            Unmerge(renderer, slot);
            RemoveMoving(slot);
            _slots.Remove(renderer);
            return;
        }
        var drawing = DrawingOf(renderer);
        if (drawing == slot.Drawing && (slot.Group == null || slot.Group.Key == KeyOf(renderer)))
            return;
        slot.Drawing = drawing;
        slot.PlacedFrame = frame;
        Unmerge(renderer, slot);
        if (slot.MovingIndex < 0)
            AddMoving(renderer, slot);
    }

    private void Settle(MeshRenderer renderer, Slot slot)
    {
        var key = KeyOf(renderer);
        if (!_groups.TryGetValue(key, out var group))
            _groups[key] = group = new MergedGroup(key);
        group.Add(renderer, slot.Drawing);
        slot.Group = group;
    }

    private void Unmerge(MeshRenderer renderer, Slot slot)
    {
        var group = slot.Group;
        if (group == null)
            return;
        slot.Group = null;
        group.Remove(renderer);
        if (group.Count > 0)
            return;
        group.Dispose();
        _groups.Remove(group.Key);
    }

    private void AddMoving(MeshRenderer renderer, Slot slot)
    {
        slot.MovingIndex = _moving.Count;
        _moving.Add(renderer);
    }

    private void RemoveMoving(Slot slot)
    {
        int index = slot.MovingIndex;
        if (index < 0)
            return;
        int last = _moving.Count - 1;
        if (index != last)
        {
            var moved = _moving[last];
            _moving[index] = moved;
            _slots[moved].MovingIndex = index;
        }
        _moving.RemoveAt(last);
        slot.MovingIndex = -1;
    }

    private static Matrix4x4 DrawingOf(MeshRenderer renderer) => DrawingSpace.ToDrawing(renderer.Transform.LocalToWorldMatrix);

    private MergedGroupKey KeyOf(MeshRenderer renderer)
    {
        var chunk = StaticBatches.ChunkOf(renderer.Transform.LocalToWorldMatrix.Translation, _chunkSize);
        return renderer.HasPropertyBlock
            ? new MergedGroupKey(chunk, true, renderer.ResolveColor(EngineMaterial.ColorProperty), renderer.ResolveColor(EngineMaterial.DarkColorProperty))
            : new MergedGroupKey(chunk, false, default, default);
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
            group.Dispose();
        _groups.Clear();
        _slots.Clear();
        _moving.Clear();
    }

    private sealed class Slot
    {
        public Matrix4x4 Drawing;
        public int PlacedFrame;
        public MergedGroup? Group;
        public int MovingIndex = -1;
    }
}
