/*
 * Runs DeviceManager.Init against a headless device with a fixed clock and checks the settings,
 * the random seed and the change of resolution there and back.
 */
using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Timing;

namespace Brindlewick.Tests.App;

[Collection(GameCollection.Name)]
public sealed class DeviceManagerTests
{
    [Fact]
    public void Init_applies_the_device_settings_and_seeds_the_random_generator_from_local_time()
    {
        // The zone is two hours ahead of UTC, so 8:00 on the clock is 10:00 local time and a seed
        // taken from UTC would not match.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
        using var host = new HeadlessHost(new HeadlessHostOptions { Clock = new ManualClock(new DateTime(2026, 7, 1, 8, 0, 0), zone) });
        var manager = new GameObject("device").AddComponent<DeviceManager>();
        var initialized = 0;
        manager.Initialized += () => initialized++;

        manager.Init(null, null);

        Assert.Equal(60, host.Device.TargetFrameRate);
        Assert.False(host.Device.MultiTouchEnabled);
        Assert.Equal(SleepTimeout.NeverSleep, host.Device.SleepTimeout);
        // The tick count is far too large for an int; unchecked keeps its low 32 bits.
        Assert.Equal(unchecked((int)new DateTime(2026, 7, 1, 10, 0, 0).Ticks), host.Runtime.Random.Seed);
        Assert.True(manager.IsInitialized);
        Assert.Equal(1, initialized);

        // Half of 1080x1920 is 540x960, and the reset restores the full size.
        manager.ScaleScreenResolution(0.5f);
        Assert.Equal((540, 960), (host.Device.ScreenWidth, host.Device.ScreenHeight));
        manager.ResetResolutionToDefault();
        Assert.Equal((1080, 1920), (host.Device.ScreenWidth, host.Device.ScreenHeight));
    }
}
