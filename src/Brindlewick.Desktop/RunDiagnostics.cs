using System.Diagnostics;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Raylib;
using Brindlewick.Loading;
using Brindlewick.UI;

namespace Brindlewick.Desktop;

/// <summary>
/// Watches for the first frame that shows the home screen, for the desktop program's --timings and --frame-stats:
/// the start-up table then, and the main thread's frame times on exit, the idle ones counted from a few seconds
/// after the home screen.
/// </summary>
public sealed class RunDiagnostics
{
    /// <summary>How long the home screen's opening animations and first downloads get before frames count as idle.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    private readonly bool _timings;
    private readonly TextWriter _output;
    private long _homeDrawnAt;

    public RunDiagnostics(bool timings, bool frameStats, TextWriter output)
    {
        _timings = timings;
        _output = output;
        FrameStats = frameStats ? new FrameTimeStats() : null;
    }

    public FrameTimeStats? FrameStats { get; }

    /// <summary>Raised once, on the main thread, after the first frame that shows the home screen.</summary>
    public event Action? HomeScreenDrawn;

    public void Attach(DesktopHost host) => host.FrameDrawn += OnFrameDrawn;

    private void OnFrameDrawn(int frame)
    {
        if (_homeDrawnAt == 0)
        {
            if (!AtHomeScreen()) return;
            _homeDrawnAt = Stopwatch.GetTimestamp();
            StartupTimings.Mark($"home screen drawn (frame {frame})");
            if (_timings) _output.Write(StartupTimings.Report());
            HomeScreenDrawn?.Invoke();
            return;
        }
        if (FrameStats != null && FrameStats.SteadyCount == 0 && Stopwatch.GetElapsedTime(_homeDrawnAt) >= SettleTime) FrameStats.BeginSteady();
    }

    /// <summary>Prints the frame times; call once the window has closed.</summary>
    public void PrintOnExit()
    {
        if (FrameStats != null) _output.Write(FrameStats.Report());
        if (_timings && _homeDrawnAt == 0) _output.Write("The home screen was not reached.\n" + StartupTimings.Report());
    }

    private static bool AtHomeScreen() =>
        GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete
        && UIManager.InstanceExists && UIManager.Instance!.HomeScreen is { } home
        && UIManager.Instance.PopupsOpened?.Contains(home) == true;
}
