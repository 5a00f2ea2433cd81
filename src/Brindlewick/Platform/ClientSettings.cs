namespace Brindlewick.Platform;

/// <summary>
/// Settings of one run of the client, from the command line and the environment. The server address gives both
/// the API base ("api/v1/" below it) and the live-event base.
/// </summary>
public sealed class ClientSettings
{
    public static ClientSettings Current { get; set; } = new();

    /// <summary>The game server's base address (https; http is allowed only on loopback).</summary>
    public Uri ServerUrl { get; set; } = new("http://127.0.0.1:5000/");

    public string ApiBaseUrl => new Uri(ServerUrl, "api/v1/").ToString();

    public string WebSocketsBaseUrl => ServerUrl.GetLeftPart(UriPartial.Authority) + "/";

    public static bool IsLoopback(Uri uri) => uri.IsLoopback;
}
