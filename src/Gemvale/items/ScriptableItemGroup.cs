using Gemvale.Engine.Rendering;

namespace Gemvale.Items;

/// <summary>An item that lists other items: the pen group, or a gem pack whose members are its gem models.</summary>
public sealed class ScriptableItemGroup : Item
{
    public Material? shaderMaterial;
    public Item[] ScriptableItems = [];

    /// <summary>Makes every member name this group and know its place; run whenever the list changes.</summary>
    public void ClaimItems()
    {
        for (int i = 0; i < ScriptableItems.Length; i++)
        {
            ScriptableItems[i].GroupName = AssetName;
            ScriptableItems[i].index = i;
        }
    }
}
