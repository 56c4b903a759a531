using Gemvale.Engine.Objects;
using Gemvale.Items;

namespace Gemvale.Pen;

/// <summary>
/// The pen the player steers over the field. For now it only carries what the field reads: the equipped
/// gem pack, the list of gem packs and the mode-change event.
/// </summary>
public class PenMovement : Component
{
    internal ScriptableGemPacks? _gemPacks;
    internal ScriptableItemGroup? _currGemPack;

#pragma warning disable CS0067 // Raised after every successful mode change.
    public event Action? OnModeChanged;
#pragma warning restore CS0067

    public ScriptableGemPacks? gemPacks => _gemPacks;
}
