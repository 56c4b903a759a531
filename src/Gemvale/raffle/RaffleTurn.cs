using Gemvale.Items;

namespace Gemvale.Raffle;

/// <summary>
/// One raffle turn as drawn before its show: the items laid out (in drawing order), the order of the
/// flashes (indices into them) and the prize's index. The prize is owned by the time the show starts.
/// </summary>
public sealed record RaffleTurn(IReadOnlyList<ButtonEquipItem> Chosen, IReadOnlyList<int> Flashes, int Prize);
