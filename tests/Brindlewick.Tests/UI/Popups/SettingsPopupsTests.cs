/*
 * Exercises four settings popups on the real UI tree against a recorded HTTP layer. The
 * constructor builds the UI, loads the English texts, signs a user in and gives that user a
 * sign-in picture; each test then alters the account or the scripted answers, calls the popup's
 * methods and checks views, texts and requests. Requests finish only when the rig is settled, so
 * checks made before Settle see the waiting state and checks after it see the outcome. A route
 * left out of the answers fails, which is how the failure cases are made.
 */
using System.Net;
using Brindlewick.Engine.UI;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.Tests.Data;
using Brindlewick.Tests.Server;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI.Popups;

/// <summary>The legal notice, the avatar chooser, the language rows and the content report, built as in the game.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsPopupsTests : IDisposable
{
    /// <summary>
    /// The user's sign-in picture, set as profile_avatar in the constructor. The chooser refers to
    /// it by the name "facebook", while the account stores this address.
    /// </summary>
    private const string Picture = "https://pictures.test/me.png";
    private readonly StoreRig rig = new();
    private readonly UIManager ui;

    /// <summary>
    /// The locale is loaded before ui.Init, and the tests compare finished English texts. The
    /// picture is set after SignIn because it is written to the signed-in account.
    /// </summary>
    public SettingsPopupsTests()
    {
        ui = MainUiBuilder.Build(rig.Host.Runtime.Scenes.ActiveScene);
        rig.Users.GameObject.AddComponent<LocalizationManager>().LoadPackagedLocale("en");
        ui.Init(null, null);
        rig.Host.RunFrame();
        rig.SignIn();
        rig.Users.CurrentUserAccountData!.user!.profile_avatar = Picture;
    }

    public void Dispose() => rig.Dispose();

    private static string Text(Brindlewick.Localization.Localizer? localizer) => localizer!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Splits before decoding, so an encoded "&amp;" or "=" inside a value survives. A missing body
    /// gives an empty form; a field without "=" or a repeated field name throws.
    /// </summary>
    private static Dictionary<string, string> Form(RecordedRequest request) =>
        (request.Body ?? "").Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('='))
            .ToDictionary(p => WebUtility.UrlDecode(p[0]), p => WebUtility.UrlDecode(p[1]));

    /// <summary>
    /// deleteIn is in seconds and only the largest whole unit is shown: 277,200 gives 3 DAYS with
    /// the 5 hours dropped, and 7,140 gives 1 HOUR with the 59 minutes dropped. Zero means that no
    /// deletion is scheduled.
    /// </summary>
    [Theory]
    [InlineData(3 * 86400 + 5 * 3600, true, "Your account will be deleted in 3 DAYS.", "Cancel account deletion")]
    [InlineData(3600 + 59 * 60, true, "Your account will be deleted in 1 HOUR.", "Cancel account deletion")]
    [InlineData(30, true, "Your account will be deleted in  .", "Cancel account deletion")]
    [InlineData(0, false, null, "Delete account")]
    public void The_legal_popup_tells_how_long_until_a_scheduled_deletion(long deleteIn, bool notice, string? info, string button)
    {
        rig.Users.CurrentUserAccountData!.deleteIn = deleteIn;
        var legal = ui.LegalPopup!;
        ui.OpenPopup(legal, false);
        legal.Init();
        Assert.Equal(notice, legal.deleteAccountInfo!.ActiveSelf);
        // With nothing scheduled the notice is hidden, so its text isn't checked.
        if (info != null) Assert.Equal(info, Text(legal.deleteAccountInfoText));
        Assert.Equal(button, Text(legal.deleteAccountText));
        var deletion = ui.DeleteAccountPopup!;
        deletion.Init();
        // The deletion popup reads the same deleteIn and shows exactly one of its two views.
        Assert.Equal(notice, deletion.cancelDeleteAccountView!.ActiveSelf);
        Assert.Equal(!notice, deletion.deleteAccountView!.ActiveSelf);
    }

    /// <summary>
    /// A name ending in 4 frames border 4. An address, a name ending in a letter and the bot avatar
    /// fall back to border 0.
    /// </summary>
    [Theory]
    [InlineData("Avatar_Default_4", 4)]
    [InlineData(Picture, 0)]
    [InlineData("Avatar_Default_X", 0)]
    [InlineData(Constants.BOT_AVATAR, 0)]
    public void The_chooser_frames_the_current_avatar_by_its_last_digit(string current, int border)
    {
        rig.Users.CurrentUserAccountData!.user!.avatar!.uri = current;
        var chooser = ui.ChangeAvatarPopup!;
        chooser.Init();
        // Comparing with six flags also fixes the number of borders at six, with exactly one of
        // them on.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == border), chooser.avatarBorders.Select(b => b.ActiveSelf));
        Assert.False(chooser.SaveEnabled);
    }

    /// <summary>
    /// "facebook" counts as the current avatar when the account already holds the picture's
    /// address, so choosing it then leaves Save off, although the two strings differ.
    /// </summary>
    [Theory]
    [InlineData("Avatar_Default_2", "Avatar_Default_2", false)]
    [InlineData("Avatar_Default_2", "Avatar_Default_4", true)]
    [InlineData("Avatar_Default_2", "facebook", true)]
    [InlineData(Picture, "facebook", false)]
    [InlineData(Picture, "Avatar_Default_1", true)]
    public void Save_is_offered_only_for_another_avatar_than_the_current_one(string current, string chosen, bool enabled)
    {
        rig.Users.CurrentUserAccountData!.user!.avatar!.uri = current;
        var chooser = ui.ChangeAvatarPopup!;
        chooser.Init();
        chooser.OnAvatarClick(chosen);
        Assert.Equal(enabled, chooser.SaveEnabled);
        Assert.Equal(enabled, !chooser.saveButtonEffect!.Greyscale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Saving_the_sign_in_picture_sends_its_name_and_keeps_its_address_and_a_failure_offers_the_save_again(bool answered)
    {
        rig.Users.CurrentUserAccountData!.user!.avatar!.uri = "Avatar_Default_2";
        // The empty map leaves the change-avatar route without an answer, so the save fails.
        rig.Answer(answered ? new() { ["user/change-avatar"] = "null" } : new());
        var chooser = ui.ChangeAvatarPopup!;
        chooser.Init();
        chooser.OnAvatarClick("facebook");
        chooser.OnSaveClick();
        // Before the reply arrives, input and Save are both off, which keeps a second save from
        // starting.
        Assert.False(ui.InputActive);
        Assert.False(chooser.SaveEnabled);
        rig.Settle();

        // The server gets the name "facebook"; only after a successful answer does the account
        // take the picture's address. After a failure it keeps the old avatar, so the choice still
        // differs and Save comes back on.
        Assert.Equal("facebook", Form(rig.Http.Requests.Last(r => r.Route == "user/change-avatar"))["avatar"]);
        Assert.Equal(answered ? Picture : "Avatar_Default_2", rig.Users.CurrentUserAccountData!.user!.avatar!.uri);
        Assert.Equal(!answered, chooser.SaveEnabled);
        Assert.True(ui.InputActive);
    }

    [Fact]
    public void Opening_the_chooser_turns_on_the_current_languages_row_without_a_request()
    {
        var languages = ui.ChangeLanguagePopup!;
        languages.Init();
        ui.OpenPopup(languages, false);
        rig.Host.RunFrame();
        var rows = languages.languageButtonControllers;
        Assert.Equal(["en", "fr"], rows.Select(r => r.language));
        Assert.Equal([true, false], rows.Select(r => r.toggle!.IsOn));
        Assert.Equal([true, false], rows.Select(r => r.selectedIcon!.ActiveSelf));
        Assert.Equal(["English", "French"], rows.Select(r => Text(r.languageText)));
        // Setting the toggle from code must not count as the player's choice; otherwise opening
        // the popup would send a language change.
        Assert.Equal(0, rig.RequestsTo("user/change-language"));
    }

    /// <summary>
    /// Each row holds the kind, the type sent, the reported id and the content. For a message the
    /// reported id is its sender's, and the message id 9 appears only in the content.
    /// </summary>
    public static TheoryData<string, string, string, string> Reports() => new()
    {
        { "player", "offensive_name", "4294967301", "/ Bo / With id: 4294967301" },
        { "team", "offensive_team", "88", "/ Reds / With id: 88" },
        { "message", "offensive_language", "4294967301", "/ hi there / From user: Bo / With message id: 9" },
    };

    /// <summary>
    /// The id is 4294967301. The UL suffix matters: with a plain int, 1 &lt;&lt; 32 is 1 and the id
    /// would become 6.
    /// </summary>
    private static readonly UserServerData Bo = new() { id = (1UL << 32) + 5, username = "Bo", avatar = new UserAvatarServerData { uri = "Avatar_Default_1" } };

    /// <summary>
    /// Chooses the Init overload that matches the kind, then opens the report; any kind other than
    /// "player" or "team" is treated as a message.
    /// </summary>
    private void Prepare(string kind)
    {
        var report = ui.UgcPopup!;
        switch (kind)
        {
            case "player": report.Init(Bo); break;
            case "team": report.Init(new TeamServerData { id = 88, name = "Reds" }); break;
            default: report.Init(new WebSocketChatMessageEvent { id = 9, user = Bo, content = "hi there" }); break;
        }
        ui.OpenPopup(report, false);
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_is_sent_only_with_both_consents_and_carries_the_kind_the_whole_id_and_the_content(string kind, string type, string id, string content)
    {
        rig.Answer(new() { ["user/report"] = "{\"reportSent\":true}" });
        Prepare(kind);
        var report = ui.UgcPopup!;
        report.acceptConditions1!.IsOn = true;
        // One consent alone must leave the button off.
        Assert.False(report.ReportEnabled);
        report.acceptConditions2!.IsOn = true;
        Assert.True(report.ReportEnabled);
        Assert.False(report.reportButtonEffect!.Greyscale);
        report.OnReportButtonClick();
        rig.Settle();

        // Single also proves that one click sent one report.
        var form = Form(rig.Http.Requests.Single(r => r.Route == "user/report"));
        Assert.Equal([type, id, content], [form["type"], form["reportedId"], form["content"]]);
        Assert.Equal(SystemPopupSpriteId.ThumbsUp, ui.SystemPopup!.data!.IconId);
        Assert.False(report.GameObject.ActiveSelf);

        // A new report asks for both consents again.
        Prepare(kind);
        // The same popup object is used again, so Init has to clear the consents left on by the
        // first report.
        Assert.False(report.acceptConditions1.IsOn || report.acceptConditions2.IsOn || report.ReportEnabled);
    }

    /// <summary>
    /// A reply with reportSent false is a valid answer meaning the limit was reached, so the report
    /// closes. The empty map makes the request itself fail, and the report stays open for another
    /// try.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_limit_reached_closes_the_report_with_its_notice_and_a_failure_keeps_it_open(bool answered)
    {
        rig.Answer(answered ? new() { ["user/report"] = "{\"reportSent\":false}" } : new());
        Prepare("player");
        var report = ui.UgcPopup!;
        report.acceptConditions1!.IsOn = true;
        report.acceptConditions2!.IsOn = true;
        report.OnReportButtonClick();
        Assert.False(ui.InputActive);
        rig.Settle();

        Assert.True(ui.InputActive);
        Assert.Equal(!answered, report.GameObject.ActiveSelf);
        if (answered)
        {
            Assert.Equal("TEXT_REPORT_LIMIT_REACHED", ui.SystemPopup!.data!.MessageId);
            Assert.Equal(SystemPopupSpriteId.Failed, ui.SystemPopup.data.IconId);
        }
        else Assert.True(rig.Logged("<alliancePopup> Failed to report  Error : 100404, NOT_FOUND"));
    }

    [Theory]
    [InlineData("player", "ProfilePopup")]
    [InlineData("team", "AlliancePopup")]
    [InlineData("message", "ChatPopup")]
    public void Closing_the_report_returns_to_the_popup_it_came_from(string kind, string origin)
    {
        Prepare(kind);
        ui.UgcPopup!.OnCloseButtonClick();
        rig.Host.RunFrame();
        // Prepare opened only the report, so the popup now last in the list was opened by the
        // close itself.
        Assert.Equal(origin, ui.PopupsOpened![^1].Name);
        Assert.False(ui.UgcPopup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_report_without_its_record_sends_nothing()
    {
        // The cast selects the user overload, since a bare null would fit several. The click must
        // neither send a request nor leave input off.
        ui.UgcPopup!.Init((UserServerData?)null);
        ui.UgcPopup.OnReportButtonClick();
        rig.Settle();
        Assert.Equal(0, rig.RequestsTo("user/report"));
        Assert.True(ui.InputActive);
    }
}
