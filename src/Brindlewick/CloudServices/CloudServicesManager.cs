using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Utils;

namespace Brindlewick.CloudServices;

/// <summary>Starts the platform's online services; the outcome comes back on the main thread.</summary>
public sealed class CloudServicesManager : SingletonBehaviour<CloudServicesManager>, IManager
{
    private const string Tag = "[CloudServicesManager]";
    private ICloudServicesPlatform? platform;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The services: one the runtime offers, else the desktop's, which are ready at once.</summary>
    public ICloudServicesPlatform Platform
    {
        get => platform ??= EngineRuntime.Current.Services.Get<ICloudServicesPlatform>() ?? new DesktopCloudServices();
        set => platform = value;
    }

    public void Init(Action? onSuccess, Action? onFailure) => _ = InitAsync(onSuccess, onFailure);

    /// <summary>The initialisation as a task; it ends with the services' failure when they fail.</summary>
    public async Task InitAsync(Action? onSuccess, Action? onFailure)
    {
        var dispatcher = EngineRuntime.Current.Dispatcher;
        Exception? failure = null;
        try
        {
            await Platform.InitializeAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            failure = e;
        }
        var done = new TaskCompletionSource();
        dispatcher.Post(() =>
        {
            if (IsDestroyed)
            {
                done.SetResult();
                return;
            }
            if (failure == null)
            {
                IsInitialized = true;
                Initialized?.Invoke();
                onSuccess?.Invoke();
                done.SetResult();
                return;
            }
            Log.Error($"{Tag} Online services failed to initialise: {failure.Message}");
            onFailure?.Invoke();
            done.SetException(failure);
        });
        await done.Task.ConfigureAwait(false);
    }
}
