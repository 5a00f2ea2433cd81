using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Loading;
using Brindlewick.Tests.Loading;

namespace Brindlewick.Tests.App;

[Collection(GameCollection.Name)]
public sealed class AppLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AppLoaderTests()
    {
        host.Device.ApplicationVersion = "2.5.1";
        GameScenes.Register(host.Runtime);
        // The loader's own behaviour, without a server: every step passes at once.
        GameScenes.LoadingStepsSource = StandInSteps.RunOrder;
    }

    public void Dispose()
    {
        GameScenes.LoadingStepsSource = null;
        host.Dispose();
    }

    private sealed class CountingTweenKiller : ITweenKiller
    {
        public int Calls;
        public void KillAll() => Calls++;
    }

    /// <summary>
    /// GameLoader appears only after main is loaded, so InstanceExists is asked before Instance is
    /// read.
    /// </summary>
    private AppLoader StartApp()
    {
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        host.RunUntil(() => GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete, 100, "the start-up");
        return AppLoader.Instance!;
    }

    private int Errors() => host.History.Snapshot().Count(e => e.Level >= LogLevel.Error);

    [Fact]
    public void The_first_scene_loads_main_on_top_and_runs_every_step_in_order()
    {
        var app = StartApp();
        Assert.Equal("android", app.Platform);
        Assert.Equal("2.5.1", app.Version);
        Assert.False(app.IsLoadingMainScene);
        Assert.True(host.Runtime.Scenes.IsSceneLoaded(GameScenes.FirstSceneName));
        Assert.True(host.Runtime.Scenes.IsSceneLoaded("main"));
        Assert.True(app.LoaderCanvas!.ActiveSelf);
        Assert.Equal("Ready!", app.LoaderStatus!.Text);
        var entered = host.History.Snapshot().Select(e => e.Message).Where(m => m.StartsWith("Entering ", StringComparison.Ordinal)).ToList();
        // The closing "Complete" state logs an "Entering" message too and is one of the 14.
        Assert.Equal(14, entered.Count);
        Assert.Contains("Brindlewick.Loading.LoadingStep_AppInit", entered[0]);
        Assert.Contains("Complete", entered[^1]);
        Assert.Equal(0, Errors());
    }

    [Theory]
    [InlineData("English", "Starting the game", "Checking the game files", "Ready!")]
    [InlineData("French", "Démarrage du jeu", "Vérification des fichiers du jeu", "Prêt !")]
    public void The_loading_bar_grows_with_each_step_under_the_steps_name_in_the_devices_language(string language, string first, string second, string last)
    {
        // The language has to be set before the scene loads, since the first status text is
        // already translated.
        host.Device.SystemLanguage = language;
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        // The index counts from zero, so 1 is the second step.
        host.RunUntil(() => GameLoader.InstanceExists && GameLoader.Instance!.CurrentLoadingStepIndex == 1, 100, "the second step");
        var progress = AppLoader.Instance!.LoaderCanvas!.GetComponent<LoaderProgress>()!;
        var status = AppLoader.Instance.LoaderStatus!;
        Assert.Equal(second, status.Text);
        var seen = new List<(float Target, string Text)>();
        // Each pass runs a frame and then samples, so the values of the last frame, in which
        // loading completes, are recorded as well.
        while (!GameLoader.Instance!.LoadingComplete)
        {
            host.RunFrame();
            seen.Add((progress.Target, status.Text));
        }
        // Target jumps with each step while Shown follows it over time; the extra second lets
        // Shown arrive at 1.
        host.RunFor(1);
        Assert.Equal(1f, progress.Shown);
        Assert.Equal(last, status.Text);
        // One fourteenth more with every step, never backwards.
        var targets = seen.Select(s => s.Target).Distinct().ToList();
        // Sampling begins in the second step, so 1/14 has already gone by: the range runs from
        // 2/14 to 14/14, which is 13 values.
        Assert.Equal(Enumerable.Range(2, 13).Select(i => i / 14f), targets);
        // The status text is never empty, and the first step's text must be gone once the target
        // passes 1/14.
        Assert.DoesNotContain(seen, s => s.Text.Length == 0 || s.Text == first && s.Target > 1 / 14f);
    }

    /// <summary>
    /// The limit is ten minutes and includes the exact value: 600.0 seconds reloads, 599.9 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(599.9, false)]
    [InlineData(600.0, true)]
    [InlineData(3600.0, true)]
    public void A_long_stay_in_the_background_reloads_main(double seconds, bool reloads)
    {
        var app = StartApp();
        var loader = GameLoader.Instance!;
        host.Pause();
        // The clock moves between Pause and Resume, so the whole amount counts as time in the
        // background.
        host.Clock.Advance(seconds);
        host.Resume();
        host.RunFrames(30);
        Assert.Contains(host.History.Snapshot(), e => e.Message.StartsWith("App sits in background for: ", StringComparison.Ordinal));
        // The loader was taken before the pause. A reload destroys it along with main and a new
        // instance takes over; without a reload it is still the live one.
        Assert.Equal(reloads, loader.IsDestroyed);
        Assert.True(GameLoader.Instance!.LoadingComplete);
        Assert.Equal("2.5.1", app.Version);
    }

    [Fact]
    public void Two_reloads_in_one_frame_reload_main_once_and_kill_tweens_once()
    {
        var app = StartApp();
        var killer = new CountingTweenKiller();
        // Set after the start-up, so the killer counts only what the reloads do.
        host.Runtime.Services.Set<ITweenKiller>(killer);
        var loader = GameLoader.Instance!;
        // Hidden first, so that the check after the two calls proves the reload itself shows the
        // canvas, before another frame runs.
        app.LoaderCanvas!.SetActive(false);

        app.ReloadMainScene();
        app.ReloadMainScene();
        Assert.True(app.LoaderCanvas.ActiveSelf);
        // The second call arrives while the first reload is still in progress and must add
        // nothing: one kill of the tweens and one unloading of the assets.
        host.RunUntil(() => !app.IsLoadingMainScene, 10, "the reload");
        host.RunFrames(20);

        Assert.True(loader.IsDestroyed);
        Assert.True(GameLoader.Instance!.LoadingComplete);
        Assert.Equal(1, killer.Calls);
        Assert.Single(host.History.Snapshot(), e => e.Message == "[RemoteAssetsManager] Unloading all assets");
        Assert.Equal(0, Errors());
    }

    [Fact]
    public void A_failed_load_of_main_is_reported_and_lets_the_next_reload_through()
    {
        // Registering the name again replaces the builder from the constructor, so the load that
        // AppLoader starts throws.
        host.Runtime.Scenes.Register("main", _ => throw new InvalidOperationException("broken scene"));
        host.ExpectExceptions();
        host.Runtime.Scenes.LoadSceneAdditive(GameScenes.FirstSceneName);
        host.RunFrames(3);
        var app = AppLoader.Instance!;
        // The flag must drop after a failure too. Left set, it would make the later
        // ReloadMainScene look like a second call during a running load.
        Assert.False(app.IsLoadingMainScene);
        Assert.False(host.Runtime.Scenes.IsSceneLoaded("main"));
        Assert.Contains(host.History.Snapshot(), e => e.Message.StartsWith("[AppLoader] Loading the scene", StringComparison.Ordinal));

        host.Runtime.Scenes.Register("main", GameScenes.BuildMainScene);
        app.ReloadMainScene();
        host.RunUntil(() => GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete, 100, "the start-up after the reload");
        Assert.False(app.IsLoadingMainScene);
    }
}
