using System.Runtime.CompilerServices;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void QuietConsole() => Log.ConsoleEnabled = Environment.GetEnvironmentVariable("BRINDLEWICK_TEST_LOG") == "1";
}

/// <summary>The engine keeps one current runtime per process: tests that host one run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
