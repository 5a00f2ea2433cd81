/*
 * Works out, from the tutorial step alone, which bottom-bar buttons, chapters and citizens the
 * player can reach, and pushes that onto the screens. HandleFTUEProgress calls ApplyUnlocks before
 * the step's own action, so that action starts from a freshly set UI and may change it further.
 */
namespace Brindlewick.FTUE;

// The unlock rules every step change applies before the step's own action.
public sealed partial class FTUEManager
{
    /// <summary>Which of the bottom bar's buttons are locked at a step, and what else shows.</summary>
    public readonly record struct Unlocks(bool ChaptersShown, bool HomeLocked, bool ProfileLocked, bool TeamNewsChatLocked,
        bool AllCitizensShown, bool SecondCitizenShown, bool ThirdCitizenShown, bool VillageBackKey)
    {
        public static Unlocks At(FTUEStepAcademy step)
        {
            // The thresholds compare the enum's number. At step 30, for example, home is open,
            // profile, team, news and chat are still locked, the second citizen shows and the
            // third does not.
            var s = (int)step;
            var done = step == FTUEStepAcademy.complete;
            return new Unlocks(
                ChaptersShown: !done,
                HomeLocked: !done && s < 13,
                ProfileLocked: !done && s < 49,
                TeamNewsChatLocked: !done && s < 53,
                AllCitizensShown: s > 49,
                SecondCitizenShown: s > 26,
                ThirdCitizenShown: s > 49,
                VillageBackKey: s > 14);
        }
    }

    private static void ApplyUnlocks(FTUEStepAcademy step)
    {
        var u = Unlocks.At(step);
        var ui = Ui;
        if (ui == null) return;
        ui.HomeScreen?.SetAcademiesVisible(u.ChaptersShown);
        if (ui.BottomBar is { } bar)
        {
            // The blanket lock goes first so the per-button calls below have the last word; at
            // step 13 it locks the bar and the next call reopens home.
            bar.SetAllButtonsLocked(step != FTUEStepAcademy.complete);
            bar.SetHomeButtonLocked(u.HomeLocked);
            bar.SetNewsButtonLocked(u.TeamNewsChatLocked);
            bar.SetChatButtonLocked(u.TeamNewsChatLocked);
            bar.SetAllianceButtonLocked(u.TeamNewsChatLocked);
            bar.SetProfileButtonLocked(u.ProfileLocked);
        }
        if (ui.VillagePopup?.VillageController is { } village)
        {
            village.SetAllCitizensVisible(u.AllCitizensShown);
            // Citizen 0 shows at every step, so it is switched back on after the call above may
            // have hidden everyone.
            village.SetCitizenVisible(true, 0, false);
            village.SetCitizenVisible(u.SecondCitizenShown, 1, false);
            village.SetCitizenVisible(u.ThirdCitizenShown, 2, false);
        }
        if (ui.VillagePopup != null) ui.VillagePopup.UseBackButton = u.VillageBackKey;
    }
}
