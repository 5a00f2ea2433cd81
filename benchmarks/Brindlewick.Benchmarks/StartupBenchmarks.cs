using BenchmarkDotNet.Attributes;

namespace Brindlewick.Benchmarks;

/// <summary>
/// The start-up of a returning player, headless, from an empty host to the home screen against an in-process
/// local server with the assets and the configuration already cached, in a process that has already started
/// many times; beside it, its floor. Goal: under 2x the floor and under 1.5 s. The fresh-process form is
/// <see cref="StartupFreshProcess"/>.
/// </summary>
[MemoryDiagnoser]
[IterationCount(10)]
[WarmupCount(2)]
public class StartupBenchmarks
{
    private StartupScenario scenario = null!;
    private string data = "";

    [GlobalSetup]
    public void Setup()
    {
        scenario = new StartupScenario(StartupScenario.DefaultArtFolder);
        data = Path.Combine(Path.GetTempPath(), "brindlewick-bench-" + Guid.NewGuid().ToString("N"));
        // The first start fills the data folder: assets, configuration, the terms accepted.
        StartupScenario.RunStartup(data, acceptTerms: true);
        scenario.PrepareFloor();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scenario.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int StartupToHomeScreen() => StartupScenario.RunStartup(data, acceptTerms: false);

    [Benchmark(Baseline = true)]
    public int Floor() => scenario.Floor();
}
