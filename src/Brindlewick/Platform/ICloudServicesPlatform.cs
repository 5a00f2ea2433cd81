namespace Brindlewick.Platform;

/// <summary>The online services of the device's platform (analytics, remote settings).</summary>
public interface ICloudServicesPlatform
{
    /// <summary>Completes once the services are up; faults when they cannot start.</summary>
    Task InitializeAsync();
}

/// <summary>The desktop has no online services: they are ready at once.</summary>
public sealed class DesktopCloudServices : ICloudServicesPlatform
{
    public Task InitializeAsync() => Task.CompletedTask;
}
