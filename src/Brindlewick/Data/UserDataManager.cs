using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.Data;

/// <summary>The signed-in player's data: the account with its counters, and caches of the own team.</summary>
public sealed partial class UserDataManager : SingletonBehaviour<UserDataManager>, IManager
{
    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The signed-in player's id; 0 while nobody is signed in.</summary>
    public ulong UserId;

    public UserAccountServerData? CurrentUserAccountData { get; private set; }

    public void Init(Action? onSuccess, Action? onFailure)
    {
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    public void SetUserData(UserAccountServerData userData)
    {
        CurrentUserAccountData = userData;
    }
}
