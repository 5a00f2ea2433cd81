/*
 * Checks the smaller tutorial popups: the out-of-energy texts, the locked match message and the
 * prompt that leads to the village. The first is tested as a plain function, the others by opening
 * the popup on a HUD rig, pressing a button or key and letting a second pass. The result is read
 * from the list of open popups and from the tutorial step or the bottom bar.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.FTUE;
using Brindlewick.Tests.UI.Hud;
using Brindlewick.UI.FTUE;

namespace Brindlewick.Tests.UI.FTUE;

[Collection(GameCollection.Name)]
public sealed class TutorialPopupsTests
{
    /// <summary>
    /// 3600 + 120 + 3 seconds gives 01:02:03. Hours do not roll over into days, so 25 hours stays
    /// 25:00:00, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(1 * 3600 + 2 * 60 + 3, 1, "01:02:03", "1")]
    [InlineData(25 * 3600, 4, "25:00:00", "4")]
    [InlineData(-5, 1, "00:00:00", "1")]
    public void The_out_of_energy_time_counts_every_hour_and_the_refill_is_a_plain_number(int seconds, int refill, string time, string amount) =>
        Assert.Equal([time, amount], FTUEOutOfEnergyPopup.Text(TimeSpan.FromSeconds(seconds), refill));

    [Theory]
    [InlineData(FTUEStepAcademy.unlock_conflicts, FTUEStepAcademy.collect_2)]
    [InlineData(FTUEStepAcademy.collect_2, FTUEStepAcademy.collect_2)]
    [InlineData(FTUEStepAcademy.complete, FTUEStepAcademy.complete)]
    public void The_match_locked_ok_moves_the_tutorial_on_only_at_step_54(FTUEStepAcademy step, FTUEStepAcademy after)
    {
        using var rig = new HudRig(tutorialComplete: step == FTUEStepAcademy.complete);
        // The English texts are loaded before Init because the body is compared as finished text,
        // not as a text id.
        Assert.True(new Brindlewick.Engine.Core.GameObject("Texts").AddComponent<Brindlewick.Localization.LocalizationManager>().LoadPackagedLocale("en"));
        rig.Ftue.CurrentFTUEStep = step;
        var popup = rig.Ui.MatchLockedPopup!;
        popup.Init();
        rig.Ui.OpenPopup(popup, false);
        Assert.Equal("COPPER FOXES has no open match yet.", popup.bodyText1!.GetComponent<Brindlewick.Engine.UI.Label>()!.Text);
        rig.Host.Click("MatchLockedPopup/Panel/" + TutorialPopupsBuilder.OkButtonName);
        rig.Host.RunFor(1);
        Assert.Equal(after, rig.Ftue.CurrentFTUEStep);
        Assert.DoesNotContain(popup, rig.Ui.PopupsOpened!);
    }

    [Fact]
    public void The_decision_prompt_goes_to_the_village_or_closes_with_the_back_key()
    {
        using var rig = new HudRig();
        var popup = rig.Ui.DecisionGoToVillagePopup!;
        rig.Ui.OpenPopup(popup, false);
        rig.Host.TapKey(Brindlewick.Engine.Input.Key.Back);
        rig.Host.RunFor(1);
        Assert.DoesNotContain(popup, rig.Ui.PopupsOpened!);

        // Opened a second time, because the back key has closed it, to try the other way out.
        rig.Ui.OpenPopup(popup, false);
        rig.Host.Click(TutorialPopupsBuilder.GoToVillageButtonName);
        rig.Host.RunFor(1);
        Assert.DoesNotContain(popup, rig.Ui.PopupsOpened!);
        Assert.True(rig.Ui.BottomBar!.HomeButtonActive);
    }
}
