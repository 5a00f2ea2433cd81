namespace Brindlewick.Platform;

/// <summary>The online services of the device's platform (analytics, remote settings).</summary>
public interface ICloudServicesPlatform
{
    /// <summary>Completes once the services are up; faults when they cannot start.</summary>
    Task InitializeAsync();
}

/// <summary>The platform's in-app store.</summary>
public interface IStorePlatform
{
    /// <summary>Starts loading the given consumable products; the store reports back on its own time.</summary>
    void Initialize(IReadOnlyList<string> consumableProductIds);

    /// <summary>The products declared so far.</summary>
    IReadOnlyList<string> DeclaredProducts { get; }
}

/// <summary>The desktop has no online services: they are ready at once.</summary>
public sealed class DesktopCloudServices : ICloudServicesPlatform
{
    public Task InitializeAsync() => Task.CompletedTask;
}

/// <summary>The desktop has no platform store: declared products are kept and nothing is ever bought.</summary>
public sealed class DesktopStore : IStorePlatform
{
    private readonly List<string> products = new();

    public IReadOnlyList<string> DeclaredProducts => products;

    public void Initialize(IReadOnlyList<string> consumableProductIds)
    {
        products.Clear();
        products.AddRange(consumableProductIds);
    }
}
