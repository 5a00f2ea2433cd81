using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Brindlewick.LocalServer;

/// <summary>One call of "user/register-device-token".</summary>
public sealed record DeviceTokenCall(ulong PlayerId, string DeviceToken);

/// <summary>
/// The local server's languages: the packaged locales as its translations, the offered codes, the locale version
/// its answers announce (tests may change it), each player's language, and the device-token registrations.
/// </summary>
public sealed class LocalLocales
{
    public const string DefaultLanguage = "en";

    private readonly World.LocalWorld world;
    private readonly ConcurrentQueue<DeviceTokenCall> deviceTokens = new();
    private volatile string localeVersion;

    /// <param name="world">Holds each player's language.</param>
    public LocalLocales(World.LocalWorld world)
    {
        this.world = world;
        Texts = LoadPackaged();
        Offered = Texts.Keys.Order(StringComparer.Ordinal).ToList();
        localeVersion = "1";
    }

    /// <summary>Language code → text id → text.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Texts { get; }

    public IReadOnlyList<string> Offered { get; }

    /// <summary>The value of "x-locale-app-version" in every answer; empty sends no header.</summary>
    public string LocaleVersion
    {
        get => localeVersion;
        set => localeVersion = value ?? "";
    }

    public IReadOnlyList<DeviceTokenCall> DeviceTokenCalls => deviceTokens.ToArray();

    public string LanguageOf(ulong playerId) => world.Transact(() => world.FindState(playerId)?.Language ?? DefaultLanguage);

    /// <summary>False (nothing stored) for a code the server does not offer or a player the world does not know.</summary>
    public bool SetLanguage(ulong playerId, string code) => world.Transact(() =>
    {
        if (!Offered.Contains(code, StringComparer.Ordinal) || world.FindState(playerId) is not { } state) return false;
        state.Language = code;
        return true;
    });

    public void RecordDeviceToken(ulong playerId, string token) => deviceTokens.Enqueue(new DeviceTokenCall(playerId, token));

    private static Dictionary<string, IReadOnlyDictionary<string, string>> LoadPackaged()
    {
        var assembly = Assembly.GetExecutingAssembly();
        var result = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith("Locales.", StringComparison.Ordinal)))
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var doc = JsonDocument.Parse(stream);
            var code = doc.RootElement.GetProperty("LanguageCode").GetString()!;
            result[code] = doc.RootElement.GetProperty("LocaleLibrary").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
        }
        return result;
    }
}
