namespace Brindlewick.Platform;

/// <summary>Whether the push services are usable; the platform's values.</summary>
public enum PushDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>A push message received while the game runs.</summary>
public sealed class PushMessage
{
    public string? From { get; init; }
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
    public string? NotificationTitle { get; init; }
    public string? NotificationBody { get; init; }
    public bool HasNotification => NotificationTitle != null || NotificationBody != null;
}

/// <summary>The push-messaging service: dependency check, registration token, and messages in the foreground.</summary>
public interface IPushPlatform
{
    Task<PushDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The registration token; faults when it cannot be fetched.</summary>
    Task<string> GetTokenAsync();

    event Action<PushMessage>? MessageReceived;
}
