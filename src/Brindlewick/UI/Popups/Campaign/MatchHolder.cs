/*
 * Shows one match as a row and opens it on tap. Init stores the match, fills names, logos and
 * background, then picks one state method from the match's flags. Those methods go through Begin,
 * which resets the shared elements, before making their own changes, so a row can be reused for
 * another match. The live states run an endless colour blink that StopBlink ends and undoes. A tap
 * fetches the match and its plays one after the other and opens the match popup from the second
 * callback.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Home;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>One match of the selected day in the campaign's wars tab.</summary>
public class MatchHolder : Component
{
    public Label? homeTeamNameText, awayTeamNameText;
    public AllianceLogo? homeTeamLogo, awayTeamLogo;
    public GameObject? liveButton, finishedButton, lockedButton;
    public ShineButtonFX? shineButtonFX;
    public Button? matchButton;
    public Label? scoreText, startTimeText;
    public Localizer? startTimeTextLocalizer;
    public Color targetLiveColor = Color.FromRgb(0xE53935);
    public Image? background;
    public Sprite? defaultBackgroundSprite, playerTeamBackgroundSprite;
    public MatchServerData? match;
    private Tween? liveTextBlink;
    /// <summary>
    /// The text's colour before the first blink. It is stored once, because later reads could catch
    /// a colour halfway through the tween.
    /// </summary>
    private Color? startTimeColor;

    public enum State { Unavailable, Finished, Waiting, Started, PreMatch }

    public State Shown { get; private set; }

    public bool IsBlinking => liveTextBlink is { IsActive: true };

    /// <summary>
    /// Null when there is no user data manager, account or team; PlayersMatch is then false.
    /// </summary>
    private static ulong? OwnTeamId => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;

    private bool PlayersMatch => match != null && OwnTeamId is { } id && match.IsTeamInMatch(id);

    public void Init(MatchServerData matchData)
    {
        match = matchData;
        if (homeTeamNameText != null) homeTeamNameText.Text = RichText.Escape(matchData.homeTeam?.name);
        if (awayTeamNameText != null) awayTeamNameText.Text = RichText.Escape(matchData.awayTeam?.name);
        if (matchData.homeTeam?.logo != null) homeTeamLogo?.Init(matchData.homeTeam.logo, -1);
        if (matchData.awayTeam?.logo != null) awayTeamLogo?.Init(matchData.awayTeam.logo, -1);
        if (background != null) background.Sprite = PlayersMatch ? playerTeamBackgroundSprite : defaultBackgroundSprite;
        // The order decides: an unavailable match is shown as such even if finished is set, and
        // finished wins over waiting and started.
        if (!matchData.available) InitForMatchUnavailable();
        else if (matchData.finished) InitForMatchFinished();
        else if (matchData.waiting) InitForMatchWaiting();
        else if (matchData.started) InitForMatchStarted();
        else InitForPreMatch();
    }

    /// <summary>
    /// The baseline is a playable match with its start time showing. State methods change what
    /// differs, so this has to run before them.
    /// </summary>
    public void SetMatchDefaultElements()
    {
        GameObject.SetActive(true);
        liveButton?.SetActive(true);
        finishedButton?.SetActive(false);
        lockedButton?.SetActive(false);
        scoreText?.GameObject.SetActive(false);
        startTimeText?.GameObject.SetActive(true);
        if (matchButton != null) matchButton.Interactable = true;
    }

    /// <summary>
    /// The shine belongs to the user's own matches and runs just on the match's local calendar day
    /// while it is unfinished. On other days its object stays active but stopped.
    /// </summary>
    public void UpdateShineButtonAnimation()
    {
        if (shineButtonFX == null) return;
        if (!PlayersMatch)
        {
            shineButtonFX.Stop();
            shineButtonFX.GameObject.SetActive(false);
            return;
        }
        shineButtonFX.GameObject.SetActive(true);
        var today = match != null && TimeUtils.IsToday(TimeUtils.ToLocalTimeFromUnixTimestamp(match.startsAt));
        if (today && match?.finished != true) shineButtonFX.Play(0, 2, -1);
        else shineButtonFX.Stop();
    }

    public void InitForMatchFinished()
    {
        Begin(State.Finished);
        StopBlink();
        // Begin has just switched the live marker on, so it is swapped for the finished one after
        // that call.
        finishedButton?.SetActive(true);
        liveButton?.SetActive(false);
        ShowScore();
    }

    public void InitForMatchWaiting() => Live(State.Waiting);

    public void InitForMatchStarted() => Live(State.Started);

    public void InitForPreMatch()
    {
        Begin(State.PreMatch);
        StopBlink();
        ShowStartTime();
    }

    public void InitForMatchUnavailable()
    {
        Begin(State.Unavailable);
        liveButton?.SetActive(false);
        finishedButton?.SetActive(false);
        lockedButton?.SetActive(false);
        StopBlink();
        // Server time decides between the two: a start still ahead shows the time, a past one the
        // score. Both sides use server time, unlike ShowStartTime, which prints local time.
        var start = TimeUtils.ToServerTimeFromUnixTimestamp(match?.startsAt ?? 0);
        var now = ServerTimeManager.ServerDateTime;
        if (start >= now) ShowStartTime();
        else ShowScore();
    }

    private void Begin(State state)
    {
        Shown = state;
        SetMatchDefaultElements();
        UpdateShineButtonAnimation();
    }

    private void Live(State state)
    {
        Begin(state);
        startTimeTextLocalizer?.Localize("TEXT_LIVE_CAPS");
        // A running blink is left alone, so a refresh of a live match does not restart it.
        if (IsBlinking || startTimeText == null) return;
        startTimeColor ??= startTimeText.Color;
        liveTextBlink = startTimeText.TweenColor(targetLiveColor, 0.5f).WithLoops(-1, LoopStyle.Yoyo).WithTarget(this);
    }

    private void ShowScore()
    {
        scoreText?.GameObject.SetActive(true);
        startTimeText?.GameObject.SetActive(false);
        if (scoreText != null && match != null)
            scoreText.Text = match.homeScore.ToString(CultureInfo.InvariantCulture) + "-" + match.awayScore.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowStartTime()
    {
        scoreText?.GameObject.SetActive(false);
        startTimeText?.GameObject.SetActive(true);
        var start = TimeUtils.ToLocalTimeFromUnixTimestamp(match?.startsAt ?? 0);
        startTimeTextLocalizer?.SetText(MatchController.TimeIconPrefix + start.ToString("HH:mm", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Killing the tween leaves the text at whatever colour it had reached, so the stored one is
    /// put back. Without an earlier blink there is nothing to restore.
    /// </summary>
    private void StopBlink()
    {
        if (liveTextBlink is { IsActive: true }) liveTextBlink.Kill();
        liveTextBlink = null;
        if (startTimeColor is { } c && startTimeText != null) startTimeText.Color = c;
    }

    public void OnMatchButtonClick()
    {
        if (!UIManager.InstanceExists || match == null) return;
        var ui = UIManager.Instance!;
        // Input is blocked while the requests run, so each way out below has to switch it on
        // again.
        ui.InputActive = false;
        if (!match.available || !MatchDataManager.InstanceExists)
        {
            ui.InputActive = true;
            return;
        }
        // Kept apart from the field because the row may be given another match while the requests
        // are pending.
        var shown = match;
        var store = MatchDataManager.Instance!;
        store.GetMatchData(shown.id, record => store.GetAllMatchPlaysData(record.id, plays =>
        {
            if (!shown.finished && WebSocketsManager.InstanceExists) WebSocketsManager.Instance!.JoinMatchChannel(shown.id);
            var popup = ui.MatchPopup;
            if (popup == null)
            {
                ui.InputActive = true;
                return;
            }
            popup.SetLastClickedMatchplayIndex(PlayersMatch ? -1 : 0);
            popup.Init(record, plays);
            if (ui.SpinPopup != null) ui.ClosePopup(ui.SpinPopup, false);
            if (ui.CampaignPopup != null) ui.ClosePopup(ui.CampaignPopup, true);
            if (ui.HomeScreen != null) ui.ClosePopup(ui.HomeScreen, true);
            ui.OpenPopup(popup, false, false, null);
            ui.InputActive = true;
        }, () =>
        {
            Log.Error($"[{Name}] Failed to open match with id: {shown.id} | Could not retrieve match plays data");
            ui.InputActive = true;
        }), () =>
        {
            Log.Error($"[{Name}] Failed to open match with id: {shown.id} | Could not retrieve match data");
            ui.InputActive = true;
        });
    }

    /// <summary>
    /// A missing team yields id 0, which OpenAlliancePopup ignores.
    /// </summary>
    public void OnHomeTeamButtonClick() => OpenAlliancePopup(match?.homeTeam?.id ?? 0);

    public void OnAwayTeamButtonClick() => OpenAlliancePopup(match?.awayTeam?.id ?? 0);

    public void OpenAlliancePopup(ulong teamId)
    {
        if (teamId != 0) CampaignPopup.OpenTeam(teamId);
    }

    /// <summary>
    /// The blink loops forever, so it has to be stopped with its row.
    /// </summary>
    protected override void OnDestroy() => StopBlink();
}
