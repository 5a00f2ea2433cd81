using System.Runtime.CompilerServices;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void QuietConsole() => Log.ConsoleEnabled = Environment.GetEnvironmentVariable("BRINDLEWICK_TEST_LOG") == "1";

    // Rigs start with fresh data folders: the interface art is painted once per run, then copied into each.
    [ModuleInitializer]
    internal static void PaintArtOnce() => Brindlewick.UI.Art.ArtSprites.KeepAtlasesInProcess = true;
}

/// <summary>The game's managers keep static instances, so tests that build the game run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
