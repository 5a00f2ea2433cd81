/*
 * Turns the program's argument array into one options object, or into null after writing a reason
 * and the help text. Parse walks the arguments once from left to right; each switch case checks
 * its value and stores it, and reports a bad one by throwing ArgumentException, which the loop
 * turns into a refusal. Rules that join two options are checked after the loop, so the order of
 * options on the command line does not matter to them. The setters are private, so a caller reads
 * the result but cannot change it.
 */
using System.Globalization;
using Brindlewick.LocalServer;
using Brindlewick.UI;

namespace Brindlewick.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class DesktopOptions
{
    public Uri? Server { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Parse accepts only 1 or more here. The value is stored even when no --screenshot is given.
    /// </summary>
    public int ScreenshotFrame { get; private set; } = 30;
    public (int Top, int Bottom) SafeInset { get; private set; }
    public (int Width, int Height) WindowSize { get; private set; } = (540, 960);
    public string? Scene { get; private set; }
    public string? Font { get; private set; }
    /// <summary>
    /// Parse only records the wish for help and goes on checking, so "--help" followed by an
    /// unknown option is still refused.
    /// </summary>
    public bool ShowHelp { get; private set; }
    public string? NtpHost { get; private set; }
    /// <summary>
    /// Null unless an --ntp value carried a port, so a reader must supply its own default for a
    /// bare host.
    /// </summary>
    public int? NtpPort { get; private set; }
    public bool Smoke { get; private set; }
    public bool Timings { get; private set; }
    public bool FrameStats { get; private set; }

    /// <summary>What an account that the in-process server creates starts from.</summary>
    public PlayerSeed Player { get; private set; } = PlayerSeed.Veteran;

    /// <summary>The tutorial checkpoint a new player starts at (<c>--player new@N</c>, development mode only).</summary>
    public int PlayerCheckpoint { get; private set; } = 1;

    /// <summary>Development mode of the in-process server.</summary>
    public bool DevelopmentMode { get; private set; }

    /// <summary>The screen to open once the home screen shows (a name of <see cref="ScreenOpeners"/>).</summary>
    public ScreenOpener? Open { get; private set; }

    /// <summary>The help text; <paramref name="scenes"/> are the names <c>--scene</c> takes.</summary>
    public static string Usage(IEnumerable<string> scenes) => $$"""
        Usage: Brindlewick.Desktop [options]
          --server URL          play against this game server (default: a local server started in-process)
          --data-dir DIR        keep preferences and caches in DIR (default: $XDG_DATA_HOME/Brindlewick,
                                else ~/.local/share/Brindlewick)
          --player new|veteran  what an account that the in-process server creates starts from: a new player
                                (tutorial at its start, no team) or a veteran (tutorial done, in a team; the default)
          --player new@N        with --dev: a new player whose tutorial stands at checkpoint N (1 to 98), as the
                                tutorial's answers would leave it (decisions, team from 53, chapters, currencies)
          --dev                 development mode of the in-process server: its debug routes and forced outcomes answer
          --open NAME           once the home screen shows, open this screen as its button would ({{ScreenOpeners.Names}})
          --screenshot FILE     save frame N (see --frames) as a PNG and exit
          --frames N            the frame to save with --screenshot (default 30); with --open, counted from the
                                frame the screen has opened on
          --size WxH            open the window at this size in pixels (default 540x960)
          --safe-inset T,B      pretend the screen has unsafe bands of T and B pixels at the top and bottom
          --scene NAME          open a named scene instead of the game
          --font FILE           use this TTF/OTF font instead of the system's sans font
          --ntp HOST[:PORT]     query this NTP server (default: a responder beside the local server, else a public pool)
          --smoke               run the whole start-up headless and exit: 0 at the home screen (or, for a new player,
                                where the tutorial begins), 1 naming the stalled step after 60 s. It plays against
                                --server if given, else an in-process local server (with --player); it keeps its
                                data in --data-dir if given, else in a fresh folder that it removes
          --timings             print each start-up step's time once the home screen is drawn
          --frame-stats         print the mean and 99th percentile of the main thread's frame time on exit
                                (the frame cap is lifted while measuring)
          --help                show this and exit

        Scenes (--scene): {{string.Join(", ", scenes.Order(StringComparer.Ordinal))}}
        Screens (--open): {{string.Join(", ", ScreenOpeners.All.Select(o => $"{o.Name} ({o.Shows})"))}}

        Environment variables:
          BRINDLEWICK_CLIENT_TOKEN   the client token of the sign-in (else the owner-only file "client-token" in the
                                     data folder); with the in-process server and no token, one is made for the run
          BRINDLEWICK_SIGN_IN_TOKEN  sign in as this local identity (16 to 256 letters or digits) without the button
          BRINDLEWICK_FONT           as --font
          XDG_DATA_HOME              where the default data folder lies
          DISPLAY, WAYLAND_DISPLAY   the display of the window; without one, run under xvfb-run or use --smoke

        --player and --dev apply to the in-process server, so they cannot go with --server; --open cannot go with
        --scene or --smoke.
        """;

    /// <summary>Parses the arguments; returns null and writes the reason when they are wrong.</summary>
    public static DesktopOptions? Parse(string[] args, TextWriter errors, Func<IEnumerable<string>> scenes)
    {
        var o = new DesktopOptions();
        // Player has a default, so its value cannot show whether --player was given; the check
        // against --server needs this flag.
        var playerGiven = false;
        // Checkpoint 1 is both the default and a legal choice, so "new@1" can be told from plain
        // "new" only by this flag.
        var checkpointGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Takes the value after the current option. It advances the loop's own i, so the loop
            // does not read the value again as an option. Whatever follows is taken as it stands:
            // "--font --dev" makes "--dev" the font.
            string Next()
            {
                // Tested before i moves, so args[i] still names the option that lacks its value.
                if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
                return args[++i];
            }
            // Missing values and bad values both arrive as ArgumentException, so one handler
            // serves every case, and the first wrong argument ends the parse.
            try
            {
                switch (args[i])
                {
                    case "--server":
                        var text = Next();
                        // Being absolute is not enough: on Unix a rooted path also parses as an
                        // absolute file URI, and the scheme test is what refuses it.
                        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && !(uri.Scheme == "http" && uri.IsLoopback)))
                            throw new ArgumentException($"--server needs an https address (http only on loopback): '{text}'");
                        // Drops any query and fragment and leaves exactly one slash at the end.
                        // The slash matters because resolving a relative address such as "assets/"
                        // replaces whatever follows the last slash of its base: a path of /game
                        // would lose "game", while /game/ keeps it.
                        o.Server = new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
                        break;
                    case "--data-dir": o.DataDirectory = Next(); break;
                    case "--safe-inset":
                        var parts = Next().Split(',');
                        // NumberStyles.None admits digits alone, so signs, spaces and separators
                        // fail, as does a number too large for an int. "40,20" gives top 40 and
                        // bottom 20; "40" and "40,20,0" fail on the count of parts; zero is
                        // allowed.
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var top)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var bottom))
                            throw new ArgumentException("--safe-inset needs two whole numbers of pixels: TOP,BOTTOM");
                        o.SafeInset = (top, bottom);
                        break;
                    case "--size":
                        var size = Next().Split('x');
                        // Only a lowercase x separates the two numbers, so "540X960" stays one
                        // part and is refused. Zero passes the digit test, hence the separate
                        // check that both sides are at least 1.
                        if (size.Length != 2
                            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < 1 || h < 1)
                            throw new ArgumentException("--size needs WIDTHxHEIGHT in whole pixels, e.g. 540x960");
                        o.WindowSize = (w, h);
                        break;
                    case "--screenshot": o.ScreenshotPath = Next(); break;
                    case "--frames":
                        // The digits-only parse already refuses a minus sign, so the comparison is
                        // there for zero.
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                            throw new ArgumentException("--frames needs a positive whole number");
                        o.ScreenshotFrame = n;
                        break;
                    case "--scene": o.Scene = Next(); break;
                    case "--font": o.Font = Next(); break;
                    case "--ntp":
                        var ntp = Next();
                        var colon = ntp.LastIndexOf(':');
                        // One colon separates a port; an IPv6 address (several colons) is a host alone.
                        if (colon >= 0 && ntp.IndexOf(':') == colon)
                        {
                            // With "host:123" the colon is at 4 and the port text is "123".
                            // "host:" leaves an empty port text, which does not parse and is
                            // refused.
                            if (!int.TryParse(ntp[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var ntpPort) || ntpPort is < 1 or > 65535)
                                throw new ArgumentException($"--ntp needs HOST or HOST:PORT with a port from 1 to 65535: '{ntp}'");
                            o.NtpPort = ntpPort;
                            ntp = ntp[..colon];
                        }
                        // Tested after the port is cut off, so it catches ":123" as well as an
                        // empty value.
                        if (ntp.Length == 0) throw new ArgumentException("--ntp needs a host");
                        o.NtpHost = ntp;
                        break;
                    case "--smoke": o.Smoke = true; break;
                    case "--player":
                        var seed = Next();
                        var at = seed.IndexOf('@', StringComparison.Ordinal);
                        // For "new@12" the sign is at 3, giving "new" before it and "12" after it.
                        // Only "new" may carry a checkpoint, so "veteran@5" is refused here.
                        if (at >= 0)
                        {
                            if (seed[..at] != "new" || !int.TryParse(seed[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var checkpoint)
                                || checkpoint is < 1 or > 98)
                                throw new ArgumentException($"--player new@N needs a tutorial checkpoint N from 1 to 98, not '{seed}'");
                            o.PlayerCheckpoint = checkpoint;
                            checkpointGiven = true;
                            // Reduced to the bare word so that the switch below picks the
                            // new-player seed as it does for plain "new".
                            seed = "new";
                        }
                        // The match is exact and case-sensitive, so "New" is refused. The throw
                        // lands in the catch below like the other failures of this loop.
                        o.Player = seed switch
                        {
                            "new" => PlayerSeed.New,
                            "veteran" => PlayerSeed.Veteran,
                            _ => throw new ArgumentException($"--player needs new, new@N or veteran, not '{seed}'"),
                        };
                        playerGiven = true;
                        break;
                    case "--dev": o.DevelopmentMode = true; break;
                    case "--open":
                        var name = Next();
                        // A null from Find means an unknown name, and the message then lists the
                        // valid ones.
                        o.Open = ScreenOpeners.Find(name) ?? throw new ArgumentException($"--open needs one of {ScreenOpeners.Names}, not '{name}'");
                        break;
                    case "--timings": o.Timings = true; break;
                    case "--frame-stats": o.FrameStats = true; break;
                    case "--help" or "-h": o.ShowHelp = true; break;
                    // A stray word without dashes ends up here too, since no option takes
                    // positional arguments.
                    default: throw new ArgumentException($"Unknown option '{args[i]}'");
                }
            }
            catch (ArgumentException ex)
            {
                // Leaves Parse at once, so at most one reason is written per run. Exceptions of
                // other types pass through to the caller.
                return Refuse(ex.Message);
            }
        }
        // DevelopmentMode starts as false, so its value alone shows that --dev was given. When
        // both options are present the message names --player.
        if (o.Server != null && (playerGiven || o.DevelopmentMode))
            return Refuse($"{(playerGiven ? "--player" : "--dev")} applies to the in-process server; it cannot go with --server");
        if (checkpointGiven && !o.DevelopmentMode) return Refuse("--player new@N moves the tutorial on; it needs --dev");
        // The first scene's name is accepted on its own because DesktopScenes.Names leaves it out
        // of its list. The list is a delegate called only when needed, since that method builds a
        // whole runtime and registers the scenes just to read their names.
        if (o.Scene != null && o.Scene != App.GameScenes.FirstSceneName && !scenes().Contains(o.Scene, StringComparer.Ordinal))
            return Refuse($"Unknown scene '{o.Scene}'; the scenes are {string.Join(", ", scenes().Order(StringComparer.Ordinal))}");
        if (o.Open != null && o.Scene != null) return Refuse("--open opens a game screen; it cannot go with --scene");
        if (o.Open != null && o.Smoke) return Refuse("--open cannot go with --smoke");
        return o;

        // Writes the reason first and the help after it. It returns null typed as the options
        // class, so a check can refuse and leave Parse in one statement.
        DesktopOptions? Refuse(string reason)
        {
            errors.WriteLine(reason);
            errors.WriteLine(Usage(scenes()));
            return null;
        }
    }
}
