namespace Gemvale.Engine.Physics;

/// <summary>Where the broad phase filed a collider, so it can take it out again without recomputing.</summary>
internal struct GridPlacement
{
    public bool Placed;

    /// <summary>Too big for the grid (or not finite): tested by every ray instead.</summary>
    public bool Oversized;

    public CellKey Min;
    public CellKey Max;
}
