/*
 * Checks how the desktop program's command line turns into DesktopOptions. The Parse helper cuts a
 * line into arguments and returns the options together with the text written for the user. A good
 * line gives options and no text; a wrong one gives null, one line with the reason, and the usage.
 * Further tests follow a value into the local server's setup and compare the help with the scenes,
 * screens and variables the program really has.
 */
using Brindlewick.Desktop;
using Brindlewick.LocalServer;
using Brindlewick.Platform;
using Brindlewick.UI;

namespace Brindlewick.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// A fixed list in place of the program's own scenes, so the --scene rows do not depend on
    /// which scenes exist: "gallery/hud" is known, "nowhere" is not.
    /// </summary>
    private static readonly string[] Scenes = ["gallery", "gallery/hud"];

    private static (DesktopOptions? Options, string Errors) Parse(string args)
    {
        var errors = new StringWriter();
        // Cuts at blanks and drops empty pieces, so "" becomes no arguments at all, and a value in
        // a test row cannot contain a blank.
        var options = DesktopOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), errors, () => Scenes);
        return (options, errors.ToString());
    }

    /// <summary>
    /// The empty row fixes the defaults: a veteran player, development mode off and no screen to
    /// open. A null in the last column means that Open itself is null.
    /// </summary>
    [Theory]
    [InlineData("", PlayerSeed.Veteran, false, null)]
    [InlineData("--player new", PlayerSeed.New, false, null)]
    [InlineData("--player veteran --dev", PlayerSeed.Veteran, true, null)]
    [InlineData("--open village --screenshot v.png --frames 5", PlayerSeed.Veteran, false, "village")]
    [InlineData("--smoke --player new --data-dir d", PlayerSeed.New, false, null)]
    [InlineData("--scene gallery/hud", PlayerSeed.Veteran, false, null)]
    public void Play_options_are_read(string args, PlayerSeed player, bool dev, string? open)
    {
        var (options, errors) = Parse(args);
        Assert.Equal("", errors);
        Assert.Equal(player, options!.Player);
        Assert.Equal(dev, options.DevelopmentMode);
        Assert.Equal(open, options.Open?.Name);
    }

    /// <summary>
    /// --dev may stand before or after --player, so the two can be judged together only once the
    /// whole line is read. A plain "new" is the same as checkpoint 1.
    /// </summary>
    [Theory]
    [InlineData("--dev --player new@52", 52)]
    [InlineData("--player new@1 --dev", 1)]
    [InlineData("--player new", 1)]
    public void A_new_player_may_start_at_a_checkpoint_in_development_mode(string args, int checkpoint)
    {
        var (options, errors) = Parse(args);
        Assert.Equal("", errors);
        Assert.Equal((PlayerSeed.New, checkpoint), (options!.Player, options.PlayerCheckpoint));
        // The checkpoint must also reach the in-process server's options, where the new player is
        // made.
        Assert.Equal(checkpoint, LocalServerSetup.InProcess("1", "t", "d", options).NewPlayerCheckpoint);
    }

    [Fact]
    public void Smoke_keeps_the_server_and_the_data_folder()
    {
        var options = Parse("--smoke --server https://game.example/base --data-dir keep").Options!;
        Assert.True(options.Smoke);
        // The address gains a slash at its end. Without it, a relative address would replace
        // "base" and not be placed below it.
        Assert.Equal(new Uri("https://game.example/base/"), options.Server);
        Assert.Equal("keep", options.DataDirectory);
    }

    /// <summary>
    /// The checkpoint rows differ in their reason: new@40 is in range but lacks --dev, 99 is above
    /// the limit of 98, veteran takes no checkpoint, and "new@" has no number. --open and --scene
    /// exclude each other in either order.
    /// </summary>
    [Theory]
    [InlineData("--player old", "--player needs new, new@N or veteran, not 'old'")]
    [InlineData("--player new@40", "--player new@N moves the tutorial on; it needs --dev")]
    [InlineData("--dev --player new@99", "--player new@N needs a tutorial checkpoint N from 1 to 98")]
    [InlineData("--dev --player veteran@4", "--player new@N needs a tutorial checkpoint N from 1 to 98")]
    [InlineData("--dev --player new@", "--player new@N needs a tutorial checkpoint N from 1 to 98")]
    [InlineData("--player", "--player needs a value")]
    [InlineData("--open nowhere", "--open needs one of profile, team, news, chat, village")]
    [InlineData("--open team --scene gallery", "--open opens a game screen; it cannot go with --scene")]
    [InlineData("--scene gallery --open team", "--open opens a game screen; it cannot go with --scene")]
    [InlineData("--open chat --smoke", "--open cannot go with --smoke")]
    [InlineData("--server https://game.example/ --player new", "--player applies to the in-process server")]
    [InlineData("--dev --server https://game.example/", "--dev applies to the in-process server")]
    [InlineData("--scene nowhere", "Unknown scene 'nowhere'")]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    public void Wrong_options_are_refused_with_one_line_and_the_usage(string args, string reason)
    {
        var (options, errors) = Parse(args);
        Assert.Null(options);
        var lines = errors.Split('\n');
        // The reason has to fit on the first line, because the usage must begin on the second.
        Assert.StartsWith(reason, lines[0], StringComparison.Ordinal);
        Assert.StartsWith("Usage: ", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_names_every_scene_screen_and_environment_variable()
    {
        // Built from the real scene names, and compared below with the real screen openers, so a
        // new scene or screen has to show up in the help.
        var help = DesktopOptions.Usage(DesktopScenes.Names());
        foreach (var scene in DesktopScenes.Names()) Assert.Contains(scene, help, StringComparison.Ordinal);
        Assert.Contains("gallery/village", help, StringComparison.Ordinal);
        foreach (var opener in ScreenOpeners.All) Assert.Contains($"{opener.Name} ({opener.Shows})", help, StringComparison.Ordinal);
        foreach (var variable in new[] { ClientTokenSource.EnvironmentVariable, DesktopSignIn.EnvironmentVariable, "BRINDLEWICK_FONT", "DISPLAY" })
            Assert.Contains(variable, help, StringComparison.Ordinal);
        // The blanks around the name tie the match to the option's own entry in the list, so a
        // mention such as "[--dev]" elsewhere does not count.
        foreach (var option in new[] { "--server", "--data-dir", "--player", "--dev", "--open", "--screenshot", "--frames", "--scene", "--smoke", "--help" })
            Assert.Contains("  " + option + " ", help, StringComparison.Ordinal);
    }
}
