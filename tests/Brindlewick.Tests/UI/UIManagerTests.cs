/*
 * Pins down the rules by which the UI manager keeps its stack of open popups: order, events,
 * completion callbacks, animated openings and what closing everything leaves behind. It also
 * covers the routing of the back key, the safe-area sums and the flag lookup. The rig builds the
 * UI with the village and the home screen listed, gives the list bottom first in OpenNames and
 * records opening and closing as text in Events. Small popups made for the tests stand in where a
 * real one would hide the manager's part.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.ErrorHandling;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    private readonly PopupRig rig = new();
    private UIManager Ui => rig.Ui;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Overrides both back handlers without calling the base, so a press is only recorded and the
    /// probe stays open for the next one.
    /// </summary>
    private sealed class BackProbe : BasePopup
    {
        public readonly List<string> Calls = new();
        public override void OnSystemBackButton() => Calls.Add("single");
        public override void OnDoubleTapBackButton() => Calls.Add("double");
    }

    [Fact]
    public void Start_up_lists_the_village_and_opens_the_home_screen_as_last_main_popup()
    {
        Assert.Equal(["VillagePopup", "HomeScreen"], rig.OpenNames);
        Assert.Same(Ui.HomeScreen, Ui.LastMainPopupOpened);
        Assert.True(Ui.InputActive);
        Assert.False(Ui.InputBlocker!.ActiveSelf);
    }

    [Fact]
    public void Reopening_moves_a_popup_to_the_top_with_both_events_again()
    {
        Ui.OpenPopup(Ui.ShopPopup, false);
        Ui.OpenPopup(Ui.NewsPopup, false);
        // The shop is already listed, so it moves above the news instead of appearing twice, yet
        // it raises both of its events a second time.
        Ui.OpenPopup(Ui.ShopPopup, false);
        Assert.Equal(["VillagePopup", "HomeScreen", "NewsPopup", "ShopPopup"], rig.OpenNames);
        Assert.Equal(2, rig.Events.Count(e => e == "opening ShopPopup"));
        Assert.Equal(2, rig.Events.Count(e => e == "opened ShopPopup"));
    }

    [Fact]
    public void Closing_an_unlisted_popup_hides_it_without_events_and_null_popups_are_refused()
    {
        // Activated directly, past the manager, so the popup is visible but not in the open list.
        Ui.NewsPopup!.GameObject.SetActive(true);
        var completed = 0;
        Ui.ClosePopup(Ui.NewsPopup, false, () => completed++);
        Assert.False(Ui.NewsPopup.GameObject.ActiveSelf);
        Assert.Equal(1, completed);
        Assert.Empty(rig.Events);

        // A refused null popup does not run its callback, so the count stays at the 1 reached by
        // the close above.
        Ui.OpenPopup(null, false, false, () => completed++);
        Ui.ClosePopup(null, false, () => completed++);
        Assert.Equal(1, completed);
        Assert.True(rig.Host.History.Contains("[UIManager] Cannot open the popup, null reference!"));
        Assert.True(rig.Host.History.Contains("[UIManager] Cannot close the popup, the reference is null!"));
    }

    [Fact]
    public void Close_all_keeps_the_village_the_excluded_the_unaccepted_terms_and_an_update_dialog()
    {
        Ui.OpenPopup(Ui.ShopPopup, false);
        Ui.OpenPopup(Ui.TOSPopup, false);
        Ui.SystemPopup!.Show(new SystemPopupData { ErrorCode = SystemPopup.AppUpdateErrorCode });
        Ui.OpenPopup(Ui.NewsPopup, false);
        // Cleared so that the empty check below speaks of CloseAllPopups alone, which raises no
        // closing events.
        rig.Events.Clear();

        Ui.CloseAllPopups(false, Ui.HomeScreen);

        Assert.Equal(["VillagePopup", "HomeScreen", "TOSPopup", "SystemPopup"], rig.OpenNames);
        Assert.False(Ui.ShopPopup!.GameObject.ActiveSelf);
        Assert.Empty(rig.Events);

        // With fresh data the dialog no longer carries the update code and loses its protection.
        // The home screen goes too, as it is not excluded this time.
        Ui.SystemPopup.Init(new SystemPopupData());
        Ui.CloseAllPopups(false);
        Assert.Equal(["VillagePopup", "TOSPopup"], rig.OpenNames);
    }

    [Fact]
    public void Unanimated_open_and_close_complete_before_returning()
    {
        var done = new List<string>();
        Ui.OpenPopup(Ui.ShopPopup, false, false, () => done.Add("open"));
        Assert.Equal(["open"], done);
        Ui.ClosePopup(Ui.ShopPopup, false, () => done.Add("close"));
        Assert.Equal(["open", "close"], done);
        Assert.Equal(["opening ShopPopup", "opened ShopPopup", "closing ShopPopup", "closed ShopPopup"], rig.Events);
    }

    [Fact]
    public void An_animated_open_completes_after_its_clip_in_game_time()
    {
        // The popup is given a clip to play. Its object is active from the first moment, but it
        // joins the open list only when the clip ends.
        PopupRig.Animate(Ui.ShopPopup!);
        var opened = 0;
        Ui.OpenPopup(Ui.ShopPopup, true, false, () => opened++);
        Assert.True(Ui.ShopPopup!.GameObject.ActiveSelf);
        Assert.Equal(0, opened);
        Assert.DoesNotContain("ShopPopup", rig.OpenNames);
        rig.Host.RunFor(1.2);
        Assert.Equal(1, opened);
        Assert.Equal("ShopPopup", rig.OpenNames.Last());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_close_during_an_animated_open_cancels_its_completion(bool closeAll)
    {
        PopupRig.Animate(Ui.ShopPopup!);
        var opened = 0;
        Ui.OpenPopup(Ui.ShopPopup, true, false, () => opened++);
        // 0.3 seconds is inside the clip. The 2 seconds afterwards outlast the 1.2 that are enough
        // for a full opening, so a completion still pending would show up.
        rig.Host.RunFor(0.3);
        if (closeAll) Ui.CloseAllPopups(false);
        else Ui.ClosePopup(Ui.ShopPopup, false);
        rig.Host.RunFor(2);
        Assert.Equal(0, opened);
        Assert.False(Ui.ShopPopup!.GameObject.ActiveSelf);
        Assert.DoesNotContain("ShopPopup", rig.OpenNames);
        Assert.DoesNotContain("opened ShopPopup", rig.Events);
    }

    /// <summary>Opens by a tween of its own and reports the end whenever the test says, closed or not.</summary>
    private sealed class LateOpeningPopup : BasePopup
    {
        public readonly List<Action> Completions = new();

        /// <summary>
        /// Keeps the callback instead of running it, and closing does not drop it, so a test can
        /// deliver it at a moment a real popup would not.
        /// </summary>
        public override void Open(bool withAnimation, Action? onComplete)
        {
            GameObject.SetActive(true);
            if (onComplete != null) Completions.Add(onComplete);
        }
    }

    // The manager's own guard: whatever the popup does, an opening closed before its end never counts as opened.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_completion_that_arrives_after_the_close_is_ignored_by_the_manager(bool closeAll)
    {
        var popup = new GameObject("LatePopup", Ui.safeAreaRectTransform).AddComponent<LateOpeningPopup>();
        var opened = 0;
        Ui.OpenPopup(popup, true, false, () => opened++);
        if (closeAll) Ui.CloseAllPopups(false);
        else Ui.ClosePopup(popup, false);
        // Arrives after the close and must change nothing: no callback, no listing and no opened
        // event.
        popup.Completions[0]();
        Assert.Equal(0, opened);
        Assert.DoesNotContain("LatePopup", rig.OpenNames);
        Assert.DoesNotContain("opened LatePopup", rig.Events);

        // A second opening is not taken for the first, nor the first's late end for the second.
        Ui.OpenPopup(popup, true, false, () => opened++);
        // The same popup is now opening again, so checking merely that it is opening would accept
        // this old completion. The manager has to tell the two openings apart, and only the second
        // entry counts.
        popup.Completions[0]();
        Assert.Equal(0, opened);
        popup.Completions[1]();
        Assert.Equal(1, opened);
        Assert.Equal("LatePopup", rig.OpenNames.Last());
    }

    // The popup's own guard: closing stops its opening animation, so the opening never ends, manager or not.
    [Fact]
    public void A_popup_closed_during_its_animated_open_never_reports_itself_opened()
    {
        var popup = Ui.ShopPopup!;
        PopupRig.Animate(popup);
        var completed = 0;
        var openedEvents = 0;
        popup.PopupOpened += () => openedEvents++;
        // Called on the popup itself, so the manager has no part in the result.
        popup.Open(true, () => completed++);
        rig.Host.RunFor(0.3);
        Assert.True(popup.IsOpening);
        popup.Close(false, null);
        rig.Host.RunFor(2);
        Assert.Equal((0, 0), (completed, openedEvents));
        Assert.False(popup.IsOpening);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    private BackProbe OpenProbe()
    {
        var go = new GameObject("Probe", Ui.safeAreaRectTransform);
        var probe = go.AddComponent<BackProbe>();
        Ui.OpenPopup(probe, false);
        return probe;
    }

    /// <summary>
    /// The key takes effect in the frame that follows, which also moves time on by 0.1 seconds.
    /// </summary>
    private void PressBack()
    {
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFrame(0.1f);
    }

    [Fact]
    public void The_back_key_is_dropped_while_input_is_off_and_reaches_the_top_popup_otherwise()
    {
        var probe = OpenProbe();
        Ui.InputActive = false;
        PressBack();
        Assert.Empty(probe.Calls);
        // The press made while input was off is lost and not kept for later, so the next one
        // yields a single call.
        Ui.InputActive = true;
        PressBack();
        Assert.Equal(["single"], probe.Calls);
        probe.UseBackButton = false;
        PressBack();
        Assert.Equal(["single"], probe.Calls);
    }

    /// <summary>
    /// The limit lies between 0.2 and 0.4 seconds. The first press is reported as single at once,
    /// without waiting to see whether a second follows.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2, "double")]
    [InlineData(true, 0.4, "single")]
    [InlineData(false, 0.2, "single")]
    public void A_second_press_counts_as_double_only_within_the_gap_and_with_the_flag(bool flag, double gap, string second)
    {
        Ui.DoubleTabBackButton = flag;
        var probe = OpenProbe();
        PressBack();
        // The second press is handled in a frame of 0.1 seconds, so that much is taken off the
        // wait: for 0.4 it runs 0.3 and the presses are 0.4 apart.
        if (gap > 0.15) rig.Host.RunFor(gap - 0.1, 0.1f);
        PressBack();
        Assert.Equal(["single", second], probe.Calls);
    }

    /// <summary>
    /// In the third row the top band is 2340 - 34.5 - 2200.2 = 105.3 and gives 106, while the
    /// bottom one of 34.5 gives 34. In the last row the insets are at the sides, so both offsets
    /// are 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0, 0)]
    [InlineData(1080, 1920, 0, 100, 1080, 1720, 100, 100)]
    [InlineData(1080, 2340, 0, 34.5f, 1080, 2200.2f, 106, 34)]
    [InlineData(1920, 1080, 60, 0, 1800, 1080, 0, 0)]
    public void Safe_area_offsets_are_the_unsafe_bands_rounded_outwards(int w, int h, float x, float y, float sw, float sh, float top, float bottom)
    {
        rig.Host.Device.ScreenWidth = w;
        rig.Host.Device.ScreenHeight = h;
        rig.Host.Device.SafeAreaOverride = new Rect(x, y, sw, sh);
        var raised = 0;
        Ui.CanvasSizeChanged += () => raised++;
        Ui.CalculateSafeAreaAndAspectRatio();
        Assert.Equal(1, raised);
        Assert.Equal(top, Ui.SafeAreaTopOffset);
        Assert.Equal(bottom, Ui.SafeAreaBottomOffset);
        // The cast avoids integer division, which would turn 1080 / 1920 into 0 instead of 0.5625.
        // A screen wider than the default ratio is held to that ratio.
        var ratio = MathF.Min(Ui.defaultAspectRatio, (float)w / h);
        Assert.Equal(ratio * Ui.FullScreenRect.Height, Ui.FullScreenRect.Width, 2);
    }

    [Fact]
    public void Unknown_flags_give_the_unknown_flag()
    {
        // Checked first, because with a null flag the two Same checks would pass on null results.
        Assert.NotNull(Ui.unknownFlag);
        Assert.Same(Ui.unknownFlag, Ui.GetFlag("nowhere"));
        Assert.Same(Ui.unknownFlag, Ui.GetFlag(null));
        Assert.NotSame(Ui.unknownFlag, Ui.GetFlag("gb"));
    }
}
