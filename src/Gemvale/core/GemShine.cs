using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Core;

/// <summary>
/// A shimmer that sweeps over a gem model now and then: after a random pause its renderer shows while the
/// shimmer's animation time runs through one sweep, then it hides again. The scene's <see cref="ShimmerClock"/> runs the loops.
/// </summary>
public class GemShine : Component
{
    public const string RotationProperty = ShaderNames.ShimmerRotationProperty;
    public const string CustomTimeProperty = ShaderNames.ShimmerTimeProperty;

    /// <summary>How many levels above the shimmer sits the model root whose turn the shimmer follows.</summary>
    private const int ModelLevelsUp = 2;

    /// <summary>The shimmer texture turns twice as fast as the model is turned.</summary>
    private const float ModelTurnFactor = 2f;

    public Renderer? shineRenderer;
    public float textureOffset = 0.6f;
    public float animationTime = 0.8f;
    public float speed = 0.025f;
    public Vector2 shineOffset;
    public float rotation;

    [NonSerialized] public MaterialPropertyBlock? propertyBlock;

    protected override void Awake() => propertyBlock = new MaterialPropertyBlock();

    /// <summary>Bumped when the shimmer is switched off, which ends its running loops.</summary>
    public int Generation { get; private set; }

    protected override void OnEnable()
    {
        shineRenderer ??= GetComponent<Renderer>();
        if (shineRenderer == null)
            return;
        shineRenderer.Enabled = false;
        var model = Transform;
        for (int i = 0; i < ModelLevelsUp && model.Parent != null; i++)
            model = model.Parent;
        SetValue(RotationProperty, rotation - ModelTurnFactor * model.LocalRotation.Z);
        ShimmerClock.Of(this).Run(this);
    }

    protected override void OnDisable() => Generation++;

    /// <summary>Starts one more shimmer loop beside the running one.</summary>
    public void ShineBright() => ShimmerClock.Of(this).Run(this);

    /// <summary>Seconds until the next sweep.</summary>
    internal float NextPause() => GameRandom.Range(shineOffset.X, shineOffset.Y);

    /// <summary>Shows the shimmer at the start of its sweep; the sweep's time.</summary>
    internal float BeginSweep()
    {
        shineRenderer!.Enabled = true;
        SetValue(CustomTimeProperty, textureOffset);
        return textureOffset;
    }

    /// <summary>Moves the sweep on by one frame; false once it has run through.</summary>
    internal bool Advance(ref float t)
    {
        t += Time.DeltaTime * speed;
        if (t >= textureOffset + animationTime)
            return false;
        SetValue(CustomTimeProperty, t);
        return true;
    }

    internal void EndSweep() => shineRenderer!.Enabled = false;

    private void SetValue(string name, float value)
    {
        // Property blocks carry colours; the shimmer shader reads its number from any channel.
        propertyBlock!.SetColor(name, new Color(value, value, value, value));
        shineRenderer!.SetPropertyBlock(propertyBlock);
    }
}
