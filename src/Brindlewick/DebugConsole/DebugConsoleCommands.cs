/*
 * Turns typed console commands into calls on the game's managers, which are looked up when a
 * command runs rather than held in fields, so a command can run while one of them is missing.
 * Awake registers the commands and OnDestroy takes them back; in between, two hooks switch game
 * input off and on with the console. Server commands go through Requests, and those that change
 * the player's holdings copy the figures of the server's answer into the local store. Banner and
 * possession tests build made-up data, show it without sending a request, then hide the console.
 */
using System.Globalization;
using Brindlewick.App;
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Notification;
using Brindlewick.Platform.DevConsole;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Controllers.Match;
using Brindlewick.Utils;

namespace Brindlewick.DebugConsole;

/// <summary>
/// The game's console commands: server debug routes, state dumps and test actions. It lives with the scene
/// "main" and registers itself, with the console's open and close hooks, while the console exists.
/// </summary>
public sealed class DebugConsoleCommands : SingletonBehaviour<DebugConsoleCommands>
{
    private const string Tag = "[DebugConsoleCommands]";

    protected override void Awake()
    {
        base.Awake();
        // The console has to exist by now, because nothing here tries again later. An instance
        // that is not the registered one stops here too and adds neither commands nor hooks.
        if (!IsRegisteredInstance || !DeveloperConsole.InstanceExists) return;
        var console = DeveloperConsole.Instance!;
        console.Commands.Register(this);
        console.AddHooks(OnDebugConsoleOpen, OnDebugConsoleClose);
    }

    protected override void OnDestroy()
    {
        // The same test as in Awake: an unregistered instance added nothing and has nothing to
        // take back, and a console that is already gone is not touched.
        if (IsRegisteredInstance && DeveloperConsole.InstanceExists)
        {
            var console = DeveloperConsole.Instance!;
            console.Commands.Unregister(this);
            // Method groups of the same object make equal delegates, so these compare equal to the
            // pair given to AddHooks.
            console.RemoveHooks(OnDebugConsoleOpen, OnDebugConsoleClose);
        }
        // Runs after the removal, since the test above reads state kept by the base class.
        base.OnDestroy();
    }

    public bool OnDebugConsoleOpen()
    {
        SetInput(false);
        return true;
    }

    /// <summary>
    /// Turns input on whatever its state was before the console opened, so input switched off
    /// earlier with SetInputActive does not stay off past the closing.
    /// </summary>
    public bool OnDebugConsoleClose()
    {
        SetInput(true);
        return true;
    }

    // ---- commands, in the order the console lists them -------------------------------------------------------

    [ConsoleCommand("Tries to load every remote asset")]
    public void TestRemoteAssets()
    {
        if (RemoteAssetsManager.InstanceExists) RemoteAssetsManager.Instance!.TestRemoteAssets();
    }

    [ConsoleCommand("Reset user progress")]
    public void ResetUser()
    {
        // Preferences are deleted only once the server has answered with success, and before the
        // scene reloads, so the reloaded game starts without them. With a null failure callback, a
        // failed request deletes nothing here.
        Requests()?.DebugResetUser(_ =>
        {
            Prefs.DeleteAll();
            RestartGame();
        }, null);
    }

    [ConsoleCommand("display user Facebook and app token")]
    public void ShowUserLoginDetails() => Log.Info(TokenReport());

    /// <summary>Whether each sign-in token is held; never a token itself.</summary>
    public static string TokenReport()
    {
        // A missing manager, a missing token object and an empty string all read as absent.
        // InstanceExists comes first because Instance is dereferenced right after it.
        var platform = FacebookManager.InstanceExists && !string.IsNullOrEmpty(FacebookManager.Instance!.AccessToken?.TokenString);
        var api = ServerRequestsManager.InstanceExists && !string.IsNullOrEmpty(ServerRequestsManager.Instance!.AccessToken);
        return "Platform token: " + Present(platform) + " | API token: " + Present(api);
    }

    private static string Present(bool present) => present ? "present" : "absent";

    [ConsoleCommand("Kick user from team")]
    public void KickUser(ulong userId) => Requests()?.DebugKickUser(userId, null, null);

    /// <summary>
    /// Clears only what the device stores and sends no request, unlike ResetUser; the reload then
    /// makes the main scene start from empty preferences.
    /// </summary>
    [ConsoleCommand("Reset player preferences.")]
    public void ResetPlayerPreferences()
    {
        Prefs.DeleteAll();
        RestartGame();
    }

    /// <summary>
    /// Logs an error and ends the game through the device's Quit; no exception is thrown.
    /// </summary>
    [ConsoleCommand("Force an application crash.")]
    public void ForceCrash()
    {
        Log.Error("This is a test crash, ignore.");
        EngineRuntime.Current.Device.Quit();
    }

    [ConsoleCommand("Set the horizontal resolution for the game render. Vertical resolution will be calculated according to the aspect ratio.")]
    public void SetHorizontalResolution(int width)
    {
        try
        {
            var device = EngineRuntime.Current.Device;
            // Keeps the screen's aspect ratio: on a 1920 by 1080 screen a width of 1280 gives 1080
            // / 1920 * 1280 = 720. The cast to float comes first, since an integer division would
            // give 0 on a screen wider than high.
            var height = (int)((float)device.ScreenHeight / device.ScreenWidth * width);
            // The height can reach 0 with a positive width, as the cast cuts off the fraction:
            // width 1 on that screen gives 0.56, so 0. The exception lands in the catch below,
            // which also covers a failing SetResolution.
            if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
            // A window on the desktop: resized, not turned full-screen.
            device.SetResolution(width, height, false);
        }
        catch (Exception)
        {
            Log.Info("Not a valid resolution!");
        }
    }

    [ConsoleCommand("Enable/Disable input for the game")]
    public void SetInputActive(bool active) => SetInput(active);

    [ConsoleCommand("Set the forced outcome type to the desired one")]
    public void SetForcedOutcome(SpinOutcomeType type)
    {
        // The popup and its spin controller may each be missing even when the UI manager exists;
        // any gap in the chain gives null and ends in the warning.
        var board = UIManager.InstanceExists ? UIManager.Instance!.SpinPopup?.SpinController : null;
        if (board == null)
        {
            Log.Warning($"{Tag} No match spin board is held: the forced outcome is not set");
            return;
        }
        // Input stays off until the outcome is written in the next frame, so the player cannot
        // start a spin between the command and the change.
        SetInput(false);
        // A spin already being sent keeps its outcome.
        DelayedCallHelper.Instance?.ExecuteNextFrame(() =>
        {
            board.forcedOutcomeType = type;
            SetInput(true);
        });
    }

    [ConsoleCommand("Resets the gifs in news to be uncollected / Please restart app")]
    public void ResetCollectedNews()
    {
        SetInput(false);
        // Both callbacks give input back, so a failed request does not leave the game locked.
        Requests()?.DebugResetCollectedNews(_ => SetInput(true), _ => SetInput(true));
    }

    [ConsoleCommand("Add/Remove energy to the current user")]
    public void AddEnergy(int amount)
    {
        SetInput(false);
        // The store takes the energy data from the answer instead of adding the amount itself, so
        // it shows what the server holds. An answer without energy data leaves the store as it
        // was.
        Requests()?.DebugAddEnergy(amount, answer =>
        {
            SetInput(true);
            if (answer?.energyData != null && UserDataManager.InstanceExists) UserDataManager.Instance!.SetEnergyData(answer.energyData);
        }, _ => SetInput(true));
    }

    [ConsoleCommand("Add/Remove defences to the current user")]
    public void AddDefences(int amount)
    {
        SetInput(false);
        // The null user id stands for the signed-in player, the same reading AddDefencesForPlayer
        // gives it.
        Requests()?.DebugAddDefences(amount, null, answer =>
        {
            SetInput(true);
            if (answer != null && UserDataManager.InstanceExists) UserDataManager.Instance!.SetDefences(answer.defences);
        }, _ => SetInput(true));
    }

    /// <summary>
    /// Signed in as user 5, an id of 5 or none updates the local defences from the answer; an id of
    /// 7 changes that user on the server and leaves the local figure alone.
    /// </summary>
    [ConsoleCommand("Add/Remove defences to the specified user")]
    public void AddDefencesForPlayer(int amount, ulong? userId = null)
    {
        SetInput(false);
        Requests()?.DebugAddDefences(amount, userId, answer =>
        {
            SetInput(true);
            // The own store follows only when the target is the signed-in player.
            if (answer != null && UserDataManager.InstanceExists && (userId == null || userId == UserDataManager.Instance!.UserId))
                UserDataManager.Instance!.SetDefences(answer.defences);
        }, _ => SetInput(true));
    }

    [ConsoleCommand("Add/Remove hard currency to the current user")]
    public void AddHardCurrency(int amount)
    {
        SetInput(false);
        Requests()?.DebugAddHardCurrency(amount, answer =>
        {
            SetInput(true);
            if (answer != null && UserDataManager.InstanceExists) UserDataManager.Instance!.SetHardCurrency(answer.hardCurrency);
        }, _ => SetInput(true));
    }

    [ConsoleCommand("Resets the current user's village to the given village id, then restarts the game")]
    public void ResetVillageToId(int villageId)
    {
        SetInput(false);
        // The reload happens only on success; after a failure the current village stays on screen
        // and input returns.
        Requests()?.DebugResetVillageToId(villageId, _ =>
        {
            SetInput(true);
            RestartGame();
        }, _ => SetInput(true));
    }

    [ConsoleCommand("Get all match Id's")]
    public void GetAllMatchIdsInOrder()
    {
        if (!MatchDataManager.InstanceExists)
        {
            Log.Error("[" + GameObject.Name + "] Failed to get matches data ");
            return;
        }
        // Numbers the matches from 1 in the order the manager delivers them, so the first line
        // reads "1. " and its id. These ids are what SetMatchTime takes.
        MatchDataManager.Instance!.GetCachedHomeScreenMatchesData(matches =>
        {
            for (var i = 0; i < matches.Count; i++)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}. {1} ", i + 1, matches[i].id));
        }, () => Log.Error("[" + GameObject.Name + "] Failed to get matches data "));
    }

    /// <summary>
    /// The start time goes to the server as typed, with no parsing or check here.
    /// </summary>
    [ConsoleCommand("Reset match time giving matchId, startTime and matchPlayDuration")]
    public void SetMatchTime(ulong matchId, string startTime, int matchPlayDuration)
    {
        SetInput(false);
        Requests()?.DebugSetMatchTime(matchId, startTime, matchPlayDuration, _ =>
        {
            // Starts a refresh so the home screen can pick up the new time. Its callbacks are
            // null, so input comes back without waiting for the refresh to finish.
            if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.RefreshHomeScreenMatchesData(null, null);
            SetInput(true);
        }, _ =>
        {
            Log.Error("[" + GameObject.Name + "] Failed to change time");
            SetInput(true);
        });
    }

    [ConsoleCommand("Refresh Matches")]
    public void RefreshMatches()
    {
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.RefreshHomeScreenMatchesData(null, null);
    }

    [ConsoleCommand("Delete User")]
    public void DeleteSelfUser() => Requests()?.DebugRemoveUser(null, null);

    /// <summary>
    /// Reaches further than SetInputActive: the top and bottom bars carry input flags of their own,
    /// which SetInput does not touch. Either bar may be missing.
    /// </summary>
    [ConsoleCommand("Make the input enabled")]
    public void EnableInput()
    {
        SetInput(true);
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (ui.TopBar != null) ui.TopBar.InputActive = true;
        if (ui.BottomBar != null) ui.BottomBar.InputActive = true;
    }

    /// <summary>
    /// Prints a 12-hour clock with AM or PM, so 14:05 appears as 02:05 PM; the invariant culture
    /// keeps separators and the AM/PM mark the same on every device.
    /// </summary>
    [ConsoleCommand("Logs the current server time")]
    public void LogCurrentServerTime() =>
        Log.Info("[ServerTimeManager] ServerTime is: " + ServerTimeManager.ServerDateTime.ToString("MM/dd/yyyy hh:mm:ss.fff tt", CultureInfo.InvariantCulture));

    /// <summary>
    /// Also the last step of ResetUser, ResetPlayerPreferences and ResetVillageToId, so a change
    /// here reaches them too. Without an application loader it does nothing.
    /// </summary>
    [ConsoleCommand("")]
    public void RestartGame()
    {
        if (AppLoader.InstanceExists) AppLoader.Instance!.ReloadMainScene();
    }

    /// <summary>
    /// The completion list comes from GetSupportedLanguages, bound by nameof so that a rename is
    /// caught by the compiler. The typed code is passed on without being compared with that list.
    /// </summary>
    [ConsoleCommand("Change current language")]
    public void ChangeLanguage([AutoComplete(nameof(GetSupportedLanguages))] string language)
    {
        if (LocalizationManager.InstanceExists) LocalizationManager.Instance!.SafeChangeLanguage(language, null, null);
    }

    /// <summary>
    /// The WebSocketsManager is only a condition; nothing is sent through it. Account runs after
    /// that test and logs its own warning when no user is loaded. The console is hidden in every
    /// case.
    /// </summary>
    [ConsoleCommand("Show a notification for raid")]
    public void GetRaidNotification()
    {
        if (WebSocketsManager.InstanceExists && Account() is { } user)
            Banner(new NewsNotificationData(user.avatar?.uri ?? "", Localize("TEXT_USER_RAIDED", user.username ?? ""), TestReward(RewardType.defence)));
        HideConsole();
    }

    [ConsoleCommand("Show a notification for decision with domination")]
    public void GetDecisionDominationNotification()
    {
        if (WebSocketsManager.InstanceExists) Banner(new NewDecisionNotificationData(Localize("TEXT_USER_DECISION_EVENT")));
        HideConsole();
    }

    /// <summary>
    /// Builds the same banner and text as the raid test; only the reward icon follows the given
    /// type.
    /// </summary>
    [ConsoleCommand("Show a notification for gift")]
    public void GetGiftNotification(RewardType type)
    {
        if (WebSocketsManager.InstanceExists && Account() is { } user)
            Banner(new NewsNotificationData(user.avatar?.uri ?? "", Localize("TEXT_USER_RAIDED", user.username ?? ""), TestReward(type)));
        HideConsole();
    }

    [ConsoleCommand("Lists the language codes the game supports")]
    public string[] GetSupportedLanguages() =>
        LocalizationManager.InstanceExists ? [.. LocalizationManager.Instance!.GetSupportedLanguages()] : [];

    /// <summary>
    /// The error joins the normal queue, so its template's retries run before a popup appears. The
    /// console is hidden because HandleError waits for Update, not for this command. Without a
    /// manager the console stays open.
    /// </summary>
    [ConsoleCommand("Force error message")]
    public void ForceError(WebRequestResult errorType, ErrorCodes errorCode, string apiAddress)
    {
        if (!ErrorHandleManager.InstanceExists) return;
        ErrorHandleManager.Instance!.AddDummyError(errorType, (int)errorCode, apiAddress);
        HideConsole();
    }

    [ConsoleCommand("Force an api call to fail")]
    public void ForceFailApi(string api) => Requests()?.ForceFailOnce(api);

    [ConsoleCommand("Test Domination Home")]
    public void TestDominationHome(int numberOfBubblesToShow) => TestDomination(numberOfBubblesToShow, home: true, away: false);

    [ConsoleCommand("Test Domination Away")]
    public void TestDominationAway(int numberOfBubblesToShow) => TestDomination(numberOfBubblesToShow, home: false, away: true);

    [ConsoleCommand("Add Outpost")]
    public void AddOutpost() => Requests()?.DebugAddOutpost(null, null);

    [ConsoleCommand("Test Both Domination Home and Away")]
    public void TestDominationHomeAndAway(int numberOfBubblesToShow) => TestDomination(numberOfBubblesToShow, home: true, away: true);

    [ConsoleCommand("Reset Transfer History")]
    public void ResetTransferHistory() => Requests()?.DebugResetTransferHistory(null, null);

    [ConsoleCommand("Share Log")]
    public void ShareLog() => ConsoleExtension.Share();

    [ConsoleCommand("Test Notification")]
    public void TestNotification()
    {
        if (LocalNotificationsManager.InstanceExists) LocalNotificationsManager.Instance!.TestNotification();
    }

    // ---- helpers ---------------------------------------------------------------------------------------------

    /// <summary>
    /// For each side asked, a test gain of the spin popup's fight goes to that side's bubble view (left home,
    /// right away) from a sequence of one callback run <paramref name="numberOfBubblesToShow"/> times.
    /// </summary>
    private void TestDomination(int numberOfBubblesToShow, bool home, bool away)
    {
        var popup = UIManager.InstanceExists ? UIManager.Instance!.SpinPopup : null;
        var fight = popup?.SpinController?.MatchPlay;
        // Both sides draw on the same fight, so one test covers them; a fight without its match
        // counts as none, because the event takes its match and team ids from there.
        if (popup == null || fight?.match == null)
        {
            Log.Warning($"{Tag} The spin popup holds no fight: no possession bubbles to test");
            HideConsole();
            return;
        }
        // The sides are independent: when one has no bubble view, Bubbles warns and the other
        // still plays.
        if (home) Bubbles(popup.dominationBubbleControllerLeft, PossessionTestEvent(fight, home: true), numberOfBubblesToShow);
        if (away) Bubbles(popup.dominationBubbleControllerRight, PossessionTestEvent(fight, home: false), numberOfBubblesToShow);
        HideConsole();
    }

    /// <summary>A gain of 999 for the side's team by its first main player, in the given fight.</summary>
    public static WebSocketMatchPlayDominationIncreasedEvent PossessionTestEvent(MatchPlayServerData fight, bool home) => new()
    {
        matchId = fight.match?.id ?? 0,
        matchPlayId = fight.id,
        teamId = (home ? fight.match?.homeTeam : fight.match?.awayTeam)?.id ?? 0,
        userId = (home ? fight.homePlayers : fight.awayPlayers)?.main?.FirstOrDefault()?.user?.id ?? 0,
        possession = 999,
    };

    private static void Bubbles(DominationBubbleController? view, WebSocketMatchPlayDominationIncreasedEvent gain, int times)
    {
        if (view == null)
        {
            Log.Warning($"{Tag} The spin popup has no bubble view for that side");
            return;
        }
        // A count of zero or less shows nothing and never reaches WithLoops.
        if (times <= 0) return;
        // Declared before it is assigned because the completion callback captures the variable; by
        // the time the callback runs it holds the finished sequence, which then kills itself.
        TweenSequence? sequence = null;
        sequence = Tweens.NewSequence().WithTarget(view)
            .ThenCall(() => view.TestDominationBubbleController(gain))
            .WithLoops(times)
            .WhenCompleted(() => sequence?.Kill());
    }

    private static string TestReward(RewardType type) =>
        string.Format(CultureInfo.InvariantCulture, NotificationManager.RaidSuccessRewardFormat, 999, GenericUtils.ToTextIcon(type));

    private static void Banner(INotificationData data)
    {
        if (NotificationManager.InstanceExists) NotificationManager.Instance!.ShowNotification(data);
    }

    /// <summary>
    /// Logs the reason when it returns null, so callers only need to skip their banner.
    /// </summary>
    private static UserServerData? Account()
    {
        var user = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user : null;
        if (user == null) Log.Warning($"{Tag} No account data is loaded: no test banner");
        return user;
    }

    /// <summary>
    /// Without a localization manager the text id itself is shown and the arguments are dropped.
    /// </summary>
    private static string Localize(string textId, params string[] args) =>
        LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetLocalizedText(textId, args) : textId;

    /// <summary>
    /// Returns null after logging, which is why callers use the null-conditional call: the request
    /// is then not sent.
    /// </summary>
    private static ServerRequestsManager? Requests()
    {
        if (ServerRequestsManager.InstanceExists) return ServerRequestsManager.Instance;
        Log.Error($"{Tag} No request client");
        return null;
    }

    private static void SetInput(bool active)
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = active;
    }

    private static void HideConsole()
    {
        if (DeveloperConsole.InstanceExists) DeveloperConsole.Instance!.Hide();
    }
}
