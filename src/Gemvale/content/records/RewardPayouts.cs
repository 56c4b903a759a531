using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Save;

namespace Gemvale.Content.Records;

/// <summary>
/// What the game pays each time one of a picture's reward groups closes, asked of the money manager itself
/// on a scratch store: the reward box it rebuilds from the finished parts, or, when that comes back empty,
/// the rewards of the group just closed (as the reward window does). The reward box takes its first sector
/// from a group size, so a table only pays what it says for some shapes of reward groups.
/// </summary>
public static class RewardPayouts
{
    /// <summary>Per closing group, in order: the finished parts that close it and what the window pays then.</summary>
    public static List<(int Parts, List<Reward> Paid)> PerGroup(ImageDataSO image)
    {
        var current = MoneyManager.currImageData;
        var payouts = new List<(int, List<Reward>)>();
        try
        {
            using var scratch = SaveStore.OnScratchStore();
            MoneyManager.SetCurrentImage(image);
            for (int parts = 1; parts <= image.RewardsForEachSector.Length; parts++)
            {
                SaveStore.Set(SaveKeys.FinishedParts(image.Name), parts);
                if (!MoneyManager.giveRewardBox)
                    continue;
                var box = MoneyManager.RestoreRewardBox();
                payouts.Add((parts, box.Count > 0 ? box : MoneyManager.ClosedGroupRewards()));
            }
        }
        finally
        {
            // The store is the real one again here. The game asks this while it runs (an import), so what was current must be current again.
            if (current != null)
                MoneyManager.SetCurrentImage(current);
            else
                MoneyManager.ForgetCurrentImage();
        }
        return payouts;
    }

    /// <summary>Whether every group, when it closes, pays exactly the rewards of its own parts.</summary>
    public static bool PaysItsTable(ImageDataSO image)
    {
        var payouts = PerGroup(image);
        var sectors = image.SectorsToFinish;
        if (payouts.Count != sectors.Length)
            return false;
        int start = 0;
        for (int g = 0; g < sectors.Length; g++)
        {
            int end = start + (int)sectors[g];
            var own = new List<Reward>();
            for (int sector = start; sector < end; sector++)
                MoneyManager.AddRewardToRewardBox(own, image.RewardsForEachSector[sector]);
            if (payouts[g].Parts != end || !payouts[g].Paid.SequenceEqual(own))
                return false;
            start = end;
        }
        return true;
    }
}
