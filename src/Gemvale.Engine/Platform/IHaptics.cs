namespace Gemvale.Engine.Platform;

public interface IHaptics
{
    /// <summary>A short selection haptic.</summary>
    void Selection();
}
