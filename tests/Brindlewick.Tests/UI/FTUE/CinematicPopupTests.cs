/*
 * Checks the cinematic popup's typing, its continue button, its backgrounds and its zoom on a HUD
 * rig, without a server. Most tests start from Opened, which sets the tutorial step, then calls
 * Init and opens the popup; ShowText then replaces the message being typed. Time moves only when
 * the host is run, so the tests can stop just before and just after a letter appears. The tutorial
 * step kept by the rig's Ftue shows whether a tap advanced the player.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.FTUE;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.FTUE;

namespace Brindlewick.Tests.UI.FTUE;

[Collection(GameCollection.Name)]
public sealed class CinematicPopupTests
{
    /// <summary>
    /// Hands back the rig together with the popup, and the caller must dispose the rig. The effect
    /// is fixed to None here, so a test that needs the zoom has to build its own rig.
    /// </summary>
    private static (HudRig Rig, CinematicPopup Popup) Opened(Action? action = null, FTUEStepAcademy step = FTUEStepAcademy.cinematic_1)
    {
        var rig = new HudRig(tutorialComplete: false);
        rig.Ftue.CurrentFTUEStep = step;
        var popup = rig.Ui.CinematicPopup!;
        popup.Init(step, CinematicPopupEffect.None, action);
        rig.Ui.OpenPopup(popup, false);
        return (rig, popup);
    }

    /// <summary>
    /// The first row counts a, b, the space, the sprite and the exclamation mark, which makes 5,
    /// while the bold tags add nothing. A br counts as one step, and a "&lt;" that opens no tag is
    /// typed like a letter, so "a &lt; b" also takes 5.
    /// </summary>
    [Theory]
    // text, typed characters
    [InlineData("<b>ab</b> <sprite name=x>!", 5)]
    [InlineData("a<br>b", 3)]
    [InlineData("<color=#FF0000>red</color>", 3)]
    [InlineData("a < b", 5)]
    [InlineData("<", 1)]
    public void Each_letter_picture_and_line_break_types_in_its_own_step_and_tags_take_none(string text, int steps)
    {
        var (rig, popup) = Opened();
        using var _ = rig;
        popup.ShowText(text);
        // Stops 0.015 seconds before the last step is due, so one character is still missing; the
        // further 0.03 seconds end 0.015 past it. With 5 steps that reads 4 and then 5 visible
        // characters. The margin works only while TYPE_SPEED is longer than 0.015 seconds.
        rig.Host.RunFor(CinematicPopup.TYPE_SPEED * steps - 0.015);
        Assert.True(popup.IsTyping);
        Assert.False(popup.ContinueShown);
        Assert.Equal(steps - 1, popup.messageText!.MaxVisibleCharacters);
        rig.Host.RunFor(0.03);
        Assert.False(popup.IsTyping);
        Assert.Equal(steps, popup.messageText.MaxVisibleCharacters);
        Assert.True(popup.ContinueShown);
    }

    [Fact]
    public void A_tap_or_the_back_key_finishes_the_typing_at_once_and_a_second_back_key_does_nothing()
    {
        var (rig, popup) = Opened();
        using var _ = rig;
        popup.ShowText("A long message for the player.");
        // Only a short part of the message is typed by now, so the click interrupts a run that is
        // still going.
        rig.Host.RunFor(0.1);
        rig.Host.Click(TutorialPopupsBuilder.SkipButtonName);
        Assert.False(popup.IsTyping);
        Assert.True(popup.ContinueShown);
        Assert.False(popup.skipTextAnimationButton!.ActiveSelf);
        Assert.Equal(popup.messageText!.CharacterCount, popup.messageText.MaxVisibleCharacters);

        popup.ShowText("Another message.");
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFrame();
        Assert.True(popup.ContinueShown);
        // The typing has already ended, so this key press has nothing left to finish; it must
        // neither close the popup nor advance the step.
        rig.Host.TapKey(Key.Back);
        rig.Host.RunFrames(3);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(FTUEStepAcademy.cinematic_1, rig.Ftue.CurrentFTUEStep);
    }

    [Fact]
    public void Continue_without_an_action_advances_one_step_and_with_one_does_only_the_action()
    {
        var (rig, popup) = Opened();
        using (rig)
        {
            // An empty message has nothing to type, so the continue button can be clicked straight
            // away without running the host.
            popup.ShowText("");
            rig.Host.Click(TutorialPopupsBuilder.ContinueButtonName);
            Assert.Equal(FTUEStepAcademy.cinematic_2, rig.Ftue.CurrentFTUEStep);
        }
        // The using block above has disposed the first rig before the second is built, so two rigs
        // are never alive together. The counter is captured by the action and shows how often it
        // ran.
        var ran = 0;
        (rig, popup) = Opened(() => ran++);
        using (rig)
        {
            popup.ShowText("");
            rig.Host.Click(TutorialPopupsBuilder.ContinueButtonName);
            Assert.Equal(1, ran);
            Assert.Equal(FTUEStepAcademy.cinematic_1, rig.Ftue.CurrentFTUEStep);
            Assert.False(popup.ContinueShown);
            // Hidden, the button takes no second tap.
            popup.OnContinueClick();
            Assert.Equal(1, ran);
        }
    }

    [Theory]
    [InlineData(FTUEStepAcademy.cinematic_1, 1, CinematicPopupEffect.None)]
    [InlineData(FTUEStepAcademy.cinematic_6, 6, CinematicPopupEffect.Zoom)]
    [InlineData(FTUEStepAcademy.cinematic_13, 13, CinematicPopupEffect.None)]
    [InlineData(FTUEStepAcademy.cinematic_19, 19, CinematicPopupEffect.Zoom)]
    [InlineData(FTUEStepAcademy.spin_1, 0, CinematicPopupEffect.Zoom)]
    public void A_step_shows_its_own_background_and_the_zoom_runs_until_the_popup_closes(FTUEStepAcademy step, int cinematic, CinematicPopupEffect effect)
    {
        var rig = new HudRig(tutorialComplete: false);
        using var _ = rig;
        var popup = rig.Ui.CinematicPopup!;
        popup.Init(step, effect, null);
        rig.Ui.OpenPopup(popup, false);
        // Turns each active background into its number counted from 1 and drops the inactive ones,
        // which give 0. For cinematic_6 only index 5 is active, so the list is [6]; two active
        // backgrounds would give two entries and fail.
        var shown = popup.academyCinematicBackgrounds.Select((b, i) => b!.ActiveSelf ? i + 1 : 0).Where(i => i > 0).ToList();
        Assert.Equal(cinematic == 0 ? [] : [cinematic], shown);
        var root = popup.academyCinematicBackgroundRoot!;
        rig.Host.RunFor(5);
        // After 5 seconds the zoom must be visibly under way, so the scale is tested as a range
        // and not as an exact value; without the effect it stays exactly 1.
        if (effect == CinematicPopupEffect.Zoom) Assert.InRange(root.LocalScale.X, 1.01f, 1.19f);
        else Assert.Equal(1f, root.LocalScale.X);
        // A step without a cinematic has no text: its continue shows at once.
        if (cinematic == 0) Assert.True(popup.ContinueShown);
        // Closing must put the scale back to 1 and empty the text, so that nothing of this step is
        // left for the next opening.
        rig.Ui.ClosePopup(popup, false);
        Assert.Equal(1f, root.LocalScale.X);
        Assert.Equal("", popup.messageText!.Text);
    }
}
