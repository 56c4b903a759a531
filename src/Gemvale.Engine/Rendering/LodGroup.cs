using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// Levels of detail: after the frame's updates it measures how much of the screen height the object
/// covers as seen from <see cref="Camera.Main"/>, shows the renderers of the first level whose threshold
/// that reaches and hides the other levels' renderers. Below the last threshold nothing is shown.
/// The object's size is the largest side of its renderers' bounds, taken once unless <see cref="Size"/> is set.
/// The quality level's bias scales the measured share, so a lower level shows the far levels sooner.
/// The player loop refreshes the groups once a frame after the late updates (<see cref="RefreshAll"/>):
/// all of them when the view changed, else only those that moved.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>Passed to <see cref="ForceLod"/>: choose the level from the view again.</summary>
    public const int Automatic = -1;

    /// <summary><see cref="CurrentLod"/> when no level is shown.</summary>
    public const int Culled = -1;

    private static readonly RegistryList<LodGroup> EnabledGroups = new();
    private static ViewKey _lastView;

    private Lod[] _lods = Array.Empty<Lod>();
    private int _forcedLod = Automatic;

    // Levels are applied only when the choice changes, so renderers are not toggled every frame.
    [NonSerialized] private int _currentLod = Culled;
    [NonSerialized] private bool _applied;

    // The choice depends only on the camera and on this object's place and size, and in most frames neither
    // moves; a field holds thousands of groups, so the view the last choice came from is kept.
    [NonSerialized] private Camera? _chosenFor;
    [NonSerialized] private ChoiceView _chosenView;

    /// <summary>Most detailed first, thresholds decreasing.</summary>
    public IReadOnlyList<Lod> Lods => _lods;

    /// <summary>Largest side of the object in local units; 0 until measured from the renderers.</summary>
    public float Size { get; set; }

    /// <summary>Local point the camera distance is measured to.</summary>
    public Vector3 LocalReferencePoint { get; set; }

    public int CurrentLod => _currentLod;

    public void SetLods(params Lod[] lods)
    {
        for (int i = 1; i < lods.Length; i++)
            if (lods[i].ScreenRelativeHeight >= lods[i - 1].ScreenRelativeHeight)
                throw new ArgumentException($"Level {i} must need less screen height than level {i - 1}.", nameof(lods));
        _lods = (Lod[])lods.Clone();
        _applied = false;
        _chosenFor = null;
        Refresh();
    }

    /// <summary>Shows one level whatever the view, or <see cref="Automatic"/> to choose from the view again.</summary>
    public void ForceLod(int index)
    {
        if (index < Automatic || index >= _lods.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Level {index} outside the group's {_lods.Length} levels.");
        _forcedLod = index;
        _chosenFor = null;
        Refresh();
    }

    /// <summary>Measures <see cref="Size"/> and <see cref="LocalReferencePoint"/> from every level's renderers.</summary>
    public void RecalculateBounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var lod in _lods)
            foreach (var renderer in lod.Renderers)
            {
                if (!renderer)
                    continue;
                var bounds = renderer.Bounds;
                min = Vector3.Min(min, bounds.Min);
                max = Vector3.Max(max, bounds.Max);
            }
        if (min.X > max.X)
        {
            Size = 0f;
            LocalReferencePoint = Vector3.Zero;
            return;
        }
        var size = max - min;
        Size = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / LargestScale();
        LocalReferencePoint = Transform.InverseTransformPoint((min + max) * 0.5f);
    }

    /// <summary>The share of the camera's view height the object covers.</summary>
    public float GetRelativeHeight(Camera camera)
    {
        if (Size <= 0f)
            RecalculateBounds();
        float worldSize = Size * LargestScale();
        if (camera.Orthographic)
            return worldSize / (2f * camera.OrthographicSize);
        float distance = Vector3.Distance(camera.Transform.Position, Transform.TransformPoint(LocalReferencePoint));
        return worldSize / (2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * Rotation3.Deg2Rad));
    }

    protected override void OnEnable() => EnabledGroups.Add(this);

    protected override void OnDisable() => EnabledGroups.Remove(this);

    /// <summary>Chooses the level of every enabled group the view change or its own move concerns.</summary>
    internal static void RefreshAll()
    {
        var camera = Camera.Main;
        var view = camera == null
            ? default
            : new ViewKey(camera, camera.Transform.WorldVersion, camera.Orthographic, camera.FieldOfView, camera.OrthographicSize, QualitySettings.Version);
        bool viewChanged = view != _lastView;
        _lastView = view;
        for (int i = 0; i < EnabledGroups.Count; i++)
        {
            var group = EnabledGroups[i];
            if (viewChanged || group.Stale)
                group.Refresh();
        }
    }

    /// <summary>Forgets the enabled groups; the player loop calls this when the world is reset.</summary>
    internal static void Reset()
    {
        EnabledGroups.Clear();
        _lastView = default;
    }

    /// <summary>A choice from the view would not be the last one: never made, or the object moved since.</summary>
    private bool Stale => _forcedLod == Automatic && (!_applied || _chosenFor == null || Size <= 0f || Transform.WorldVersion != _chosenView.ObjectVersion);

    private void Refresh()
    {
        int level;
        if (_forcedLod != Automatic)
        {
            level = _forcedLod;
        }
        else
        {
            var camera = Camera.Main;
            if (camera == null)
                return;
            var view = new ChoiceView(camera.Transform.WorldVersion, Transform.WorldVersion, camera.Orthographic,
                camera.FieldOfView, camera.OrthographicSize, Size, QualitySettings.Version);
            if (_applied && Size > 0f && ReferenceEquals(camera, _chosenFor) && view == _chosenView)
                return;
            level = ChooseLevel(GetRelativeHeight(camera) * QualitySettings.Current.LodBias);
            // Measured now if it was not set; the next frame compares against the measured size.
            _chosenFor = camera;
            _chosenView = view with { Size = Size };
        }
        if (_applied && level == _currentLod)
            return;
        Apply(level);
    }

    private int ChooseLevel(float relativeHeight)
    {
        for (int i = 0; i < _lods.Length; i++)
            if (relativeHeight >= _lods[i].ScreenRelativeHeight)
                return i;
        return Culled;
    }

    private void Apply(int level)
    {
        // Hide first, then show: a renderer listed in several levels ends up shown.
        for (int i = 0; i < _lods.Length; i++)
            if (i != level)
                SetEnabled(_lods[i], false);
        if (level != Culled)
            SetEnabled(_lods[level], true);
        _currentLod = level;
        _applied = true;
    }

    private static void SetEnabled(Lod lod, bool enabled)
    {
        foreach (var renderer in lod.Renderers)
            if (renderer)
                renderer.Enabled = enabled;
    }

    private readonly record struct ViewKey(Camera? Camera, int CameraVersion, bool Orthographic, float FieldOfView, float OrthographicSize, int QualityVersion);

    private readonly record struct ChoiceView(int CameraVersion, int ObjectVersion, bool Orthographic, float FieldOfView, float OrthographicSize, float Size, int QualityVersion);

    private float LargestScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
