using Gemvale.Save;

namespace Gemvale.Session;

/// <summary>The charges of the two triple modes, kept under their keys; each setting of gems in a triple mode uses one.</summary>
public sealed class ModeCharges
{
    public int Vertical { get; private set; } = SaveKeys.ModeVerticalCharges.Default;

    public int Horizontal { get; private set; } = SaveKeys.ModeHorizontalCharges.Default;

    public void Load()
    {
        Vertical = SaveStore.Get(SaveKeys.ModeVerticalCharges);
        Horizontal = SaveStore.Get(SaveKeys.ModeHorizontalCharges);
    }

    public void Save()
    {
        SaveStore.Set(SaveKeys.ModeVerticalCharges, Vertical);
        SaveStore.Set(SaveKeys.ModeHorizontalCharges, Horizontal);
    }

    public void UseVertical() => Vertical--;

    public void UseHorizontal() => Horizontal--;

    public void AddVertical(uint count) => Vertical = Saturated(Vertical, count);

    public void AddHorizontal(uint count) => Horizontal = Saturated(Horizontal, count);

    private static int Saturated(int current, uint count) => (int)Math.Min((long)current + count, int.MaxValue);
}
