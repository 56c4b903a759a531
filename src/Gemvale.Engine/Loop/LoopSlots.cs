namespace Gemvale.Engine.Loop;

/// <summary>Where a component sits in the player loop's lists, so that removal is constant time.</summary>
internal sealed class LoopSlots
{
    public int Update = -1;
    public int FixedUpdate = -1;
    public int LateUpdate = -1;
    public int Awake = -1;
}
