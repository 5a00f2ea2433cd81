using Brindlewick.Engine.Hosting;

namespace Brindlewick.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class IoWaitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_io_wait_that_never_comes_true_ends_at_its_real_time_bound_naming_what_it_waited_for()
    {
        // A bound of zero: the wait gives up at its first check, long before its frame bound.
        _host.IoWaitLimit = TimeSpan.Zero;
        var checks = 0;
        var error = Assert.Throws<TimeoutException>(() => _host.RunUntilWithIo(() => ++checks < 0, int.MaxValue, "the answer that never comes"));
        Assert.Contains("real time", error.Message);
        Assert.Contains("the answer that never comes", error.Message);
        Assert.True(checks <= 3, $"{checks} checks");
    }
}
