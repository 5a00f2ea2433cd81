/*
 * Maps a short name to two functions: one starts a screen, the other tells whether it has arrived.
 * Find picks the entry, Open starts the work through UIManager or a helper class, and IsShown
 * reads the live interface. The two are separate because an opening may wait for server data or an
 * animation after Open has returned. The private helpers turn plain calls into the null-or-reason
 * result and check that the bars and managers exist. No progress is stored here; the functions
 * look up the popups and player data when they run.
 */
using Brindlewick.Data;
using Brindlewick.Platform.DevConsole;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI;

/// <summary>
/// A game screen opened by name once the home screen shows (the desktop's "--open NAME"). <see cref="Open"/> goes
/// through the screen's own opener, as the button that leads to it would, and returns null, or why it cannot;
/// <see cref="IsShown"/> is true once the screen has finished opening. A screen <see cref="DuringTutorial"/> opens
/// as soon as the tutorial has started, for a player who has not finished it.
/// </summary>
public sealed record ScreenOpener(string Name, string Shows, Func<UIManager, string?> Open, Func<UIManager, bool> IsShown, bool DuringTutorial = false);

/// <summary>The screens that can be opened by name. A new screen adds one line to <see cref="All"/>.</summary>
public static class ScreenOpeners
{
    /// <summary>
    /// Building the list only stores the functions, so it needs no interface yet. Keep names
    /// unique: Find returns the first match and compares case, so "Shop" does not find "shop". For
    /// "profile" with user id 42, OwnUserId gives 42, OpenProfilePopup(42) runs and Call returns
    /// null; without a user the result is "no signed-in player".
    /// </summary>
    public static IReadOnlyList<ScreenOpener> All { get; } =
    [
        new("profile", "the player's own profile", ui => OwnUserId() is { } id ? Call(() => ui.OpenProfilePopup(id)) : "no signed-in player", ui => Shown(ui, ui.ProfilePopup)),
        new("team", "the player's own team", ui => OwnTeamId() is { } id ? Call(() => ui.OpenAlliancePopup(id, false)) : "the player is in no team", ui => Shown(ui, ui.AlliancePopup)),
        new("news", "the news feed", ui => Press(ui, bar => bar.OnNewsButtonClick()), ui => Shown(ui, ui.NewsPopup)),
        new("chat", "the team chat", ui => OwnTeamId() is null ? "the player is in no team" : Press(ui, bar => bar.OnChatButtonClick()), ui => Shown(ui, ui.ChatPopup)),
        new("village", "the village view", ui => Press(ui, bar => bar.GoToVillage()), VillageShown),
        new("decision", "citizen 1's decision, tapped in the village", PoliticsOpeners.OpenDecision, PoliticsOpeners.DecisionShown),
        new("feedback", "citizen 2's feedback, tapped in the village", PoliticsOpeners.OpenFeedback, PoliticsOpeners.FeedbackShown),
        new("compass", "the political compass, from its village button", PoliticsOpeners.OpenCompass, PoliticsOpeners.CompassShown),
        new("shop", "the shop's gold tab", ui => TopBar(ui, bar => bar.OnHardCurrencyButtonClick()), ui => ShopShown(ui, Game.ShopType.Gold)),
        new("shop-energy", "the shop's energy tab", ui => TopBar(ui, bar => bar.OnEnergyButtonClick()), ui => ShopShown(ui, Game.ShopType.Energy)),
        new("shop-purchase", "the test store's dialog for the first gold pack", OpenFirstGoldPurchase,
            ui => ui.TestStoreDialog is { Product: not null } dialog && dialog.GameObject.ActiveInHierarchy),
        new("building-info", "the info popup of the village's first building", VillageOpeners.OpenBuildingInfo, VillageOpeners.BuildingInfoShown),
        new("village-reward", "the reward of a completed village, through the server's development route (--dev)", VillageOpeners.OpenVillageReward, VillageOpeners.VillageRewardShown),
        new("spin", "the spin popup of the team's running fight", _ => SpinPopupOpener.OpenRunningFight(), ui => Shown(ui, ui.SpinPopup)),
        new("teams", "the team list", TeamScreenOpeners.OpenTeamList, ui => Shown(ui, ui.AllianceListPopup)),
        new("join-team", "the confirmation to join the first listed team", TeamScreenOpeners.OpenJoinConfirmation, ui => Shown(ui, ui.JoinTeamConfirmationPopup)),
        new("kicked-out", "the removal from the team (asks the server, which does it only with --dev)", TeamScreenOpeners.KickSelf, ui => Shown(ui, ui.KickedOutPopup)),
        new("go-to-shop", "the energy offer", _ => Call(SpinPopupOpener.OpenEnergyOffer), ui => Shown(ui, ui.GoToShopPopup)),
        new("match", "the team's live match", ui => OwnTeamId() is null ? "the player is in no team" : Call(() => MatchPopupOpener.OpenLiveMatch()), ui => Shown(ui, ui.MatchPopup)),
        new("console", "the developer console over the home screen, its command list shown", _ => OpenConsole(), _ => ConsoleShown()),
        new("raid", "a raid from a spin of the running fight, its outcome forced (needs the server's development mode, --dev)", MiniGameOpeners.OpenRaid, MiniGameOpeners.RaidShown),
        new("aid", "the send-aid choice from a spin of the running fight, its outcome forced (--dev)", MiniGameOpeners.OpenAid, MiniGameOpeners.AidShown),
        new("campaign", "the campaign from its tile, on today's wars", CampaignScreenOpeners.OpenCampaign, ui => Shown(ui, ui.CampaignPopup) && ui.CampaignPopup!.CampaignData != null),
        new("campaign-wars", "the campaign's wars tab on today's match day", CampaignScreenOpeners.OpenCampaignWars, ui => Shown(ui, ui.CampaignPopup) && ui.CampaignPopup!.SelectedTab == ui.CampaignPopup.warsTab),
        new("match-reward", "the reward of the first match card that waits for its collect", CampaignScreenOpeners.OpenMatchReward, ui => Shown(ui, ui.MatchRewardPopup)),
        new("final-war-info", "the information of the final war's card", CampaignScreenOpeners.OpenFinalWarInfo, ui => Shown(ui, ui.FinalWarInfoPopup)),
        new("competition-reward", "the competition's end, through the server's development route (--dev)", CampaignScreenOpeners.EndCompetition, ui => Shown(ui, ui.CompetitionRewardPopup)),
        new("profile-career", "the own profile's career tab, loaded", ProfileOpeners.OpenCareer, ProfileOpeners.CareerShown),
        new("settings", "the settings, from the own profile", ProfileOpeners.OpenSettings, ui => ProfileOpeners.Shown(ui, ui.SettingPopup)),
        new("legal", "the legal popup, from the settings", ProfileOpeners.OpenLegal, ui => ProfileOpeners.Shown(ui, ui.LegalPopup)),
        new("language", "the language chooser, from the settings", ProfileOpeners.OpenLanguage, ui => ProfileOpeners.Shown(ui, ui.ChangeLanguagePopup)),
        new("delete-account", "the account deletion, from the legal popup", ProfileOpeners.OpenDeleteAccount, ui => ProfileOpeners.Shown(ui, ui.DeleteAccountPopup)),
        new("avatar", "the avatar chooser, from the settings", ProfileOpeners.OpenAvatar, ui => ProfileOpeners.Shown(ui, ui.ChangeAvatarPopup)),
        new("report", "the report of a team mate's chat message", ProfileOpeners.OpenReport, ui => ProfileOpeners.Shown(ui, ui.UgcPopup)),
        new("medal-flight", "a won medal flying into the profile, after the server ends the competition (--dev)", MedalFlightOpener.Open, MedalFlightOpener.Flying),
        new("cinematic", "the tutorial step's cinematic, typing (a player in the tutorial)", FTUE.TutorialOpeners.WaitForCinematic, FTUE.TutorialOpeners.CinematicShown, DuringTutorial: true),
        new("match-locked", "the notice that matches open later in the tutorial", FTUE.TutorialOpeners.OpenMatchLocked, ui => Shown(ui, ui.MatchLockedPopup), DuringTutorial: true),
        new("ftue-out-of-energy", "the tutorial's out-of-energy countdown (a player without energy, e.g. --player new@90)", FTUE.TutorialOpeners.OpenOutOfEnergy, ui => Shown(ui, ui.OutOfEnergyPopup), DuringTutorial: true),
        new("go-to-village", "the prompt to answer a waiting decision in the village", FTUE.TutorialOpeners.OpenGoToVillage, ui => Shown(ui, ui.DecisionGoToVillagePopup), DuringTutorial: true),
        new("academy", "the chapter screen of the live chapter, from its card", FTUE.AcademyOpeners.OpenLiveChapter, FTUE.AcademyOpeners.ChapterShown, DuringTutorial: true),
        new("academy-reward", "the reward of the chapter whose spins are over, from its card (--dev --player new@27)", FTUE.AcademyOpeners.OpenChapterReward, FTUE.AcademyOpeners.ChapterRewardShown, DuringTutorial: true),
    ];

    /// <summary>The opener of <paramref name="name"/>, or null.</summary>
    public static ScreenOpener? Find(string name) => All.FirstOrDefault(o => string.Equals(o.Name, name, StringComparison.Ordinal));

    /// <summary>The names, comma-separated, for help texts and messages.</summary>
    public static string Names => string.Join(", ", All.Select(o => o.Name));

    /// <summary>
    /// Null here means only that the call returned. OpenProfilePopup, for one, logs an error and
    /// opens nothing when its popup is missing, and the result is still null; only IsShown tells
    /// the outcome.
    /// </summary>
    private static string? Call(Action open)
    {
        open();
        return null;
    }

    /// <summary>
    /// Runs the handler behind a bottom bar button, so the screen opens by the player's own route.
    /// A missing bar becomes a reason instead of an exception.
    /// </summary>
    private static string? Press(UIManager ui, Action<BottomBar> press)
    {
        if (ui.BottomBar == null) return "no bottom bar";
        press(ui.BottomBar);
        return null;
    }

    private static string? OpenConsole()
    {
        // Tested first because the next line uses Instance without a null check.
        if (!DeveloperConsole.InstanceExists) return "the developer console is off (a Release build)";
        DeveloperConsole.Instance!.Open();
        return null;
    }

    /// <summary>
    /// An open console with 0 suggestions does not count yet, since the entry promises a visible
    /// command list.
    /// </summary>
    private static bool ConsoleShown() =>
        DeveloperConsole.InstanceExists && DeveloperConsole.Instance!.IsOpen && DeveloperConsole.Instance.Suggestions.Count > 0;

    /// <summary>
    /// Works as Press does, for the top bar. OpenFirstGoldPurchase also relies on the returned
    /// reason to stop before it buys.
    /// </summary>
    private static string? TopBar(UIManager ui, Action<TopBar> press)
    {
        if (ui.TopBar == null) return "no top bar";
        press(ui.TopBar);
        return null;
    }

    /// <summary>
    /// Gold and energy share one popup, so the tab is compared too; otherwise "shop-energy" would
    /// count as shown while the gold tab is up. Shown comes first because it rules out a null
    /// ShopPopup.
    /// </summary>
    private static bool ShopShown(UIManager ui, Game.ShopType tab) => Shown(ui, ui.ShopPopup) && ui.ShopPopup!.SelectedTab == tab;

    // The shop opens on its gold tab and its first gold tile is bought, as a tap on it would.
    private static string? OpenFirstGoldPurchase(UIManager ui)
    {
        // Refuses before anything on screen changes.
        if (!CloudServices.ShopManager.InstanceExists || CloudServices.ShopManager.Instance!.storeController == null) return "the store has not started";
        // The tile is chosen before the shop opens, so a refusal leaves the screen as it was. The
        // first available holder in list order wins: with availability false, true, true it is the
        // second. A missing shop popup also gives null and ends in the same message.
        var tile = ui.ShopPopup?.hardCurrencyPackHolders.FirstOrDefault(t => t.IsAvailable);
        if (tile == null) return "no gold pack is on sale";
        // TopBar returns null on success, so this pattern matches only a reason, which is passed
        // on.
        if (TopBar(ui, bar => bar.OnHardCurrencyButtonClick()) is { } why) return why;
        // Pressed straight after the shop button's handler, without waiting for the shop to finish
        // opening. The entry's IsShown then looks for the dialog with a product, not for the shop.
        tile.OnBuyButtonClick();
        return null;
    }

    /// <summary>
    /// No data manager, no loaded account or user, and an id of 0 all give null, so callers have
    /// one case to test.
    /// </summary>
    private static ulong? OwnUserId() =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.id is { } id and > 0 ? id : null;

    /// <summary>
    /// An id of 0 counts as no team. Account data that is not loaded gives null as well, so "team",
    /// "chat" and "match" then also answer that the player is in no team.
    /// </summary>
    private static ulong? OwnTeamId() =>
        UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.team?.id is { } id and > 0 ? id : null;

    /// <summary>
    /// Being active is not enough: UIManager lists a popup only when its opening completes, so one
    /// still animating in is not shown yet. Before UIManager.Init the list is null, and the
    /// comparison with true makes that false.
    /// </summary>
    private static bool Shown(UIManager ui, BasePopup? popup) =>
        popup != null && popup.GameObject.ActiveInHierarchy && ui.PopupsOpened?.Contains(popup) == true;

    /// <summary>
    /// UIManager.Init lists the village without opening it, so being in PopupsOpened proves nothing
    /// here. The bar state and the active objects decide instead. A missing home screen counts as
    /// not covering the village.
    /// </summary>
    private static bool VillageShown(UIManager ui) =>
        ui.BottomBar is { HomeButtonActive: true } && ui.VillagePopup is { } village && village.GameObject.ActiveInHierarchy
        && ui.HomeScreen?.GameObject.ActiveInHierarchy != true;
}
