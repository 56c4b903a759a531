using Gemvale.Engine.Objects;

namespace Gemvale.Economy;

/// <summary>The money manager; for now only the cost event the field listens to.</summary>
public class MoneyManager : Component
{
#pragma warning disable CS0067 // Offered to subscribers; nothing raises it yet.
    public static event Action? ChangeCost;
#pragma warning restore CS0067
}
