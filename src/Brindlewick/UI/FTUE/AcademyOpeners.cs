using Brindlewick.FTUE;
using Brindlewick.Game;

namespace Brindlewick.UI.FTUE;

/// <summary>The chapter screens opened by name: through the home screen's card, as the player's tap would.</summary>
public static class AcademyOpeners
{
    /// <summary>Taps the card of the live chapter.</summary>
    public static string? OpenLiveChapter(UIManager ui) => TapCard(ui, AcademyStatus.started, "no live chapter");

    /// <summary>Taps the card of the chapter whose reward waits (the server sets that once the chapter's spins are over).</summary>
    public static string? OpenChapterReward(UIManager ui) => TapCard(ui, AcademyStatus.completed, "no chapter reward waits (start with --dev --player new@27)");

    public static bool ChapterShown(UIManager ui) => OnTop(ui, ui.AcademyPopup);

    public static bool ChapterRewardShown(UIManager ui) => OnTop(ui, ui.AcademyRewardPopup) && ui.InputActive;

    private static string? TapCard(UIManager ui, AcademyStatus status, string none)
    {
        if (!FTUEManager.InstanceExists || FTUEManager.Instance!.academies == null) return "the tutorial holds no chapters";
        var card = ui.HomeScreen?.academyControllers.FirstOrDefault(c => c.Status == status && c.GameObject.ActiveInHierarchy);
        if (card == null) return none;
        card.OnAcademyClick();
        return null;
    }

    private static bool OnTop(UIManager ui, BasePopup? popup) =>
        popup != null && popup.GameObject.ActiveInHierarchy && ui.PopupsOpened is { Count: > 0 } open && open[^1] == popup;
}
