using System.Collections;
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Pen;

/// <summary>
/// One pen model: a tip per pen mode, each with a shadow, slots that show the gem about to be set and
/// sparkles. It follows the field's colour, switches tips with the mode and bobs its tip whenever a gem
/// is shown as set.
/// </summary>
public class PenClicker : Component
{
    /// <summary>The tip of one pen mode.</summary>
    [Serializable]
    public class ModeAndTip
    {
        public PenMovement.Mode Mode;
        public GameObject? Tip;
        public Transform? Shadow;
        public Transform[] GemContainers = [];
        public ParticleEffect?[] Fx = [];
    }

    public const string TipNotSetFormat = "{0} pen tip for mode {1} is not set.";

    /// <summary>Effects play on the frames this close to the time of key <see cref="keyToPlayFx"/>.</summary>
    public const float FxTimeWindow = 0.05f;

    /// <summary>Gems in the slots are a little smaller than on the field.</summary>
    public const float SlotGemScale = 0.8f;

    /// <summary>Slot gems are turned about the slot's normal by a whole number of degrees in [-30, 30).</summary>
    private const int MinTurn = -30;
    private const int MaxTurnExcluded = 30;

    /// <summary>Dark colours are lifted this much in value so they still read on the pen.</summary>
    private const float DarkValueLimit = 0.5f;
    private const float DarkValueLift = 0.5f;

    /// <summary>The shaded facets are this much darker in value than the lit ones.</summary>
    private const float ShadeValueDrop = 0.25f;

    /// <summary>A shadow sits this far towards the viewer from its tip, so it never fights with the tip's faces.</summary>
    private const float ShadowLift = -0.002f;

    /// <summary>Turns a shadow's forward axis straight down in the world.</summary>
    private static readonly Quaternion FacingDown = Rotation3.Euler(90f, 0f, 0f);

    public int Id;
    internal Transform? _tip;
    internal Curve stickingAnimCurve = new();
    internal int keyToPlayFx = 1;
    internal MeshRenderer? strips;
    internal ModeAndTip[] tipsForModes = [];
    internal ModeAndTip? currModeAndTip;
    internal List<GameObject> currentGems = new();

    /// <summary>The tip in use; null until the model has started.</summary>
    public ModeAndTip? CurrentTip => currModeAndTip;

    protected override void OnEnable()
    {
        GemView.ActivateGem += ClickTip;
        GameField.ChangeGemOnPen += ChangeGem;
    }

    protected override void OnDisable()
    {
        GemView.ActivateGem -= ClickTip;
        GameField.ChangeGemOnPen -= ChangeGem;
    }

    protected override void Start()
    {
        // A model put on mid-work was given the pen's mode before its first frame.
        currModeAndTip ??= TipFor(PenMovement.Mode.Single);
        _tip ??= currModeAndTip.Tip?.Transform;
        HandleShadow();
    }

    /// <summary>Switches to the tip of <paramref name="mode"/>.</summary>
    /// <exception cref="TipNotSetExeption">The model has no tip for the mode; nothing has changed.</exception>
    public bool ChangeMode(PenMovement.Mode mode)
    {
        var next = TipFor(mode);
        if (currModeAndTip != null)
        {
            currModeAndTip.Tip?.SetActive(false);
            currModeAndTip.Shadow?.GameObject.SetActive(false);
        }
        currModeAndTip = next;
        _tip = next.Tip?.Transform;
        next.Shadow?.GameObject.SetActive(true);
        HandleShadow();
        next.Tip?.SetActive(true);
        return true;
    }

    public void HandleShadow()
    {
        var shadow = currModeAndTip?.Shadow;
        if (!shadow)
            return;
        shadow!.LocalPosition = new Vector3(0f, shadow.LocalPosition.Y, ShadowLift);
        shadow.Rotation = FacingDown;
    }

    /// <summary>Shows gems of palette colour <paramref name="indexColor"/> from <paramref name="gemSO"/> in the current tip's slots.</summary>
    public void ChangeGem(ScriptableItemGroup? gemSO, int gemNumber, ImageDataSO imageSO, int indexColor, Vector3 scale)
    {
        DestroyCurrentGems();
        InstantiateNewCurrentGems(gemSO, indexColor, imageSO, scale);
    }

    public void ClickTip() => StartCoroutine(AnimateStick());

    /// <summary>One bob of the tip along <see cref="stickingAnimCurve"/>; the effects play around key <see cref="keyToPlayFx"/>.</summary>
    public IEnumerator AnimateStick()
    {
        float total = stickingAnimCurve[stickingAnimCurve.Length - 1].Time;
        float fxTime = stickingAnimCurve[keyToPlayFx].Time;
        float t = 0f;
        while (t < total)
        {
            if (Math.Abs(t - fxTime) < FxTimeWindow)
                PlayFx();
            SetTipHeight(stickingAnimCurve.Evaluate(t));
            t += Time.DeltaTime;
            yield return null;
        }
        SetTipHeight(stickingAnimCurve[stickingAnimCurve.Length - 1].Value);
    }

    public void DestroyCurrentGems()
    {
        foreach (var gem in currentGems)
            if (gem)
                Destroy(gem);
        currentGems.Clear();
    }

    public void InstantiateNewCurrentGems(ScriptableItemGroup? gemSO, int indexColor, ImageDataSO imageSO, Vector3 scale)
    {
        currentGems = new List<GameObject>();
        if (currModeAndTip?.Tip == null)
            currModeAndTip = TipFor(PenMovement.Mode.Single);
        if (gemSO == null)
            return;

        var items = gemSO.ScriptableItems;
        var (bright, dark) = GemColours(imageSO.Colors[indexColor]);
        foreach (var slot in currModeAndTip.GemContainers)
        {
            var template = items[indexColor % items.Length].ItemModel[0];
            var copy = Instantiate(template, slot);
            var t = copy.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Rotation3.Euler(0f, 0f, GameRandom.Range(MinTurn, MaxTurnExcluded));
            t.LocalScale = scale * SlotGemScale;

            var renderers = copy.GetComponentsInChildren<MeshRenderer>();
            DisableLod(copy);
            var material = new Material(gemSO.shaderMaterial!);
            material.SetColor(Material.ColorProperty, bright);
            material.SetColor(Material.DarkColorProperty, dark);
            foreach (var renderer in renderers)
                renderer.SharedMaterial = material;
            DisableLodSecond(renderers);
            if (strips?.SharedMaterial is { } stripes)
                stripes.Color = bright;
            currentGems.Add(copy);
        }
    }

    /// <summary>Stops the copy switching levels of detail, so the slot always shows the detailed mesh.</summary>
    public void DisableLod(GameObject copy)
    {
        var lodGroup = copy.GetComponentInChildren<LodGroup>(true);
        if (lodGroup != null)
            lodGroup.Enabled = false;
    }

    /// <summary>Hides the far level, the second renderer of the model.</summary>
    public void DisableLodSecond(List<MeshRenderer> meshRenderers)
    {
        if (meshRenderers.Count > 1)
            meshRenderers[1].GameObject.SetActive(false);
    }

    /// <summary>The lit and the shaded colour of a palette colour on the pen.</summary>
    internal static (Color Bright, Color Dark) GemColours(Color colour)
    {
        ColorHsv.RgbToHsv(colour, out float h, out float s, out float v);
        if (v < DarkValueLimit)
            v += DarkValueLift;
        return (ColorHsv.HsvToRgb(h, s, v), ColorHsv.HsvToRgb(h, s, v - ShadeValueDrop));
    }

    private ModeAndTip TipFor(PenMovement.Mode mode)
        => tipsForModes.FirstOrDefault(t => t.Mode == mode)
           ?? throw new TipNotSetExeption(string.Format(TipNotSetFormat, GameObject, mode));

    private void PlayFx()
    {
        if (currModeAndTip == null)
            return;
        foreach (var fx in currModeAndTip.Fx)
            if (fx)
                fx!.Play();
    }

    private void SetTipHeight(float height)
    {
        if (_tip)
            _tip!.LocalPosition = _tip.LocalPosition with { Y = height };
    }
}
