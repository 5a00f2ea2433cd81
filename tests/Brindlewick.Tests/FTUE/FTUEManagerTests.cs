/*
 * Checks how FTUEManager starts from the server's answers and when it reports the tutorial as
 * finished. The start runs against scripted HTTP answers, which Settle lets arrive before anything
 * is asserted. The finished flag needs no server, only a host and a UserDataManager that is filled
 * step by step.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.FTUE;

[Collection(GameCollection.Name)]
public sealed class FTUEManagerTests
{
    /// <summary>
    /// Checkpoint 56 gives cinematic_15. The empty chapter list is not what fails the second row,
    /// since a start with an empty list and checkpoint 4 succeeds elsewhere; 99 is. The third row
    /// sends null in place of the list.
    /// </summary>
    [Theory]
    [InlineData("{\"checkpoint\":56}", "{\"chapters\":[{\"number\":1}]}", "success, Initialized", FTUEStepAcademy.cinematic_15)]
    [InlineData("{\"checkpoint\":99}", "{\"chapters\":[]}", "failure", FTUEStepAcademy.none)]
    [InlineData("{\"checkpoint\":98}", "{\"chapters\":null}", "failure", FTUEStepAcademy.none)]
    public void Init_takes_the_server_s_checkpoint_after_the_chapters_or_fails_leaving_the_step_at_none(
        string progress, string chapters, string outcome, FTUEStepAcademy step)
    {
        var http = new RecordingHandler
        {
            Respond = r => RecordingHandler.Json(RecordingHandler.Envelope(r.Route == "ftue/chapters" ? chapters : progress)),
        };
        using var rig = new ServerRig(http);
        var ftue = new GameObject("FTUEManager").AddComponent<FTUEManager>();
        // A step other than none, so the failing rows prove that Init resets it.
        ftue.CurrentFTUEStep = FTUEStepAcademy.spin_61;
        var seen = new List<string>();
        ftue.Initialized += () => seen.Add("Initialized");
        ftue.Init(() => seen.Add("success"), () => seen.Add("failure"));
        rig.Settle();

        // Joined in order of arrival, so the success callback has to come before the Initialized
        // event.
        Assert.Equal(outcome, string.Join(", ", seen));
        Assert.Equal(step, ftue.CurrentFTUEStep);
        Assert.Equal(outcome != "failure", ftue.IsInitialized);
    }

    [Fact]
    public void The_tutorial_counts_as_complete_only_with_an_account_whose_user_finished_it()
    {
        using var host = new Brindlewick.Engine.Hosting.HeadlessHost();
        var ftue = new GameObject("FTUEManager").AddComponent<FTUEManager>();
        Assert.False(ftue.FTUEComplete);
        var users = new GameObject("UserDataManager").AddComponent<UserDataManager>();
        Assert.False(ftue.FTUEComplete);
        users.SetUserData(new UserAccountServerData { user = new UserServerData { hasFinishedFtue = false } });
        Assert.False(ftue.FTUEComplete);
        // Changed in place on the stored account, so FTUEComplete has to read the flag at each
        // call and not keep an earlier result.
        users.CurrentUserAccountData!.user!.hasFinishedFtue = true;
        Assert.True(ftue.FTUEComplete);
    }
}
