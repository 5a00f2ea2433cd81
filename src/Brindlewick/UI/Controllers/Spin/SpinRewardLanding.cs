/*
 * Copies into the player store the one balance that a landed reward's type names, and leaves the
 * store alone for other types.
 */
using Brindlewick.Data;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>What a landed reward flight of a spin hands to the player store, from the answer's currencies.</summary>
public static class SpinRewardLanding
{
    public static void Land(RewardType type, UserCurrencyServerData? currencies)
    {
        if (currencies == null || !UserDataManager.InstanceExists) return;
        var users = UserDataManager.Instance!;
        switch (type)
        {
            // Energy and decisions arrive as objects: a null one matches no case, so the player
            // keeps the old value instead of losing it.
            case RewardType.energy when currencies.energyData != null: users.SetEnergyData(currencies.energyData); break;
            case RewardType.defence: users.SetDefences(currencies.defences); break;
            case RewardType.decisionPoints when currencies.decisionsData != null: users.SetDecisionsData(currencies.decisionsData); break;
            case RewardType.hardCurrency: users.SetHardCurrency(currencies.hardCurrency); break;
        }
    }
}
