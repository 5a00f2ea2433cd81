using Brindlewick.Engine.Core;
using Brindlewick.Utils;

namespace Brindlewick.Server;

/// <summary>The trusted server clock: the device clock corrected by an SNTP measurement.</summary>
public sealed class ServerTimeManager : SingletonBehaviour<ServerTimeManager>, IManager
{
    public bool IsInitialized { get; private set; }
    public event Action? Initialized;

    /// <summary>"Now" on the server clock, in UTC.</summary>
    public static DateTime ServerDateTime => EngineRuntime.Current.Time.UtcNow;

    public void Init(Action? onSuccess, Action? onFailure)
    {
        if (IsInitialized) Initialized?.Invoke();
    }
}
