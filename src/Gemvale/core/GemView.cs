using System.Collections;
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Core;

/// <summary>
/// The gem cell of one pixel: a number plate whose tint tells the cell's state and, once the pen has set
/// it, a gem model that pops up and sparkles.
/// </summary>
public class GemView : Component
{
    public const int GemsWithoutLodsValue = 512;

    /// <summary>Tint of an unset cell while a part is painted and the cell was given no other.</summary>
    public static readonly Color DimmedColor = new(0.355992f, 0.4681278f, 0.546f, 0.4039216f);

    /// <summary>Two tints closer than this (squared, over all four channels) count as the same.</summary>
    private const float SameTintTolerance = 1e-10f;

    /// <summary>A set cell's tint loses this much saturation and takes this value, once.</summary>
    private const float ActivatedSaturationDrop = 0.2f;
    private const float ActivatedValue = 0.9f;

    /// <summary>A new model floats this far above its cell's plate (the plate's local -z faces the viewer).</summary>
    private const float ModelLift = -0.15f;

    /// <summary>New models are turned about the cell's normal by a whole number of degrees in [-30, 30).</summary>
    private const int MinTurn = -30;
    private const int MaxTurnExcluded = 30;

    /// <summary>The appearing animation stops this long before the scale curve's last key.</summary>
    private const float ScalingCutShort = 0.05f;

    private const string MaterialLogFormat = "Material Count : {0}, Material Value : {1}, Material Name : {2}, Material Instance ID : {3}";

    public event Action<int, int, ScriptableItemGroup>? OnNeedMaterialToRespawn;
    public event Action<int, int, int>? OnGemRespawned;

    public SpriteRenderer? SpriteRenderer;
    public ScriptableItemGroup? GemModels;
    internal Curve _curveScale = new();
    public int CurrentMeshId;
    public float DarknessValue = 0.95f;

    // A cell's model is made the first time it is needed (shown, or asked for): most cells of a big picture
    // wait a long while to be set, and cloning every model at open would cost most of the opening.
    private GameObject? _gem;
    private List<MeshRenderer>? _currMeshes;
    private PendingModel? _pendingModel;

    /// <summary>The gem model, made now if it was waiting.</summary>
    public GameObject? Gem
    {
        get
        {
            MakeModel();
            return _gem;
        }
        set
        {
            _pendingModel = null;
            _gem = value;
        }
    }

    /// <summary>The renderers of the model's stone, made now if the model was waiting.</summary>
    public List<MeshRenderer>? CurrMeshes
    {
        get
        {
            MakeModel();
            return _currMeshes;
        }
        set
        {
            _pendingModel = null;
            _currMeshes = value;
        }
    }

    public static event Action? GemActivated;
    public static event Action? StartActivateGem;

    public int X;
    public int Y;
    internal bool _isVisible = true;
    public Color Colour;
    public Color SetColor;
    public Color ActivatedColor;
    public Cell cell;
    internal ParticleEffect? _fx;
    public GemShine[]? scrollShimmers;
    internal bool _isAlreadyDecrease;

    public static event Action<GemView, int, int>? OnTrigger;
    public static event Action? ActivateGem;

    /// <summary>The cell waits for the current colour: its tint is <see cref="SetColor"/>.</summary>
    public bool IsPending => SameTint(Tint, SetColor);

    /// <summary>The gem model is shown.</summary>
    public bool isActivated
    {
        get
        {
            // A model still waiting to be made has never been shown.
            if (_currMeshes == null)
                return false;
            foreach (var renderer in _currMeshes)
                if (renderer && renderer.Transform.Parent is { } parent && parent.GameObject.ActiveSelf)
                    return true;
            return false;
        }
    }

    private Color Tint
    {
        get => SpriteRenderer?.Color ?? Color.Clear;
        set
        {
            if (SpriteRenderer != null)
                SpriteRenderer.Color = value;
        }
    }

    public void DisableCollider()
    {
        var collider = GetComponent<Collider>();
        if (collider != null)
            collider.Enabled = false;
    }

    public void Initialize(int amountGemsInGame)
    {
        CheckLodObject();
        if (amountGemsInGame <= GemsWithoutLodsValue)
            DisableLods();
    }

    public void CheckLodObject()
    {
        if (!Gem)
            Gem = GetComponentInChildren<LodGroup>(true)?.GameObject;
    }

    /// <summary>Keeps only the detailed level: the group stops switching and the far level's object is hidden.</summary>
    public void DisableLods()
    {
        var lodGroup = Gem?.GetComponent<Gem>()?.LodGroup;
        if (lodGroup == null)
            return;
        // A group stopped on its far level would leave the detailed renderers switched off.
        lodGroup.ForceLod(0);
        lodGroup.Enabled = false;
        if (lodGroup.Lods.Count > 1 && lodGroup.Lods[1].Renderers.FirstOrDefault() is { } far && far)
            far.GameObject.SetActive(false);
    }

    /// <summary>The pen sets this cell with its gem pack.</summary>
    public void CheckActivation(ScriptableItemGroup? gemPack)
    {
        if (gemPack != null && gemPack.index != GemModels?.index)
        {
            Log.Debug("Respawn");
            OnNeedMaterialToRespawn?.Invoke(X, Y, gemPack);
            OnGemRespawned?.Invoke(X, Y, gemPack.index);
        }
        ShowPin(true);
        Shine();
        OnTrigger?.Invoke(this, X, Y);
    }

    /// <summary>Shows the gem, popping it up when <paramref name="smooth"/>.</summary>
    public void ShowPin(bool smooth)
    {
        ColorHsv.RgbToHsv(ActivatedColor, out float h, out float s, out _);
        if (!_isAlreadyDecrease)
        {
            _isAlreadyDecrease = true;
            ActivatedColor = ColorHsv.HsvToRgb(h, s - ActivatedSaturationDrop, ActivatedValue).WithAlpha(1f);
        }
        _isVisible = false;
        Tint = ActivatedColor;
        CheckLodObject();
        Gem?.SetActive(true);
        CheckScrollShimmers();
        if (smooth && GameObject.ActiveInHierarchy)
            StartCoroutine(StartScaling());
        ActivateGem?.Invoke();
    }

    public void HidePin()
    {
        if (_pendingModel == null)
            CheckLodObject();
        if (_currMeshes == null || _gem == null || !_gem.ActiveSelf)
            Tint = DimmedColor;
    }

    /// <summary>Gives the cell its model to make when first needed: a copy of <paramref name="template"/> in <paramref name="material"/>, turned by <paramref name="turn"/> degrees.</summary>
    public void DeferModel(GameObject template, Material material, float turn) => _pendingModel = new PendingModel(template, material, turn);

    private void MakeModel()
    {
        if (_pendingModel is not { } pending)
            return;
        _pendingModel = null;
        var model = Instantiate(pending.Template, Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0f, ModelLift);
        model.Transform.LocalRotation = Rotation3.Euler(0f, 0f, pending.Turn);
        var renderers = SurfaceRenderers(model);
        foreach (var renderer in renderers)
            renderer.SharedMaterial = pending.Material;
        model.SetActive(false);
        _gem = model;
        _currMeshes = renderers;
    }

    private sealed record PendingModel(GameObject Template, Material Material, float Turn);

    /// <summary>Swaps the model for one of <paramref name="gemPack"/>, tinted with the material of palette colour <paramref name="value"/>.</summary>
    public void RespawnGem(ScriptableItemGroup gemPack, IReadOnlyList<Material> materials, int value)
    {
        // The model of the old pack is not needed if it was never made.
        _pendingModel = null;
        CurrMeshes = InstantiateOneGem(CurrentMeshId, materials, value, gemPack);
        _gem?.SetActive(false);
        var model = CurrMeshes.Count > 0 ? CurrMeshes[0].Transform.Parent?.GameObject : null;
        model?.SetActive(false);
        Gem = model;
    }

    public List<MeshRenderer> InstantiateOneGem(int idx, IReadOnlyList<Material> materials, int value, ScriptableItemGroup? gemPack)
    {
        var pack = gemPack ?? GemModels ?? throw new InvalidOperationException($"Cell {X}, {Y} has no gem pack to take a model from.");
        var template = pack.ScriptableItems[idx].ItemModel[0];
        var copy = Instantiate(template, Transform.Position, Quaternion.Identity, Transform);
        var t = copy.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = t.LocalPosition with { Z = ModelLift };
        t.LocalRotation = Rotation3.Euler(0f, 0f, GameRandom.Range(MinTurn, MaxTurnExcluded));

        var renderers = SurfaceRenderers(copy);
        var material = materials[value];
        Log.Debug(string.Format(MaterialLogFormat, materials.Count, value, material.Name, material.InstanceId));
        foreach (var renderer in renderers)
            renderer.SharedMaterial = material;
        return renderers;
    }

    /// <summary>The renderers of a gem model's stone: its levels on shown objects, without the shimmers.</summary>
    public static List<MeshRenderer> SurfaceRenderers(GameObject model)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
            if (renderer.GetComponent<GemShine>() == null && renderer.Transform.Parent is { } parent && parent.GameObject.ActiveSelf)
                renderers.Add(renderer);
        return renderers;
    }

    /// <summary>The appearing animation: the model grows along <see cref="_curveScale"/>.</summary>
    public IEnumerator StartScaling()
    {
        StartActivateGem?.Invoke();
        var model = Gem!.Transform;
        var last = _curveScale[_curveScale.Length - 1];
        float p = 0f;
        while (p < last.Time - ScalingCutShort)
        {
            p += Time.DeltaTime;
            model.LocalScale = Vector3.One * _curveScale.Evaluate(p);
            yield return null;
        }
        model.LocalScale = Vector3.One * last.Value;
        GemActivated?.Invoke();
        yield return null;
    }

    /// <summary>The sparkle: plays the effect and wakes the gem's shimmers, which its first showing put to sleep.</summary>
    public void Shine()
    {
        WakeShimmers();
        if (_fx == null)
            return;
        _fx.GameObject.SetActive(true);
        _fx.Play();
    }

    public void SetSpriteOnActivated(bool flag)
        => Tint = flag ? SetColor : _isVisible ? Colour : ActivatedColor;

    public void SetSpriteOnInactivated(bool flag) => Tint = flag ? Colour : DimmedColor;

    /// <summary>Shows the shimmers <see cref="CheckScrollShimmers"/> found, so they glint from now on while the gem shows.</summary>
    public void WakeShimmers()
    {
        if (scrollShimmers == null)
            return;
        foreach (var shimmer in scrollShimmers)
            if (shimmer)
                shimmer.GameObject.SetActive(true);
    }

    public void CheckScrollShimmers()
    {
        if (scrollShimmers != null)
            return;
        scrollShimmers = GetComponentsInChildren<GemShine>(true).ToArray();
        foreach (var shimmer in scrollShimmers)
            shimmer.GameObject.SetActive(false);
    }

    private static bool SameTint(Color a, Color b)
    {
        var d = a.ToVector4() - b.ToVector4();
        return d.LengthSquared() < SameTintTolerance;
    }
}
