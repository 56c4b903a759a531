namespace Gemvale.Engine.Maths;

/// <summary>
/// One key of a <see cref="Curve"/>. Tangents are slopes (value per unit of time); an infinite tangent
/// holds the segment at the earlier key's value. Weights are fractions of the segment's length along
/// time and only count where <see cref="WeightedMode"/> says so.
/// </summary>
[Serializable]
public record struct Keyframe
{
    /// <summary>The weight that makes a weighted segment match the plain one.</summary>
    public const float DefaultWeight = 1f / 3f;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = DefaultWeight;
        OutWeight = DefaultWeight;
        WeightedMode = WeightedMode.None;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
        : this(time, value, inTangent, outTangent)
    {
        InWeight = inWeight;
        OutWeight = outWeight;
        WeightedMode = WeightedMode.Both;
    }

    public float Time { get; set; }

    public float Value { get; set; }

    public float InTangent { get; set; }

    public float OutTangent { get; set; }

    public float InWeight { get; set; }

    public float OutWeight { get; set; }

    public WeightedMode WeightedMode { get; set; }
}
