namespace Gemvale.Engine.Maths;

/// <summary>Which of a key's weights shape its neighbouring segments; unused weights count as a third.</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}
