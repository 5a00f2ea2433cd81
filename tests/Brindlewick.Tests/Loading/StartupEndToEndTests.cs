using Brindlewick.Data;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Loading;
using Brindlewick.LocalServer;
using Brindlewick.LocalServer.World;
using Brindlewick.UI.Popups;

namespace Brindlewick.Tests.Loading;

/// <summary>The whole start-up, headless, against the local server: its three ends.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupEndToEndTests
{
    [Fact]
    public async Task A_player_with_a_team_reaches_the_home_screen_with_the_counters_of_the_account()
    {
        await using var rig = await StartupRig.CreateAsync();
        rig.RunToHomeScreen();

        var users = UserDataManager.Instance!;
        var account = users.CurrentUserAccountData!;
        Assert.Equal(250, account.user!.currencies!.hardCurrency);
        Assert.Equal(28, account.user.currencies.energyData!.energy);
        Assert.Equal(LocalWorld.DefaultTeamId, account.team!.id);
        Assert.Equal(FTUEStepAcademy.complete, FTUEManager.Instance!.CurrentFTUEStep);
        Assert.False(rig.Ui.LoginPopup!.GameObject.ActiveSelf);
        // The terms stay open over the finished start-up; the loading canvas is gone.
        Assert.True(rig.Ui.TOSPopup!.GameObject.ActiveSelf);
        Assert.False(Brindlewick.App.AppLoader.Instance!.LoaderCanvas!.ActiveSelf);
        Assert.True(Brindlewick.Assets.RemoteAssetsManager.Instance!.IsDefaultVillageLoaded);
        Assert.NotNull(rig.Ui.BottomBar!.Avatar);
        Assert.NotNull(rig.Ui.HomeScreen!.TeamLogo);
        // The village view shows its background and one sprite per building of the template.
        var village = rig.Ui.VillagePopup!.VillageController!;
        Assert.NotNull(village.villageBackground!.Sprite);
        Assert.Equal(5, village.VillageConfig!.buildings!.Count);
        Assert.All(village.buildingControllers.Take(5), b => Assert.NotNull(b.GetSprite()));
        Assert.Equal(0, rig.Errors());
    }

    [Fact]
    public async Task A_player_without_a_team_reaches_the_team_list_and_a_join_restarts_with_the_team()
    {
        await using var rig = await StartupRig.CreateAsync(s => s.World.NewPlayersWithoutTeam = true);
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => rig.Ui.PopupsOpened?.Contains(rig.Ui.AllianceListPopup!) == true, "the team list");
        rig.Host.RunFrames(30);

        var loader = rig.Loader;
        Assert.Equal(LoadingStep.GameData, loader.CurrentLoadingStep!.GetStepType());
        Assert.False(loader.LoadingComplete);
        Assert.False(rig.Entered(nameof(LoadingStep_NotificationInit)));
        Assert.True(UserDataManager.Instance!.CurrentUserAccountData!.user!.wasKickedOut);
        Assert.False(Brindlewick.App.AppLoader.Instance!.LoaderCanvas!.ActiveSelf);
        var list = rig.Ui.AllianceListPopup!;
        Assert.False(list.CloseButtonVisible);
        Assert.Contains(list.Teams, t => t.id == LocalWorld.OtherTeamId);

        // The join restarts "main"; the stored sign-in takes the player through to the home screen with the team.
        var confirm = rig.Ui.JoinTeamConfirmationPopup!;
        confirm.Init(list.Teams.First(t => t.id == LocalWorld.OtherTeamId));
        confirm.OnYesButtonClick();
        rig.RunUntil(() => loader.IsDestroyed, "the reload of main");
        rig.RunUntil(() => GameLoader.InstanceExists && rig.Loader.LoadingComplete
            && rig.Ui.PopupsOpened?.Contains(rig.Ui.HomeScreen!) == true, "the home screen after the join");
        Assert.Equal(LocalWorld.OtherTeamId, UserDataManager.Instance!.CurrentUserAccountData!.team!.id);
        // The first start fetched the configuration and preloaded the default village; the second used the cache.
        Assert.Equal(1, rig.Count("[Config] Loaded configs from server"));
        Assert.Equal(1, rig.Count("[Config] Config caches are up to date"));
        Assert.False(Brindlewick.Assets.RemoteAssetsManager.Instance!.IsDefaultVillageLoaded);
    }

    [Fact]
    public async Task A_player_in_the_tutorial_passes_the_game_data_at_once_and_ends_in_the_tutorial_manager()
    {
        await using var rig = await StartupRig.CreateAsync(s =>
        {
            s.World.NewPlayersInTutorial = true;
            s.World.NewPlayersCheckpoint = 13;
        });
        rig.Start();
        rig.SignInThroughLoginButton();
        rig.RunUntil(() => FTUEManager.Instance?.IsInitialized == true, "the tutorial manager");
        rig.Host.RunFrames(30);

        var ftue = FTUEManager.Instance!;
        Assert.Equal(FTUEStepAcademy.go_to_home_1, ftue.CurrentFTUEStep);
        Assert.Equal(3, ftue.academies!.Count);
        Assert.True(rig.Ui.HomeScreen!.academiesRow!.ActiveSelf);
        Assert.False(rig.Loader.LoadingComplete);
        Assert.Equal(LoadingStep.Complete, rig.Loader.CurrentLoadingStep!.GetStepType());
        Assert.False(Brindlewick.App.AppLoader.Instance!.LoaderCanvas!.ActiveSelf);
        // The tutorial keeps matches and chat closed: step 11 asked for neither.
        Assert.Equal(0, rig.Count("API:</color> matches"));
        Assert.Equal(0, rig.Count("chat/"));
    }

    [Fact]
    public async Task A_retried_game_data_step_delivers_a_live_chat_message_once()
    {
        await using var rig = await StartupRig.CreateAsync();
        rig.RunToHomeScreen();
        var me = UserDataManager.Instance!.CurrentUserAccountData!.user!.id;
        var channel = Brindlewick.Server.WebSocketsManager.TeamChannel(LocalWorld.DefaultTeamId);
        rig.RunUntil(() => rig.Server.LiveEvents.IsSubscribed(me, channel), "the team channel");
        // The completion step's first chat page has been answered.
        rig.RunUntil(() => rig.Count("chat/") > 0, "the first chat page");

        rig.Loader.LoadingSteps.OfType<LoadingStep_GameData>().Single().Retry();
        rig.Loader.LoadingSteps.OfType<LoadingStep_GameData>().Single().Retry();
        var updates = new List<int>();
        ChatManager.Instance!.ChatMessagesUpdated += m => updates.Add(m.Count(x => x.content == "Shields up!"));
        rig.Server.PostChatMessage(LocalWorld.DefaultTeamId, 42, "Marigold", "Shields up!");
        rig.RunUntil(() => updates.Any(n => n > 0), "the chat message");
        rig.Host.RunFrames(30);

        Assert.Equal([1], updates.Where(n => n > 0));
        Assert.Single(ChatManager.Instance.ChatMessages, m => m.content == "Shields up!");
        // The store drops a message id it holds, so a doubled handler shows only in the handler lists themselves.
        var chat = ChatManager.Instance;
        Assert.Equal(1, HandlersOf(Brindlewick.Server.WebSocketsManager.Instance!, "ChatMessageReceived", chat));
        Assert.Equal(1, HandlersOf(Brindlewick.Server.WebSocketsManager.Instance!, "SocketConnected", chat));
        Assert.Equal(1, HandlersOf(UserDataManager.Instance!, "AvatarUpdated", chat));
        // Each of the store's handlers is held once: one avatar change, one announcement.
        var announced = 0;
        ChatManager.Instance.ChatMessagesUpdated += _ => announced++;
        UserDataManager.Instance!.SetAvatar("avatar_3");
        Assert.Equal(1, announced);
    }

    /// <summary>How many of an event's handlers belong to <paramref name="target"/> (read from the event's own field).</summary>
    private static int HandlersOf(object source, string eventName, object target)
    {
        var field = source.GetType().GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{source.GetType().Name} has no event field {eventName}");
        var handlers = (Delegate?)field.GetValue(source);
        return handlers?.GetInvocationList().Count(d => ReferenceEquals(d.Target, target)) ?? 0;
    }
}
