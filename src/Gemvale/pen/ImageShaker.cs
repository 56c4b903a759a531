using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Pen;

/// <summary>Wiggles its object about the z axis along a curve, once every ten seconds.</summary>
public class ImageShaker : Component
{
    /// <summary>Degrees of turn for a curve value of 1.</summary>
    public const float DegreesPerUnit = 10f;

    /// <summary>The timer wraps after this many seconds and the wiggle starts over.</summary>
    public const float Period = 10f;

    internal Curve _curve = DefaultWiggle();
    internal float _timer = 2f;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        Transform.LocalRotation = Rotation3.AngleAxis(_curve.Evaluate(_timer) * DegreesPerUnit, Vector3.UnitZ);
        if (_timer > Period)
            _timer = 0f;
    }

    /// <summary>Half a second of shaking right after each wrap, then rest (the curve holds its last key, 0).</summary>
    private static Curve DefaultWiggle() => new(
        new Keyframe(0f, 0f),
        new Keyframe(0.1f, 1f),
        new Keyframe(0.2f, -1f),
        new Keyframe(0.3f, 0.6f),
        new Keyframe(0.4f, -0.3f),
        new Keyframe(0.5f, 0f));
}
