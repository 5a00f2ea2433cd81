namespace Brindlewick.Utils;

/// <summary>The initialisation contract that the loading steps drive.</summary>
public interface IManager
{
    bool IsInitialized { get; }

    event Action? Initialized;

    /// <summary>Starts the initialisation; either callback may be null, and some managers call neither.</summary>
    void Init(Action? onSuccess, Action? onFailure);
}
