using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.UI;

namespace Brindlewick.App;

/// <summary>
/// Opens one named screen after the start-up: waits until the loader is complete and the home screen shows,
/// then runs the screen's opener and watches for the screen to finish opening. A start-up that ends in the
/// tutorial instead never shows the home screen, so the opening fails there, unless the screen is one of the
/// tutorial's own, which opens once the tutorial has started. Runs as a frame system, so it
/// outlives reloads of "main"; once the screen shows (or cannot be opened) it does nothing more.
/// </summary>
public sealed class StartupScreenOpener : IFrameSystem
{
    private const string Tag = "[StartupScreenOpener]";

    public enum Stage { WaitingForHomeScreen, Opening, Shown, Failed }

    private StartupScreenOpener(ScreenOpener opener) => Opener = opener;

    public ScreenOpener Opener { get; }

    public Stage Current { get; private set; }

    /// <summary>Why the opener refused, once <see cref="Current"/> is <see cref="Stage.Failed"/>.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>True once the screen shows or the opener refused; nothing more will happen.</summary>
    public bool Done => Current is Stage.Shown or Stage.Failed;

    /// <summary>Hooks an opener for <paramref name="opener"/> into <paramref name="runtime"/>'s frames.</summary>
    public static StartupScreenOpener Install(EngineRuntime runtime, ScreenOpener opener)
    {
        var system = new StartupScreenOpener(opener);
        runtime.AddSystem(FramePhase.AfterUpdate, system);
        return system;
    }

    public void Run(EngineRuntime runtime)
    {
        if (Done || !UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        switch (Current)
        {
            case Stage.WaitingForHomeScreen:
                var inTutorial = StartupEnd.TutorialStep() != null;
                if (inTutorial && !Opener.DuringTutorial)
                {
                    Fail("the start-up ended in the tutorial, which comes before the home screen");
                    return;
                }
                if (!inTutorial && !StartupEnd.AtHomeScreen()) return;
                Log.Info($"{Tag} Opening {Opener.Shows} ('{Opener.Name}')");
                if (Opener.Open(ui) is { } reason)
                {
                    Fail(reason);
                    return;
                }
                Current = Stage.Opening;
                break;
            case Stage.Opening:
                if (!Opener.IsShown(ui)) return;
                Current = Stage.Shown;
                Log.Info($"{Tag} '{Opener.Name}' shows");
                break;
        }
    }

    private void Fail(string reason)
    {
        FailureReason = reason;
        Current = Stage.Failed;
        Log.Error($"{Tag} Cannot open '{Opener.Name}': {reason}");
    }
}
