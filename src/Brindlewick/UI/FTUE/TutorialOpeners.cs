using Brindlewick.Data;
using Brindlewick.FTUE;

namespace Brindlewick.UI.FTUE;

/// <summary>The tutorial's screens by name (the desktop's "--open"), opened as the tutorial itself opens them.</summary>
public static class TutorialOpeners
{
    /// <summary>The cinematic is the tutorial's own doing: nothing to open, only to wait for.</summary>
    public static string? WaitForCinematic(UIManager ui)
    {
        if (!FTUEManager.InstanceExists || FTUEManager.Instance!.FTUEComplete) return "the tutorial is over";
        var step = FTUEManager.Instance.CurrentFTUEStep;
        return CinematicPopup.CinematicOf(step) == null ? $"step {(int)step} of the tutorial shows no cinematic" : null;
    }

    public static bool CinematicShown(UIManager ui) =>
        ui.CinematicPopup is { } cinematic && cinematic.GameObject.ActiveInHierarchy && ui.PopupsOpened?.Contains(cinematic) == true
        && FTUEManager.InstanceExists && cinematic.Step == FTUEManager.Instance!.CurrentFTUEStep;

    public static string? OpenMatchLocked(UIManager ui)
    {
        if (ui.MatchLockedPopup is not { } popup) return "no match-locked popup";
        // As the fake match card does: the hand goes before the notice opens.
        if (FTUEManager.InstanceExists) FTUEManager.Instance!.HideHandHint();
        popup.Init();
        ui.OpenPopup(popup, true);
        return null;
    }

    public static string? OpenOutOfEnergy(UIManager ui)
    {
        if (ui.OutOfEnergyPopup is not { } popup) return "no out-of-energy popup";
        var energy = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.currencies?.energyData : null;
        if (energy is not { nextEnergyAt: > 0 }) return "the player's energy is full: there is nothing to count down to";
        popup.Init(energy.nextEnergyAt);
        ui.OpenPopup(popup, true);
        return null;
    }

    public static string? OpenGoToVillage(UIManager ui)
    {
        if (ui.DecisionGoToVillagePopup is not { } popup) return "no decision prompt";
        ui.OpenPopup(popup, true);
        return null;
    }
}
