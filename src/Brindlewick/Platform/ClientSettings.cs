namespace Brindlewick.Platform;

/// <summary>
/// Settings of one run of the client, from the command line and the environment. The server address gives both
/// the API base ("api/v1/" below it) and the live-event base.
/// </summary>
public sealed class ClientSettings
{
    /// <summary>The public NTP pool queried when no other host is set.</summary>
    public const string DefaultNtpHost = "pool.ntp.org";

    public const int DefaultNtpPort = 123;

    /// <summary>The build number the client reports; the local server's version headers announce the same.</summary>
    public const string DefaultBuildNumber = "1";

    public static ClientSettings Current { get; set; } = new();

    /// <summary>The game server's base address (https; http is allowed only on loopback).</summary>
    public Uri ServerUrl { get; set; } = new("http://127.0.0.1:5000/");

    public string ApiBaseUrl => new Uri(ServerUrl, "api/v1/").ToString();

    public string WebSocketsBaseUrl => ServerUrl.GetLeftPart(UriPartial.Authority) + "/";

    /// <summary>
    /// The client token the sign-in request carries. It comes from the environment or an owner-only settings
    /// file (<see cref="ClientTokenSource"/>), never from the source or the command line, and is never logged.
    /// </summary>
    public string ClientToken { get; set; } = "";

    /// <summary>The NTP server the server clock queries (host name or address).</summary>
    public string NtpHost { get; set; } = DefaultNtpHost;

    public int NtpPort { get; set; } = DefaultNtpPort;

    /// <summary>The build number as decimal text, sent as "X-Client-Build".</summary>
    public string BuildNumber { get; set; } = DefaultBuildNumber;

    /// <summary>
    /// The developer console and the debug requests: on in Debug builds, off in Release ones. While off there is
    /// no console and every "debug/" request is refused before it is sent.
    /// </summary>
    public bool DeveloperConsole { get; set; } = DeveloperConsoleByDefault;

#if DEBUG
    public const bool DeveloperConsoleByDefault = true;
#else
    public const bool DeveloperConsoleByDefault = false;
#endif

    /// <summary>The help centre, opened from the settings.</summary>
    public string HelpUrl { get; set; } = Game.Constants.HELP_URL;

    /// <summary>The game's social page ("stay updated").</summary>
    public string SocialPageUrl { get; set; } = Game.Constants.FACEBOOK_URL;

    /// <summary>The players' social group.</summary>
    public string SocialGroupUrl { get; set; } = Game.Constants.FACEBOOK_GROUP_URL;

    public string TermsOfServiceUrl { get; set; } = Game.Constants.TERMS_OF_SERVICE_URL;

    public string PrivacyPolicyUrl { get; set; } = Game.Constants.PRIVACY_POLICY_URL;

    public static bool IsLoopback(Uri uri) => uri.IsLoopback;

    public override string ToString() =>
        $"server {ServerUrl}, NTP {NtpHost}:{NtpPort}, build {BuildNumber}, console {(DeveloperConsole ? "on" : "off")}, client token {(ClientToken.Length > 0 ? "set" : "not set")}";
}
