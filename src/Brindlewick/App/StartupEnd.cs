using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Loading;
using Brindlewick.UI;

namespace Brindlewick.App;

/// <summary>Where the start-up has left the player: on the home screen, or where the tutorial begins.</summary>
public static class StartupEnd
{
    /// <summary>The loader is complete and the home screen has opened.</summary>
    public static bool AtHomeScreen() => GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete && HomeScreenOpen();

    /// <summary>The home screen shows among the open popups, whether or not the start-up completed.</summary>
    public static bool HomeScreenOpen() =>
        UIManager.InstanceExists && UIManager.Instance!.HomeScreen is { } home
        && home.GameObject.ActiveInHierarchy && UIManager.Instance.PopupsOpened?.Contains(home) == true;

    /// <summary>
    /// The tutorial's step once the last loading step has read it for a player who has not finished the tutorial
    /// (the start-up then hands over to the tutorial and never completes); otherwise null.
    /// </summary>
    public static FTUEStepAcademy? TutorialStep()
    {
        if (!GameLoader.InstanceExists || GameLoader.Instance!.CurrentLoadingStep?.GetStepType() != LoadingStep.Complete) return null;
        if (!FTUEManager.InstanceExists) return null;
        var ftue = FTUEManager.Instance!;
        return ftue.IsInitialized && !ftue.FTUEComplete ? ftue.CurrentFTUEStep : null;
    }
}
