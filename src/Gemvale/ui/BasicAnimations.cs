using System.Collections;
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Ui;

/// <summary>Curve-driven fades and scale pops, run as timed sequences on a host component.</summary>
public class BasicAnimations
{
    public const string InconsistentTypeMessage = "Object type is inconsistent.";

    /// <summary>The scale pop waits this long between steps, which in practice is the next frame.</summary>
    private const float ScaleStepSeconds = 0.001f;

    private readonly Component _mb;

    public BasicAnimations(Component host) => _mb = host;

    /// <summary>Fades a user-interface graphic, a sprite renderer or a material along the curve.</summary>
    public Coroutine? AnimateAlpha(EngineObject? obj, Curve curve, bool flipCurve)
    {
        var run = flipCurve ? FlipCurve(curve) : curve;
        return obj switch
        {
            Graphic graphic => _mb.StartCoroutine(AnimateAlphaUI(graphic, run)),
            SpriteRenderer sprite => _mb.StartCoroutine(AnimateAlphaSprite(sprite, run)),
            Material material => _mb.StartCoroutine(AnimateAlphaMaterial(material, run)),
            _ => throw new ArgumentException(InconsistentTypeMessage, nameof(obj)),
        };
    }

    /// <summary>Pops a transform's scale along the curve, times the multiplier.</summary>
    public Coroutine? AnimateScale(Transform obj, Curve curve, bool flipCurve, float multiplier)
        => _mb.StartCoroutine(AnimateScaleCor(obj, flipCurve ? FlipCurve(curve) : curve, multiplier));

    /// <summary>The same values run backwards over the same time span; keys keep their tangents and weights.</summary>
    public static Curve FlipCurve(Curve curve)
    {
        var keys = curve.Keys;
        int n = keys.Length;
        var flipped = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            var key = keys[n - 1 - i];
            key.Time = keys[0].Time + keys[n - 1].Time - keys[n - 1 - i].Time;
            flipped[i] = key;
        }
        return new Curve(flipped);
    }

    public IEnumerator AnimateAlphaUI(Graphic graphic, Curve curve)
        => AnimateAlphaCor(() => graphic.Color, c => graphic.Color = c, curve);

    public IEnumerator AnimateAlphaSprite(SpriteRenderer sprite, Curve curve)
        => AnimateAlphaCor(() => sprite.Color, c => sprite.Color = c, curve);

    public IEnumerator AnimateAlphaMaterial(Material material, Curve curve)
        => AnimateAlphaCor(() => material.Color, c => material.Color = c, curve);

    public IEnumerator AnimateScaleCor(Transform obj, Curve curve, float multiplier)
    {
        float t = 0f;
        float total = LastKey(curve).Time;
        while (t < total)
        {
            float s = curve.Evaluate(t) * multiplier;
            obj.LocalScale = new Vector3(s, s, 1f);
            t += Time.DeltaTime;
            yield return new WaitForSeconds(ScaleStepSeconds);
        }
        float v = LastKey(curve).Value * multiplier;
        obj.LocalScale = new Vector3(v, v, v);
    }

    private static IEnumerator AnimateAlphaCor(Func<Color> read, Action<Color> write, Curve curve)
    {
        float t = 0f;
        float total = LastKey(curve).Time;
        while (t < total)
        {
            write(read().WithAlpha(curve.Evaluate(t)));
            t += Time.DeltaTime;
            yield return null;
        }
        write(read().WithAlpha(LastKey(curve).Value));
    }

    private static Keyframe LastKey(Curve curve) => curve[curve.Length - 1];
}
