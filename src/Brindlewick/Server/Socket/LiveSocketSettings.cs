using Brindlewick.Engine.Logging;

namespace Brindlewick.Server;

/// <summary>The connection settings of the live-event socket.</summary>
internal sealed class LiveSocketSettings
{
    public const string SocketPath = "/socket.io";
    public static readonly TimeSpan ConnectionTimeout = TimeSpan.FromMilliseconds(2000);
    public const double ReconnectionDelayMs = 2000;
    public const int ReconnectionDelayMaxMs = 8000;
    public const double RandomizationFactor = 0.5;

    public required Uri Server { get; init; }

    /// <summary>game, appVersion, buildNumber, in this order.</summary>
    public required IReadOnlyList<KeyValuePair<string, string>> Query { get; init; }

    /// <summary>Holds the bearer token: never logged.</summary>
    public required IReadOnlyDictionary<string, string> Headers { get; init; }

    /// <summary>
    /// The server address to connect to: https (so wss) for any host, plain http (ws) only on loopback. Null
    /// when the address is not absolute http(s).
    /// </summary>
    public static Uri? SecureAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("[WebSocketsManager] The live-event server address is not an http(s) address: " + address);
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            Log.Warning("[WebSocketsManager] Plain connections are for loopback only; using a secure one to " + uri.Host);
            uri = new UriBuilder(uri) { Scheme = Uri.UriSchemeHttps, Port = uri.IsDefaultPort ? -1 : uri.Port }.Uri;
        }
        return uri;
    }
}
