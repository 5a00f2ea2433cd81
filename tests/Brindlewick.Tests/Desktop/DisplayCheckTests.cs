/*
 * Checks how the desktop program finds out that it has no display to open a window on. The first
 * test calls WhyNoDisplay with a made-up environment and made-up answers from the displays; the
 * second starts the built program as a child process and looks at its exit code and output. Both
 * return at once on systems other than Linux, where they pass without checking anything.
 */
using System.Diagnostics;
using Brindlewick.Engine.Raylib;
using static Brindlewick.Engine.Raylib.DisplayCheck;

namespace Brindlewick.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// A null reason means that a window may be tried. An empty variable counts as unset, even if a
    /// display would answer, and one answering display is enough when both are named.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "", true, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":0", null, true, false, null)]
    [InlineData(":987", null, false, true, "DISPLAY=:987 cannot be opened")]
    [InlineData(null, "wayland-0", false, true, null)]
    [InlineData(":0", "wayland-0", true, false, null)]
    [InlineData(":1", "wayland-1", false, false, "DISPLAY=:1 or WAYLAND_DISPLAY=wayland-1 cannot be opened")]
    public void A_window_is_tried_only_when_a_named_display_answers(string? x11, string? wayland, bool x11Answers, bool waylandAnswers, string? reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        Func<string, string?> env = name => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, _ => null };
        var why = WhyNoDisplay(env, kind => kind == DisplayKind.X11 ? x11Answers : waylandAnswers);
        if (reason == null)
        {
            Assert.Null(why);
            return;
        }
        Assert.Contains(reason, why, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", why, StringComparison.Ordinal);
        Assert.Contains("--smoke", why, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null takes DISPLAY away altogether; the other row names a display that is not expected to
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":31987")]
    public async Task Without_a_display_the_program_ends_with_one_line_and_exit_69(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brindlewick.Desktop.dll"));
        var data = Directory.CreateTempSubdirectory("bw-display-").FullName;
        foreach (var a in new[] { "--scene", "gallery", "--data-dir", data }) info.ArgumentList.Add(a);
        // Removed in both rows, or the child could open a real window on a developer's Wayland
        // desktop.
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs; a full pipe would otherwise block it and it
        // would never exit.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        // A child that opens a window and stays up ends the wait with an exception after 60
        // seconds, so the test cannot hang.
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(bound.Token);

        // Deleted before the assertions, so a failing one does not leave the folder behind.
        Directory.Delete(data, recursive: true);
        Assert.Equal(69, process.ExitCode);
        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("xvfb-run", lines[0], StringComparison.Ordinal);
        Assert.Equal("", await output);
    }
}
