using Gemvale.Engine.Objects;

namespace Gemvale.Items;

/// <summary>
/// The shop's preview of the item being equipped; for now the peer the field looks for and the two
/// process-wide events the pen listens to.
/// </summary>
public class ItemPreviewer : Component
{
#pragma warning disable CS0067 // Raised when the shop equips a pen or a gem pack.
    public static event Action<Item>? EquipPen;
    public static event Action<ScriptableItemGroup>? EquipGemPack;
#pragma warning restore CS0067
}
