/*
 * Turns the server's arguments into one settings object, or into a one-line error at the first
 * argument that is wrong. Parse walks the arguments once from left to right, and its local Value
 * function shares the loop index, so an option consumes the value that follows it. The world's
 * folder is settled only after the loop, from --data or else from the environment. A repeated
 * option overwrites the earlier one.
 */
using System.Globalization;

namespace Brindlewick.LocalServer.Standalone;

/// <summary>The standalone server's command line.</summary>
public sealed class ServerCommandLine
{
    public const string FolderName = "Brindlewick-server";

    /// <summary>
    /// The usage text below repeats this number as plain text, so change both together.
    /// </summary>
    public const int DefaultPort = 5080;

    /// <summary>0: any free port (the address is printed).</summary>
    public int Port { get; private set; } = DefaultPort;

    public string DataDirectory { get; private set; } = "";
    public bool ResetWorld { get; private set; }
    public bool DevelopmentMode { get; private set; }
    /// <summary>
    /// Null when the option was not given; the token is then looked for in the environment
    /// variable.
    /// </summary>
    public string? ClientTokenFile { get; private set; }
    /// <summary>
    /// When set, the run writes the art and ends before the token, the port or the world's folder
    /// is looked at.
    /// </summary>
    public string? RenderArtDirectory { get; private set; }
    public bool ShowHelp { get; private set; }

    public const string Usage = """
        Usage: Brindlewick.LocalServer [options]
          --port N                  listen on 127.0.0.1:N (default 5080; 0: any free port, the address is printed)
          --data DIR                keep the world in DIR (default: $XDG_DATA_HOME/Brindlewick-server,
                                    else ~/.local/share/Brindlewick-server)
          --reset-world             discard the kept world and start a fresh one
          --dev                     development mode: the debug routes and forced outcomes answer
          --client-token-file FILE  read the client token from FILE (letters and digits; readable by its owner
                                    only: chmod 600); without it, the variable BRINDLEWICK_CLIENT_TOKEN
          --render-art DIR          write the painted art to DIR and exit
          --help                    show this and exit

        Sign-in needs the client token, and the desktop client must be given the same one. The status route is
        /api/v1/server/status. Ctrl-C or SIGTERM stops the server with the world saved.
        Exit codes: 0 stopped, 64 bad options or no usable token, 69 the port is taken, 74 the kept world is refused.
        """;

    /// <summary>Parses the arguments; null with <paramref name="error"/> (one line) when they are wrong.</summary>
    public static ServerCommandLine? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        var o = new ServerCommandLine();
        string? data = null;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Advancing i here makes the loop skip the value. An argument starting with "--" is
            // left for the loop, so "--data --dev" reports a missing folder instead of using
            // "--dev" as one. A single dash does not stop it: "--data -h" takes "-h" as the
            // folder.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (name)
            {
                case "--port":
                    var text = Value();
                    // NumberStyles.None admits digits only, so "-1", "+80" and " 80" fail to parse
                    // and no check below zero is needed. 70000 parses but exceeds 65535; a number
                    // too large for an int fails in TryParse.
                    if (text == null || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        error = $"--port needs a port number from 0 to 65535{(text == null ? "" : $", not '{text}'")}";
                        return null;
                    }
                    o.Port = port;
                    break;
                case "--data":
                    data = Value();
                    if (string.IsNullOrWhiteSpace(data))
                    {
                        error = "--data needs a folder";
                        return null;
                    }
                    break;
                case "--client-token-file":
                    o.ClientTokenFile = Value();
                    if (string.IsNullOrWhiteSpace(o.ClientTokenFile))
                    {
                        error = "--client-token-file needs a file";
                        return null;
                    }
                    break;
                case "--render-art":
                    o.RenderArtDirectory = Value();
                    if (string.IsNullOrWhiteSpace(o.RenderArtDirectory))
                    {
                        error = "--render-art needs a folder";
                        return null;
                    }
                    break;
                case "--reset-world": o.ResetWorld = true; break;
                case "--dev": o.DevelopmentMode = true; break;
                // Parsing goes on after this, so a wrong option later in the line still ends in an
                // error instead of the help.
                case "--help" or "-h": o.ShowHelp = true; break;
                // Names must match exactly and in case: "--port=5080" ends here, and so does a
                // stray value such as "5080".
                default:
                    error = $"Unknown option '{name}'";
                    return null;
            }
        }
        // A relative --data is resolved against the current directory. The environment is
        // consulted only when --data is absent.
        o.DataDirectory = Path.GetFullPath(data ?? DefaultDataDirectory(environment));
        return o;
    }

    /// <summary>The XDG data home's server folder.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an unset one, so the world's folder does not
        // depend on where the server was started.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        // Without HOME, the user's profile folder as the platform reports it takes its place.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
