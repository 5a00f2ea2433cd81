using System.Globalization;

namespace Brindlewick.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class DesktopOptions
{
    public Uri? Server { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int ScreenshotFrame { get; private set; } = 30;
    public (int Top, int Bottom) SafeInset { get; private set; }
    public (int Width, int Height) WindowSize { get; private set; } = (540, 960);
    public string? Scene { get; private set; }
    public string? Font { get; private set; }
    public bool ShowHelp { get; private set; }
    public string? NtpHost { get; private set; }
    public int? NtpPort { get; private set; }
    public bool Smoke { get; private set; }
    public bool Timings { get; private set; }
    public bool FrameStats { get; private set; }

    public const string Usage = """
        Usage: Brindlewick.Desktop [options]
          --server URL         play against this game server (default: a local server started in-process)
          --data-dir DIR       keep preferences and caches in DIR (default: the XDG data home)
          --screenshot FILE    save frame N (see --frames) as a PNG and exit
          --frames N           the frame to save with --screenshot (default 30)
          --size WxH           open the window at this size in pixels (default 540x960)
          --safe-inset T,B     pretend the screen has unsafe bands of T and B pixels at the top and bottom
          --scene NAME         open a named scene instead of the game (e.g. gallery)
          --font FILE          use this TTF/OTF font instead of the system's sans font
          --ntp HOST[:PORT]    query this NTP server (default: a responder beside the local server, else a public pool)
          --smoke              run the whole start-up headless against an in-process local server with a fresh data
                               folder; exit 0 at the home screen, 1 naming the stalled step after 60 s
          --timings            print each start-up step's time once the home screen is drawn
          --frame-stats        print the mean and 99th percentile of the main thread's frame time on exit
                               (the frame cap is lifted while measuring)

        The client token comes from the variable BRINDLEWICK_CLIENT_TOKEN or the owner-only file "client-token"
        in the data folder; with the local server and no token, one is made for the run.
        """;

    /// <summary>Parses the arguments; returns null and writes the reason when they are wrong.</summary>
    public static DesktopOptions? Parse(string[] args, TextWriter errors)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
                return args[++i];
            }
            try
            {
                switch (args[i])
                {
                    case "--server":
                        var text = Next();
                        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && !(uri.Scheme == "http" && uri.IsLoopback)))
                            throw new ArgumentException($"--server needs an https address (http only on loopback): '{text}'");
                        o.Server = new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
                        break;
                    case "--data-dir": o.DataDirectory = Next(); break;
                    case "--safe-inset":
                        var parts = Next().Split(',');
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var top)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var bottom))
                            throw new ArgumentException("--safe-inset needs two whole numbers of pixels: TOP,BOTTOM");
                        o.SafeInset = (top, bottom);
                        break;
                    case "--size":
                        var size = Next().Split('x');
                        if (size.Length != 2
                            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < 1 || h < 1)
                            throw new ArgumentException("--size needs WIDTHxHEIGHT in whole pixels, e.g. 540x960");
                        o.WindowSize = (w, h);
                        break;
                    case "--screenshot": o.ScreenshotPath = Next(); break;
                    case "--frames":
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
                            if (!int.TryParse(ntp[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var ntpPort) || ntpPort is < 1 or > 65535)
                                throw new ArgumentException($"--ntp needs HOST or HOST:PORT with a port from 1 to 65535: '{ntp}'");
                            o.NtpPort = ntpPort;
                            ntp = ntp[..colon];
                        }
                        if (ntp.Length == 0) throw new ArgumentException("--ntp needs a host");
                        o.NtpHost = ntp;
                        break;
                    case "--smoke": o.Smoke = true; break;
                    case "--timings": o.Timings = true; break;
                    case "--frame-stats": o.FrameStats = true; break;
                    case "--help" or "-h": o.ShowHelp = true; break;
                    default: throw new ArgumentException($"Unknown option '{args[i]}'");
                }
            }
            catch (ArgumentException ex)
            {
                errors.WriteLine(ex.Message);
                errors.WriteLine(Usage);
                return null;
            }
        }
        return o;
    }
}
