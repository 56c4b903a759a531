using Gemvale.Engine.Objects;

namespace Gemvale.Items;

/// <summary>The content a tab button opens.</summary>
public class Tab : Component
{
}
