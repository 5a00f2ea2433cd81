using Brindlewick.LocalServer;

namespace Brindlewick.Desktop;

/// <summary>The options of the local server that the desktop program starts in its own process.</summary>
public static class LocalServerSetup
{
    /// <summary>The folder of the in-process server's world, inside the client's data folder.</summary>
    public const string WorldFolder = "LocalServer";

    public static LocalServerOptions InProcess(string version, string clientToken, string dataDirectory, DesktopOptions options) => new()
    {
        Version = version,
        ClientToken = clientToken,
        DataDirectory = Path.Combine(dataDirectory, WorldFolder),
        // A world the client cannot open is set aside, not a reason to stop playing.
        MoveAsideBadWorld = true,
        DevelopmentMode = options.DevelopmentMode,
        NewPlayerSeed = options.Player,
        MatesChat = true,
        // A veteran arrives on match day 2, with day 1's reward waiting.
        OpenOnMatchday = options.Player == PlayerSeed.Veteran ? 2 : 1,
        NewPlayerCheckpoint = options.PlayerCheckpoint,
    };
}
