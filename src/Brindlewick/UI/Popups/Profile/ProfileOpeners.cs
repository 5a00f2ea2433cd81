using Brindlewick.Data;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The "--open" roads into the own profile and its settings, pressed as a player would.</summary>
public static class ProfileOpeners
{
    public static string? OpenCareer(UIManager ui) => OwnProfileThen(ui, p => p.OnCareerButtonClick());

    public static bool CareerShown(UIManager ui) =>
        Shown(ui, ui.ProfilePopup) && ui.ProfilePopup!.SelectedTab == ProfilePopup.Tab.Career && ui.ProfilePopup.CareerData != null;

    public static string? OpenSettings(UIManager ui) => OwnProfileThen(ui, p => p.OnSettingsButtonClick());

    public static string? OpenLegal(UIManager ui) => OwnProfileThen(ui, p =>
    {
        p.OnSettingsButtonClick();
        ui.SettingPopup?.OnLegalClick();
    });

    public static string? OpenLanguage(UIManager ui) => OwnProfileThen(ui, p =>
    {
        p.OnSettingsButtonClick();
        ui.SettingPopup?.OnChangeLanguageButtonClick();
    });

    public static string? OpenAvatar(UIManager ui) => OwnProfileThen(ui, p =>
    {
        p.OnSettingsButtonClick();
        ui.SettingPopup?.OnChangeAvatarClick();
    });

    public static string? OpenDeleteAccount(UIManager ui) => OwnProfileThen(ui, p =>
    {
        p.OnSettingsButtonClick();
        ui.SettingPopup?.OnLegalClick();
        ui.LegalPopup?.OnDeleteAccountClick();
    });

    /// <summary>The report of a team mate's chat message: the newest one in the chat, else a greeting of the first mate.</summary>
    public static string? OpenReport(UIManager ui)
    {
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        var own = account?.user?.id;
        var message = ChatManager.InstanceExists ? ChatManager.Instance!.ChatMessages.LastOrDefault(m => m.user != null && m.user.id != own) : null;
        if (message == null)
        {
            var mate = account?.team?.members?.FirstOrDefault(m => m != null && m.id != own);
            if (mate == null) return "the player has no team mate";
            message = new WebSocketChatMessageEvent { id = 1, type = 1, user = mate, content = "Hello team!" };
        }
        if (ui.UgcPopup == null) return "no report popup";
        ui.UgcPopup.Init(message);
        ui.OpenPopup(ui.UgcPopup, false);
        return null;
    }

    private static string? OwnProfileThen(UIManager ui, Action<ProfilePopup> then)
    {
        var id = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.id : null;
        if (id is not > 0) return "no signed-in player";
        if (ui.ProfilePopup is not { } profile) return "no profile popup";
        void Opened()
        {
            profile.PopupOpened -= Opened;
            then(profile);
        }
        profile.PopupOpened += Opened;
        ui.OpenProfilePopup(id.Value);
        return null;
    }

    public static bool Shown(UIManager ui, BasePopup? popup) =>
        popup != null && popup.GameObject.ActiveInHierarchy && ui.PopupsOpened?.Count > 0 && ui.PopupsOpened[^1] == popup;
}

/// <summary>
/// The medal flight: the server ends the competition (development mode), each reward popup of its events is
/// collected and the waiting medal is opened from the profile button, as a player would; the opening shows once
/// the profile opens under the won medal, before it lands.
/// </summary>
public static class MedalFlightOpener
{
    public static string? Open(UIManager ui) => CampaignScreenOpeners.EndCompetition(ui);

    /// <summary>Presses the collect of the reward popup on top until the medal flies.</summary>
    public static bool Flying(UIManager ui)
    {
        var medals = CollectMedalController.InstanceExists ? CollectMedalController.Instance : null;
        if (medals?.medalRect is { } medal && medal.GameObject.ActiveInHierarchy && ProfileOpeners.Shown(ui, ui.ProfilePopup)) return true;
        var reward = ui.CompetitionRewardPopup;
        if (reward != null && ProfileOpeners.Shown(ui, reward) && ui.InputActive && !reward.IsOpening) reward.OnCollectButtonClick();
        // A won medal waits on the profile button once the place's reward is collected.
        else if (ui.BottomBar is { HasPendingMedalEvent: true } bar && ui.InputActive && reward?.GameObject.ActiveInHierarchy != true) bar.OnProfileButtonClick();
        return false;
    }
}
