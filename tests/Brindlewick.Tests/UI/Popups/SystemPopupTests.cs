/*
 * Exercises the system popup and the terms popup inside a UI rig, without a server. Most tests
 * fill the system popup with a record through Init or Show, press its buttons or the back key, and
 * check what ran and what stayed open. The terms test follows a tap on accept into the stored
 * preference. The last test starts from a new configuration version and follows the restart
 * request through the popup to a second build of the main scene.
 */
using Brindlewick.App;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Hosting;
using Brindlewick.ErrorHandling;
using Brindlewick.Scripts.Utils;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI.Popups;

[Collection(GameCollection.Name)]
public sealed class SystemPopupTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no popup state
    /// carries over between them.
    /// </summary>
    private readonly PopupRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Code 10000 is the update dialog: its main action runs, yet it stays open and swallows the
    /// back key. Code 503 and a missing code stand for the ordinary case, where the click closes
    /// the popup and the back action runs once.
    /// </summary>
    [Theory]
    [InlineData("10000", true)]
    [InlineData("503", false)]
    [InlineData(null, false)]
    public void Only_the_update_dialog_resists_the_main_button_and_the_back_key(string? code, bool staysOpen)
    {
        var popup = rig.Ui.SystemPopup!;
        int main = 0, back = 0;
        // Input is switched off beforehand to show that Show turns it on again.
        rig.Ui.InputActive = false;
        popup.Show(new SystemPopupData { ErrorCode = code, OnMainButtonAction = () => main++, OnSystemBackButton = () => back++ });
        Assert.True(rig.Ui.InputActive);
        // The back key comes before the click, so a main count of 1 also shows that the back key
        // did not stop the button from working.
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFrame();
        rig.Host.Click(popup.mainButton!);
        rig.Host.RunFrame();
        Assert.Equal(1, main);
        Assert.Equal(staysOpen ? 0 : 1, back);
        Assert.Equal(staysOpen, popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_icon_hides_without_a_sprite_and_the_secondary_button_follows_the_record()
    {
        var popup = rig.Ui.SystemPopup!;
        popup.Init(new SystemPopupData { IconId = SystemPopupSpriteId.None, UseSecondaryButton = false });
        Assert.False(popup.icon!.GameObject.ActiveSelf);
        Assert.False(popup.secondaryButton!.GameObject.ActiveSelf);
        // The same popup is filled again, so this record must bring back the icon and button that
        // the first one hid.
        popup.Init(new SystemPopupData { IconId = SystemPopupSpriteId.ThumbsUp, UseSecondaryButton = true, BackgroundIconId = SystemPopupSpriteId.MaintenanceBackground });
        Assert.True(popup.icon.GameObject.ActiveSelf);
        Assert.True(popup.secondaryButton.GameObject.ActiveSelf);
        // The record names a maintenance background, but in this rig the popup falls back to its
        // default image.
        Assert.Same(popup.defaultBackgroundImage, popup.backgroundImage!.Sprite);
    }

    [Fact]
    public void A_second_init_replaces_the_button_action_and_keeps_the_bound_close()
    {
        var popup = rig.Ui.SystemPopup!;
        var calls = new List<string>();
        // This action must be gone after the second record: the click has to add "second" alone,
        // and it must still close the popup.
        popup.Init(new SystemPopupData { OnMainButtonAction = () => calls.Add("first") });
        popup.Show(new SystemPopupData { OnMainButtonAction = () => calls.Add("second") });
        rig.Host.Click(popup.mainButton!);
        rig.Host.RunFrame();
        Assert.Equal(["second"], calls);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Accepting_the_terms_saves_the_preference_and_closes_the_popup()
    {
        var tos = rig.Ui.TOSPopup!;
        rig.Ui.OpenPopup(tos, false);
        Assert.False(TOSPopup.Accepted);
        rig.Host.Click(tos.GameObject.Transform.Find("Panel/AcceptButton")!.GameObject);
        rig.Host.RunFrame();
        // The preference is read in two ways, as the integer 1 and as a boolean, so both readers
        // must agree on the stored form.
        Assert.Equal(1, Prefs.GetInt(TOSPopup.AcceptedKey));
        Assert.True(ExtendedPrefs.GetBool(TOSPopup.AcceptedKey, false));
        Assert.False(tos.GameObject.ActiveSelf);
        Assert.DoesNotContain(tos, rig.Ui.PopupsOpened!);
    }

    [Fact]
    public void A_new_configuration_asks_for_the_restart_in_the_system_popup_and_the_button_reloads_main()
    {
        var builds = 0;
        rig.Host.Runtime.Scenes.Register(AppLoader.MainSceneName, _ => builds++);
        var app = new GameObject("AppLoader").AddComponent<AppLoader>();
        // The first load has to be over before the new version arrives, so that the second build
        // can come from the button alone.
        rig.Host.RunUntil(() => builds == 1 && !app.IsLoadingMainScene, 100, "the first load");
        var configs = new GameObject("Configs").AddComponent<ConfigDataManager>();
        configs.Init(null, null);

        configs.ReceivedConfigVersion("2");

        var popup = rig.Ui.SystemPopup!;
        Assert.True(popup.IsOpen);
        // The popup must be the last one opened, not just be somewhere in the list.
        Assert.Equal("SystemPopup", rig.OpenNames.Last());
        Assert.Equal("TEXT_UPDATE_CAPS", popup.title!.TextId);
        Assert.Equal("TEXT_RESTART_CAPS", popup.mainButtonText!.TextId);
        rig.Host.Click(popup.mainButton!);
        rig.Host.RunUntil(() => !app.IsLoadingMainScene, 100, "the reload");
        Assert.Equal(2, builds);
    }
}
