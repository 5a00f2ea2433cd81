/*
 * Plays a signed-in player's session through the real screens, with a local server answering in
 * the same process. Each test creates its own startup rig, gets past the terms to the home screen,
 * and then clicks objects found by path. Because answers and animations take time, a click is
 * followed by running the host until a condition holds, and only then are results compared. Many
 * checks look at both sides: what the screen shows and what the server's world holds for the same
 * player.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.ErrorHandling;
using Brindlewick.Localization;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Brindlewick.UI;
using Brindlewick.Tests.LocalServer;
using Brindlewick.Tests.Loading;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The profile, its settings and the content report of a veteran, headless against the local server.</summary>
[Collection(GameCollection.Name)]
public sealed class ProfileEndToEndTests
{
    /// <summary>
    /// Brings the rig to a home screen that takes input. The terms popup is accepted only when it
    /// is showing, so the helper serves accounts with and without it.
    /// </summary>
    private static void Home(StartupRig rig)
    {
        rig.RunToHomeScreen();
        if (rig.Ui.TOSPopup!.GameObject.ActiveInHierarchy) rig.Host.Click(rig.Host.Find("AcceptButton"));
        // Waiting for the input as well as the closed popup matters, because the next click would
        // otherwise come while input is still off.
        rig.RunUntil(() => !rig.Ui.TOSPopup.GameObject.ActiveInHierarchy && rig.Ui.InputActive, "the accepted terms");
    }

    /// <summary>
    /// Looks up the server's own record of the signed-in player by the id in the client's store. It
    /// needs a signed-in user, and calling it afresh after an action reads the state as it is then.
    /// </summary>
    private static LocalPlayer Me(StartupRig rig) => rig.Server.World.FindPlayer(UserDataManager.Instance!.CurrentUserAccountData!.user!.id)!;

    /// <summary>
    /// A popup counts as ready when it is active, last in the list of opened popups, and input is
    /// on. The activity test comes before the list is indexed, since taking the last entry of an
    /// empty list throws.
    /// </summary>
    private static bool OnTop(StartupRig rig, BasePopup? popup) =>
        popup != null && popup.GameObject.ActiveInHierarchy && rig.Ui.PopupsOpened![^1] == popup && rig.Ui.InputActive;

    /// <summary>
    /// Clicks and then waits for the popup that should end up on top, which may be a newly opened
    /// one or the one beneath a closed one. A null popup never counts as on top, so the wait could
    /// not succeed with it.
    /// </summary>
    private static void Press(StartupRig rig, string path, BasePopup? next)
    {
        rig.Host.Click(rig.Host.Find(path));
        rig.RunUntil(() => OnTop(rig, next), $"{next?.Name} after {path}\n{rig.Host.DumpTree()}");
    }

    private static string Text(Localizer? localizer) => localizer!.GetComponent<Label>()!.Text;

    private static void OpenOwnProfile(StartupRig rig) => Press(rig, "BottomBar/ProfileButton", rig.Ui.ProfilePopup);

    [Fact]
    public async Task The_own_profile_shows_its_rows_levels_over_pictures_and_badges_and_the_career_loads_on_its_tab()
    {
        await using var rig = await StartupRig.CreateAsync();
        Home(rig);
        OpenOwnProfile(rig);
        var profile = rig.Ui.ProfilePopup!;

        // Inactive rows are left out, so the check covers what the player sees.
        var rows = profile.historyMedalHolderControllers.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(["SEASON 3", "SEASON 2"], rows.Select(r => Text(r.seasonText)));
        var team = rig.Server.World.FindTeam(Me(rig).State.TeamId!.Value)!;
        Assert.All(rows, r => Assert.Equal(team.Name, r.teamNameText!.Text));
        Assert.True(profile.leadershipVisuals!.GameObject.ActiveSelf);
        Assert.True(profile.settingsButton!.ActiveSelf);
        Assert.True(profile.friendsButton!.GameObject.ActiveSelf);

        // Every building of the account shows its all-time level over its village picture.
        var levels = Me(rig).State.BuildingLevels;
        var block = profile.allTimeLevelHolderController!;
        // The pictures are switched on over later frames, so the block is polled before its levels
        // and names are read.
        rig.RunUntil(() => block.buildingImages.All(i => i!.Enabled), "the village pictures");
        Assert.Equal(levels.Select(l => $"Level {l}"), block.allTimeLevels.Select(Text));
        Assert.All(block.buildingNames, n => Assert.NotEqual("", Text(n)));

        // The career is not fetched with the profile: it stays null until its tab is clicked, and
        // the answer then fills it.
        Assert.Null(profile.CareerData);
        rig.Host.Click(rig.Host.Find("CareerButton"));
        rig.RunUntil(() => profile.CareerData != null && rig.Ui.InputActive, "the career");
        Assert.True(profile.careerTab!.ActiveSelf);
        Assert.False(profile.historyTab!.ActiveSelf);
        var best = profile.careerTopTeamHolders.Where(r => r.GameObject.ActiveSelf).ToList();
        // One visible row is expected for each top performance, so surplus rows have to be
        // inactive.
        Assert.Equal(profile.CareerData!.topPerformances!.Count, best.Count);
        Assert.Equal(team.Name, best[0].teamNameText!.Text);
        Assert.Equal(0, rig.Errors());
    }

    /// <summary>
    /// The steps share one session and each returns to the settings popup, because the next button
    /// is looked up there. Logging out comes last since it replaces the whole UI.
    /// </summary>
    [Fact]
    public async Task The_settings_change_the_avatar_schedule_and_cancel_a_deletion_change_the_language_and_log_out()
    {
        await using var rig = await StartupRig.CreateAsync();
        Home(rig);
        OpenOwnProfile(rig);
        var ui = rig.Ui;
        Press(rig, "SettingsButton", ui.SettingPopup);
        Assert.Equal($"ID: {Me(rig).Id}", Text(ui.SettingPopup!.userIdText));

        // The avatar: saved on the server, in the store and on the bottom bar.
        Press(rig, "Rows/AvatarButton", ui.ChangeAvatarPopup);
        var chooser = ui.ChangeAvatarPopup!;
        // Saving is off while the choice equals the current avatar, whose border is the first one.
        Assert.False(chooser.SaveEnabled);
        Assert.True(chooser.avatarBorders[0].ActiveSelf);
        rig.Host.Click(rig.Host.Find("Avatar_Avatar_Default_3"));
        Assert.True(chooser.SaveEnabled);
        // Comparing the whole sequence shows that the border moved from the first avatar to the
        // fourth and that no second one stayed lit.
        Assert.Equal([false, false, false, true, false, false], chooser.avatarBorders.Select(b => b.ActiveSelf));
        rig.Host.Click(rig.Host.Find("ChangeAvatarPopup/Panel/SaveButton"));
        // The client's store is awaited first; the server's record and the bottom bar are then
        // checked without running further.
        rig.RunUntil(() => UserDataManager.Instance!.CurrentUserAccountData!.user!.avatar!.uri == "Avatar_Default_3" && ui.InputActive, "the saved avatar");
        Assert.Equal("Avatar_Default_3", Me(rig).State.Avatar);
        Assert.Same(ui.predefinedAvatars["Avatar_Default_3"], ui.BottomBar!.Avatar);
        Press(rig, "ChangeAvatarPopup/Panel/CloseButton", ui.SettingPopup);

        // A deletion: scheduled for fourteen days, then cancelled.
        Press(rig, "Rows/LegalButton", ui.LegalPopup);
        var legal = ui.LegalPopup!;
        Assert.False(legal.deleteAccountInfo!.ActiveSelf);
        Press(rig, "LegalPopup/Panel/DeleteAccountButton", ui.DeleteAccountPopup);
        Assert.True(ui.DeleteAccountPopup!.deleteAccountView!.ActiveSelf);
        // Confirming leads back to the legal popup, which must now show the notice and offer the
        // cancellation.
        Press(rig, "DeleteAccountView/ConfirmButton", legal);
        Assert.True(legal.deleteAccountInfo.ActiveSelf);
        Assert.Equal("Your account will be deleted in 14 DAYS.", Text(legal.deleteAccountInfoText));
        Assert.Equal("Cancel account deletion", Text(legal.deleteAccountText));
        // A value above zero marks a scheduled deletion; cancelling below brings it back to 0.
        Assert.True(Me(rig).State.DeleteAt > 0);
        // The same button opens the cancelling view this time, because a deletion is now
        // scheduled.
        Press(rig, "LegalPopup/Panel/DeleteAccountButton", ui.DeleteAccountPopup);
        Assert.True(ui.DeleteAccountPopup.cancelDeleteAccountView!.ActiveSelf);
        Press(rig, "CancelDeleteAccountView/YesButton", legal);
        Assert.False(legal.deleteAccountInfo.ActiveSelf);
        Assert.Equal(0, Me(rig).State.DeleteAt);
        Press(rig, "LegalPopup/Panel/CloseButton", ui.SettingPopup);

        // The language: the current row is on; turning on the other one changes it.
        Press(rig, "Rows/LanguageButton", ui.ChangeLanguagePopup);
        var rows = ui.ChangeLanguagePopup!.languageButtonControllers.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(["en", "fr"], rows.Select(r => r.language));
        Assert.Equal([true, false], rows.Select(r => r.toggle!.IsOn));
        rig.Host.Click(rows[1].GameObject);
        // Three things have to arrive: the server's saved language, the input, and the French
        // texts themselves. Waiting for only one of them could let the checks below run too early.
        rig.RunUntil(() => rig.Server.Locales.LanguageOf(Me(rig).Id) == "fr" && ui.InputActive
            && LocalizationManager.Instance!.GetLocalizedText("TEXT_SETTINGS_CAPS") == "PARAMÈTRES", "the French texts");
        Assert.Equal([false, true], rows.Select(r => r.selectedIcon!.ActiveSelf));
        Assert.Equal("fr", LocalizationManager.Instance!.CurrentLanguage);
        Press(rig, "ChangeLanguagePopup/Panel/CloseButton", ui.SettingPopup);
        // The settings popup was opened while the game was in English, so this shows that its
        // title is translated again in place.
        Assert.Equal("PARAMÈTRES", rig.Host.Find("SettingPopup/Panel/Ribbon/Title").GetComponent<Label>()!.Text);

        // Logout: the restart asks for a sign-in.
        rig.Host.Click(rig.Host.Find("LogoutButton"));
        // The restart swaps the UI manager, so the existence of an instance is tested before it is
        // read, and the login popup is taken from the new one rather than from the old variable.
        rig.RunUntil(() => UIManager.InstanceExists && UIManager.Instance!.LoginPopup is { } login && login.GameObject.ActiveInHierarchy, "the login popup");
        Assert.NotSame(ui, UIManager.Instance);
    }

    [Fact]
    public async Task A_won_medal_flies_into_the_first_history_row_and_its_smoke_stays_until_a_tab_is_chosen()
    {
        // The development mode is set through the callback while the rig is being created, before
        // the session runs.
        await using var rig = await StartupRig.CreateAsync(s => s.Options.DevelopmentMode = true);
        Home(rig);
        var ui = rig.Ui;
        // A null result means the opener had nothing to object to; the flight itself starts over
        // the following frames.
        Assert.Null(MedalFlightOpener.Open(ui));
        rig.RunUntil(() => MedalFlightOpener.Flying(ui), "the medal's flight");
        var profile = ui.ProfilePopup!;
        // The medal's kind is read during the flight and kept, so that the matching slot can be
        // found after the landing.
        var type = profile.userRewardEvent!.competition!.type;
        // The landing is over once input is back and the flying picture is hidden; the slot is
        // examined only then.
        rig.RunUntil(() => ui.InputActive && !CollectMedalController.Instance!.medalRect!.GameObject.ActiveSelf, "the landed medal");

        var slot = profile.GetFirstMedalController()!.GetMedal(type)!;
        Assert.Same(profile.historyMedalHolderControllers[0], profile.GetFirstMedalController());
        Assert.False(slot.IsGreyed);
        Assert.True(slot.buildingImage!.GameObject.ActiveSelf);
        Assert.True(slot.smokeFX!.ActiveSelf);
        // Choosing the history tab clears the smoke even though the slot lies on that very tab.
        rig.Host.Click(rig.Host.Find("HistoryButton"));
        Assert.False(slot.smokeFX.ActiveSelf);
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task A_mates_name_is_reported_from_the_profile_after_both_consents_and_the_success_popup_shows()
    {
        await using var rig = await StartupRig.CreateAsync();
        Home(rig);
        // The peer is a second player on the same server, so the profile below belongs to someone
        // other than the signed-in player.
        await using var peer = await TestPeer.SignInAsync(rig.Server, "peer-to-report");
        var ui = rig.Ui;
        ui.OpenProfilePopup(peer.UserId);
        rig.RunUntil(() => OnTop(rig, ui.ProfilePopup), "the peer's profile");
        var profile = ui.ProfilePopup!;
        Assert.False(profile.settingsButton!.ActiveSelf);
        Assert.False(profile.reportButton!.ActiveSelf);
        // The report button stays hidden until the name is tapped.
        rig.Host.Click(rig.Host.Find("ProfilePopup/Panel/Content/Header/NameButton"));
        Assert.True(profile.reportButton.ActiveSelf);
        Press(rig, "ProfilePopup/Panel/Content/Header/ReportButton", ui.UgcPopup);

        var report = ui.UgcPopup!;
        Assert.Equal(Brindlewick.Game.UGCType.offensive_name, report.type);
        Assert.False(report.ReportEnabled);
        // One consent alone must not enable the report, which is why the button's state is read
        // after each click.
        rig.Host.Click(rig.Host.Find("UGCPopup/Panel/AcceptConditions1"));
        Assert.False(report.ReportEnabled);
        rig.Host.Click(rig.Host.Find("UGCPopup/Panel/AcceptConditions2"));
        Assert.True(report.ReportEnabled);
        rig.Host.Click(rig.Host.Find("UGCPopup/Panel/ReportButton"));
        rig.RunUntil(() => OnTop(rig, ui.SystemPopup), "the answer");
        // The message is compared by its id, so the check does not depend on the language.
        Assert.Equal("TEXT_SUCCES_REPORT", ui.SystemPopup!.data!.MessageId);
        Assert.Equal(SystemPopupSpriteId.ThumbsUp, ui.SystemPopup.data.IconId);
        Assert.False(report.GameObject.ActiveSelf);
        Assert.False(profile.GameObject.ActiveSelf);
        // The report is counted on the reporter's own record, not on the peer's.
        Assert.Equal(1, Me(rig).State.ReportsOnDay);
    }
}
