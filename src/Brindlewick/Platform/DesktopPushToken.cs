using System.Security.Cryptography;
using Brindlewick.Engine.Platform;

namespace Brindlewick.Platform;

/// <summary>
/// Desktop push registration: one token per installation, made at the first start and kept in the owner-only
/// file <see cref="FileName"/> of the data folder. The desktop receives no push messages.
/// </summary>
public sealed class DesktopPushToken(DataFolder folder) : IPushPlatform
{
    public const string FileName = "push-token";

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(PushDependencyStatus.Available);

    public Task<string> GetTokenAsync()
    {
        var stored = OwnerOnlyFile.Read(folder, FileName, "DesktopPushToken");
        if (stored != null && stored.All(char.IsAsciiLetterOrDigit)) return Task.FromResult(stored);
        var token = "desktop" + RandomNumberGenerator.GetHexString(48, lowercase: true);
        return OwnerOnlyFile.Write(folder, FileName, token)
            ? Task.FromResult(token)
            : Task.FromException<string>(new IOException("The push token could not be stored"));
    }

    public event Action<PushMessage>? MessageReceived
    {
        add { }
        remove { }
    }
}
