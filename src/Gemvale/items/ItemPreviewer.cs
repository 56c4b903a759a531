using Gemvale.Engine.Objects;

namespace Gemvale.Items;

/// <summary>The shop's preview of the item being equipped; for now only the peer the field looks for.</summary>
public class ItemPreviewer : Component
{
}
