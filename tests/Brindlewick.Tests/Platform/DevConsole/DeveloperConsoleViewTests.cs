/*
 * Drives the developer console through a headless host: a test logs lines or presses keys, runs
 * frames so the view can catch up, then reads the view's state. The constructor builds the console
 * in the active scene and registers a small holder whose commands write into the shared calls
 * list. Logging goes through the static Log, and xUnit does not run classes of the same collection
 * in parallel, which keeps other tests of that collection from adding lines.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform.DevConsole;

namespace Brindlewick.Tests.Platform.DevConsole;

/// <summary>The console alone on a headless host: nothing else logs, so the view's own behaviour shows.</summary>
[Collection(GameCollection.Name)]
public sealed class DeveloperConsoleViewTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameSeconds = 0.1f });
    private readonly DeveloperConsole console;
    private readonly List<string> calls = new();

    /// <summary>
    /// The list belongs to the test, so it sees each command that ran. Both command names start
    /// with "Change" and two languages start with "f", which gives the completion tests prefixes
    /// with more than one match.
    /// </summary>
    private sealed class Holder(List<string> calls)
    {
        [ConsoleCommand("Change current language")]
        public void ChangeLanguage([AutoComplete(nameof(Languages))] string language) => calls.Add("language " + language);

        [ConsoleCommand("Change the count")]
        public void ChangeCount(int count) => calls.Add("count " + count);

        public string[] Languages() => ["en", "fr", "fi"];
    }

    public DeveloperConsoleViewTests()
    {
        console = DeveloperConsoleBuilder.Build(host.Runtime.Scenes.ActiveScene);
        console.Commands.Register(new Holder(calls));
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Numbering starts at 0, so in an empty log the index of a line equals the number in its text.
    /// </summary>
    private static void LogLines(int count, string text = "line")
    {
        for (var i = 0; i < count; i++) Log.Info($"{text} {i}");
    }

    [Fact]
    public void Opening_runs_the_open_hooks_and_follows_the_newest_line_and_closing_runs_the_close_hooks()
    {
        var hooks = new List<string>();
        console.AddHooks(() => { hooks.Add("open"); return true; }, () => { hooks.Add("close"); return true; });
        LogLines(60);
        // The lines wait, taken while the console was closed.
        host.RunFrame();

        var panel = host.Find("ConsolePanel").GetComponent<Brindlewick.Engine.UI.Image>()!;
        // The panel exists before the console is first opened but has no sprite yet; opening gives
        // it one.
        Assert.Null(panel.Sprite);

        host.PressKey(DeveloperConsole.ToggleKey);
        host.RunFrames(2);

        Assert.Equal("console_panel", panel.Sprite?.Name);
        var log = console.View!.Log.ScrollRect!;
        Assert.True(console.IsOpen);
        Assert.True(log.CanScroll(1));
        // Position 0 is the bottom of the log and 1 the top, so a value near 0 means the newest
        // line is in view.
        Assert.True(log.VerticalNormalizedPosition < 0.02f, "at " + log.VerticalNormalizedPosition);
        Assert.Equal("line 59", console.View.ShownText(59));
        // Rows are made for visible lines only; 60 entries must not lead to 60 rows.
        Assert.True(console.View.Log.CreatedRowCount < 60, "rows only for the lines in view");

        host.PressKey(DeveloperConsole.ToggleKey);
        Assert.False(console.IsOpen);
        Assert.False(console.View.Root.ActiveSelf);
        Assert.Equal(["open", "close"], hooks);
    }

    [Fact]
    public void A_log_scrolled_up_stays_put_while_new_lines_arrive()
    {
        LogLines(60);
        console.Open();
        host.RunFrames(2);
        var log = console.View!.Log.ScrollRect!;
        // Scrolls to the oldest line. The frame that follows lets the view take in the new
        // position before more lines arrive.
        log.VerticalNormalizedPosition = 1;
        host.RunFrame();

        LogLines(5, "more");
        host.RunFrames(3);

        // A log that still followed new lines would be near 0 here. The new lines are stored all
        // the same, as the next check shows.
        Assert.True(log.VerticalNormalizedPosition > 0.9f, "at " + log.VerticalNormalizedPosition);
        Assert.Equal("more 4", console.View.Entries[^1].Message);
        Assert.Equal("line 0", console.View.ShownText(0));
    }

    [Fact]
    public void The_view_keeps_a_bounded_number_of_lines_each_shown_literally_and_coloured_by_level()
    {
        console.Open();
        LogLines(DeveloperConsole.MaxLinesShown + 20);
        host.RunFrame();
        Log.Warning("<color=#FFFF00>API:</color> <script>x</script>");
        host.RunFrames(3);

        var view = console.View!;
        Assert.Equal(DeveloperConsole.MaxLinesShown, view.Entries.Count);
        Assert.Equal(DeveloperConsole.MaxLinesShown, view.Log.Count);
        Assert.Equal("line 21", view.Entries[0].Message);
        // The last entry has a row only because the open log follows new lines down to the end.
        var last = view.Log.RowAt(view.Entries.Count - 1)!.GetComponent<Brindlewick.Engine.UI.Label>()!;
        Assert.Equal("<color=#FFFF00>API:</color> &lt;script&gt;x&lt;/script&gt;", last.Text);
        Assert.Equal(ConsoleView.WarningColour, last.Color);
    }

    [Fact]
    public void Completion_offers_commands_then_the_values_of_the_argument_being_typed()
    {
        // Fill is the complete new command line, not just the missing part. It ends in a space, so
        // the next completion starts on the following argument.
        Assert.Equal(["ChangeLanguage ", "ChangeCount "], console.Complete("").Select(s => s.Fill));
        Assert.Equal(["ChangeLanguage "], console.Complete("changeL").Select(s => s.Fill));
        // The space at the end starts a new argument, so its values are offered; without it the
        // last word still counts as being typed.
        Assert.Equal(["ChangeLanguage en ", "ChangeLanguage fr ", "ChangeLanguage fi "], console.Complete("ChangeLanguage ").Select(s => s.Fill));
        Assert.Equal(["ChangeLanguage fr ", "ChangeLanguage fi "], console.Complete("ChangeLanguage f").Select(s => s.Fill));
        // An int argument has nothing to offer, and neither does an unknown command name.
        Assert.Empty(console.Complete("ChangeCount "));
        Assert.Empty(console.Complete("Nothing "));
    }

    [Fact]
    public void Tab_takes_the_first_completion_and_Enter_runs_the_line_then_clears_it()
    {
        console.Open();
        host.TypeText("ChangeLanguage f");
        host.PressKey(Key.Tab);
        // Both "fr" and "fi" match, and Tab takes the one that Languages lists first.
        Assert.Equal("ChangeLanguage fr ", console.CommandLine!.Text);

        host.PressKey(Key.Enter);

        // The space left by the completion must not become part of the argument or count as
        // another one.
        Assert.Equal(["language fr"], calls);
        // The line is echoed with a coloured prompt; the label shows ">" itself.
        Assert.Equal("<color=#8FD3FF>&gt;</color> ChangeLanguage fr", ConsoleMarkup.ToLabel(console.LogBuffer.Snapshot()[^1].Message));
        Assert.Equal("", console.CommandLine.Text);
        // The focus stays, so the next command can be typed at once.
        Assert.True(console.CommandLine.IsFocused);
    }
}
