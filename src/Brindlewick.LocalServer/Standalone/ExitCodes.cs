namespace Brindlewick.LocalServer.Standalone;

/// <summary>The standalone server's exit codes (the BSD sysexits values).</summary>
public static class ExitCodes
{
    public const int Stopped = 0;

    /// <summary>A bad or unknown option, or no usable client token.</summary>
    public const int Usage = 64;

    /// <summary>The port is taken (or may not be used).</summary>
    public const int Unavailable = 69;

    /// <summary>The kept world cannot be opened, or is of a newer version.</summary>
    public const int WorldRefused = 74;
}
