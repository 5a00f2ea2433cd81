/*
 * Assembles the whole interface under one canvas object and returns the UIManager that holds the
 * references to it. Build first sets up the canvas and the manager, then fills three layers in the
 * safe area from back to front: popups, then bars and tutorial, then overlays. The order of calls
 * matters, because later layers lie above earlier ones and some builders receive the manager or
 * parts that earlier steps have stored. ShellPopups supplies the long run of popup builders as
 * actions, while Screen and Dialog are helpers for a bare popup and for a titled panel.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Input;
using Brindlewick.ErrorHandling;
using Brindlewick.Loading;
using Brindlewick.Notification;
using Brindlewick.UI.Art;
using Brindlewick.UI.FTUE;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI;

/// <summary>The interface canvas of the scene "main": every popup hidden but the village, the bars, the blockers.</summary>
public static class MainUiBuilder
{
    /// <summary>How many citizen pictures the village and the decisions choose from.</summary>
    public const int CitizenPictures = 6;

    /// <summary>The address of the shipped default avatar.</summary>
    public const string DefaultAvatarAddress = "default";

    /// <summary>Builds the canvas; <paramref name="collect"/>, when given, gets its flights and the top bar's counters.</summary>
    public static UIManager Build(Scene scene, CollectAnimationManager? collect = null)
    {
        var root = scene.CreateObject("UICanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        // Apply is called at once, so the canvas match is settled before the first child is
        // created.
        root.AddComponent<PhoneCanvasMatch>().Apply();
        var safe = canvas.SafeAreaLayer;
        // The first layer made here under the safe area, so the bars, the tutorial and the
        // overlays added later lie above the popups.
        var popups = UiBuild.Child(safe, "Popups").Transform.Stretch();
        var ui = root.AddComponent<UIManager>();
        // The canvas references are set before any builder runs, since several of them are handed
        // this manager.
        ui.MainCanvas = canvas;
        ui.mainCanvasRectTransform = root.Transform;
        ui.fullScreenRectTransform = canvas.FullScreenLayer;
        ui.safeAreaRectTransform = safe;

        var art = ArtSprites.Current;
        // An account without its own picture (empty or default address) shows the shipped one, in every shape.
        if (art.Get(Brindlewick.Art.TitleArt.DefaultAvatarSprite) is { } avatar) ui.predefinedAvatars[DefaultAvatarAddress] = avatar;
        ProfileSprites.Fill(ui, art);
        ui.VillagePopup = VillagePopupBuilder.Build(popups);
        ui.HomeScreen = HomeScreenBuilder.Build(popups, art);
        // Asks for the pictures 0 to 5, and OfType drops those that come back null. The array can
        // therefore be shorter than CitizenPictures, and an index need not equal the picture's
        // number: if picture 2 is missing, picture 3 sits at index 2. The portraits below are
        // filtered separately, so the same index in both arrays need not mean the same citizen.
        ui.citizenVillageImages = Enumerable.Range(0, CitizenPictures).Select(VillageSprites.CitizenInVillage).OfType<Sprite>().ToArray();
        ui.citizenDecisionImages = Enumerable.Range(0, CitizenPictures).Select(VillageSprites.CitizenPortrait).OfType<Sprite>().ToArray();
        ui.MatchPopup = MatchPopupBuilder.Build(popups, art);
        ui.SpinPopup = SpinPopupBuilder.Build(popups, art);
        // Each item is an action that builds one popup and stores it in its field. Enumerating
        // alone would build nothing; the call to field() does the work, in the order of the
        // yields.
        foreach (var field in ShellPopups(ui, popups)) field();
        ui.GoToShopPopup = GoToShopPopupBuilder.Build(popups);

        NotificationBuilder.Build(safe);
        // Both bars are stored before the tutorial layer is built, which receives the manager with
        // the popups and bars already in it. The top bar is also needed for wiring the collect
        // flights further down.
        ui.TopBar = HudBuilder.BuildTopBar(safe);
        ui.BottomBar = HudBuilder.BuildBottomBar(safe, art);
        // The tutorial's layer (cinematics, hand, fake match card) lies above the popups and bars.
        ui.FTUEUIRoot = TutorialPopupsBuilder.BuildLayer(safe, ui, art);
        // Sign-in, terms, loading errors and system prompts lie above the bars.
        var overlays = UiBuild.Child(safe, "Overlays").Transform.Stretch();
        ui.LoginPopup = LoginPopupBuilder.Build(overlays);
        ui.TOSPopup = TermsPopupBuilder.Build(overlays);
        ui.LoadingErrorPopup = LoadingErrorPopupBuilder.Build(overlays);
        ui.SystemPopup = SystemPopupBuilder.Build(overlays);
        // Wiring has to wait until the top bar, the village popup and the overlays exist, as all
        // three are passed on here. Without a collect manager only these flights are left out; the
        // interface is otherwise built the same.
        if (collect != null)
        {
            CollectAnimationBuilder.Wire(collect, CollectAnimationBuilder.Layer(safe, overlays), ui.TopBar);
            VillagePopupBuilder.WireLeadershipFlights(collect, ui.VillagePopup);
        }
        ui.TestStoreDialog = TestStoreDialogBuilder.Build(overlays);
        RewardPopupsBuilder.BuildMedalFlight(overlays);
        // Both blockers go on the full-screen layer and not the safe area, so they also cover the
        // margins outside it. The manager keeps their game objects, which is what gets switched on
        // and off.
        ui.UGCBlocker = InputBlocker.CreateFullScreen(canvas.FullScreenLayer, "UGCBlocker").GameObject;
        ui.InputBlocker = InputBlocker.CreateFullScreen(canvas.FullScreenLayer, "InputBlocker").GameObject;
        // Both start switched off; left active, they would cover the screen from the first frame.
        ui.UGCBlocker.SetActive(false);
        ui.InputBlocker.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Makes a popup with nothing in it but its component, stretched over the parent. A null
    /// background adds no ColorRect, and unless active is passed as true the object is hidden
    /// before the popup is returned.
    /// </summary>
    private static T Screen<T>(RectTransform parent, string name, Color? background, bool active = false) where T : BasePopup, new()
    {
        var go = UiBuild.Child(parent, name);
        go.Transform.Stretch();
        if (background is { } color) go.AddComponent<ColorRect>().Color = color;
        var popup = go.AddComponent<T>();
        go.SetActive(active);
        return popup;
    }

    // The screens whose content their own features build: present, hidden, empty.
    private static IEnumerable<Action> ShellPopups(UIManager ui, RectTransform p)
    {
        // To add a popup, yield another action that assigns its field. The position in this list
        // decides when it is built relative to its siblings under the same parent.
        yield return () => ui.PoliticalCompassPopup = PoliticalCompassPopupBuilder.Build(p);
        yield return () => ui.RaidPopup = MiniGamePopupBuilders.BuildRaid(p);
        yield return () => ui.SendAidPopup = MiniGamePopupBuilders.BuildSendAid(p);
        yield return () => ui.FinalWarInfoPopup = RewardPopupsBuilder.BuildFinalWarInfo(p);
        yield return () => ui.CampaignPopup = CampaignPopupBuilder.Build(p, ArtSprites.Current);
        yield return () => ui.AlliancePopup = AlliancePopupBuilder.Build(p, ArtSprites.Current);
        yield return () => ui.JoinTeamConfirmationPopup = TeamPopupsBuilder.BuildJoinConfirmation(p, ArtSprites.Current);
        yield return () => ui.ProfilePopup = ProfilePopupBuilder.Build(p, ArtSprites.Current);
        yield return () => ui.SettingPopup = SettingsPopupsBuilder.BuildSettings(p);
        yield return () => ui.ChangeAvatarPopup = SettingsPopupsBuilder.BuildAvatarChooser(p);
        yield return () => ui.ChangeLanguagePopup = SettingsPopupsBuilder.BuildLanguageChooser(p);
        yield return () => ui.LegalPopup = SettingsPopupsBuilder.BuildLegal(p);
        yield return () => ui.DeleteAccountPopup = SettingsPopupsBuilder.BuildDeleteAccount(p);
        yield return () => ui.UgcPopup = SettingsPopupsBuilder.BuildReport(p, ArtSprites.Current);
        yield return () => ui.NewsPopup = NewsPopupBuilder.Build(p);
        yield return () => ui.ChatPopup = ChatPopupBuilder.Build(p);
        yield return () => ui.MatchRewardPopup = RewardPopupsBuilder.BuildMatchReward(p, ArtSprites.Current);
        yield return () => ui.VillageRewardPopup = VillageRewardPopupBuilder.Build(p);
        // The one entry here made by Screen and not by a builder of its own: no background, no
        // children, hidden.
        yield return () => ui.VillageRestorationPopup = Screen<VillageRestorationPopup>(p, "VillageRestorationPopup", null);
        yield return () => ui.AllianceListPopup = TeamPopupsBuilder.BuildTeamList(p, ArtSprites.Current);
        yield return () => ui.KickedOutPopup = TeamPopupsBuilder.BuildKickedOut(p, ArtSprites.Current);
        yield return () => ui.ShopPopup = ShopPopupBuilder.Build(p);
        yield return () => ui.CompetitionRewardPopup = RewardPopupsBuilder.BuildCompetitionReward(p, ArtSprites.Current);
        yield return () => ui.AcademyPopup = AcademyPopupBuilder.Build(p);
        yield return () => ui.AcademyRewardPopup = AcademyRewardPopupBuilder.Build(p);
        yield return () => ui.MatchLockedPopup = TutorialPopupsBuilder.BuildMatchLocked(p);
        yield return () => ui.DecisionsPopup = DecisionsPopupBuilder.Build(p);
        yield return () => ui.DecisionGoToVillagePopup = TutorialPopupsBuilder.BuildGoToVillage(p);
        yield return () => ui.SecondaryFeedbackPopup = SecondaryFeedbackPopupBuilder.Build(p);
        yield return () => ui.BuildingInfoPopup = BuildingInfoPopupBuilder.Build(p);
        yield return () => ui.OutOfEnergyPopup = TutorialPopupsBuilder.BuildOutOfEnergy(p);
    }

    /// <summary>A dimmed backdrop and a rounded panel in the middle; returns the panel.</summary>
    internal static RectTransform Dialog(RectTransform popup, string titleText, Vector2 size, out Label title)
    {
        // The dim fill is created before the panel so that it lies behind it, covering whatever is
        // under the dialog.
        UiBuild.Fill(popup, "Dim", UiBuild.Backdrop);
        var panel = UiBuild.Image(popup, "Panel", UiSprites.Panel).Transform.Place(Vector2.Zero, size);
        // The ribbon sits 10 units below the panel's top edge and takes 80% of its width. For a
        // panel of 900 by 600 it is placed at Y 290 with a size of 720 by 150, so it sticks out
        // above the panel.
        var ribbon = UiBuild.Image(panel, "Ribbon", UiSprites.Ribbon).Transform.Place(new Vector2(0, size.Y / 2 - 10), new Vector2(size.X * 0.8f, 150));
        title = UiBuild.Label(ribbon, "Title", titleText, 56, Color.White, bold: true).FitInBox(26);
        // The ribbon's folded ends and its lower lip are no place for letters.
        title.Transform.Stretch();
        // The insets are 70 at each side, 34 at the bottom and 20 at the top, which leaves 580 by
        // 96 for the text on a ribbon of 720 by 150. They come after Stretch because they are
        // measured from the stretched edges.
        title.Transform.OffsetMin = new Vector2(70, 34);
        title.Transform.OffsetMax = new Vector2(-70, -20);
        return panel;
    }
}
