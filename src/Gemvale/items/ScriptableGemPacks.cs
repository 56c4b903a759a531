using Gemvale.Engine.Objects;

namespace Gemvale.Items;

/// <summary>The gem packs, in the order their indexes count.</summary>
public sealed class ScriptableGemPacks : ScriptableObject
{
    public ScriptableItemGroup[] gemPacks = [];

    /// <summary>Numbers the packs by their place; run whenever the list changes.</summary>
    public void ClaimPacks()
    {
        for (int i = 0; i < gemPacks.Length; i++)
            gemPacks[i].index = i;
    }
}
