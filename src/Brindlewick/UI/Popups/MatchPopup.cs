using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Match;
using Brindlewick.UI.Controllers.Spin;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The match screen: the teams header, each team's level and one row per fight. It scrolls to the fight that
/// matters (the remembered row, else the first started one, else the player's own), reloads when the store
/// refreshes the team's matches and redraws its rows when the player's avatar changes.
/// </summary>
public class MatchPopup : BasePopup
{
    public const float ScrollSeconds = 0.5f;

    public MatchPopup() => IsMainPopup = true;

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public ScrollRect? scrollView;
    public MatchTeamsHeader? matchTeamsHeader;
    public List<MatchPlayController> matchPlayControllers = new();
    public GameObject? mapTopEffect;
    public RectTransform? backButtonRect;
    public Localizer? homeTeamLevel;
    public Localizer? awayTeamLevel;

    /// <summary>Makes one more fight row under the list's content; rows are made only when a match has more fights than rows.</summary>
    public Func<MatchPopup, MatchPlayController>? rowFactory;

    public MatchServerData? match;
    public List<MatchPlayServerData> matchPlays = new();
    public int lastClickedMatchplayIndex = -1;

    private bool callbacksRegistered;
    private Tween? scrollTween;
    private bool scrollPending;

    public MatchServerData? Match => match;

    public IReadOnlyList<MatchPlayServerData> MatchPlays => matchPlays;

    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    private bool Shown => !IsDestroyed && IsActiveAndEnabled;

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchesDataStartedUpdate += OnMatchesDataStartedUpdate;
            store.MatchesDataFinishedUpdate += OnMatchesDataFinishedUpdate;
        }
        if (Ui is { } ui) ui.CanvasSizeChanged += OnCanvasSizeChanged;
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated += OnAvatarUpdated;
        foreach (var row in matchPlayControllers) row.RegisterCallbacks();
        matchTeamsHeader?.RegisterCallbacks();
    }

    protected override void OnDestroy()
    {
        if (!callbacksRegistered) return;
        if (MatchDataManager.InstanceExists)
        {
            var store = MatchDataManager.Instance!;
            store.MatchesDataStartedUpdate -= OnMatchesDataStartedUpdate;
            store.MatchesDataFinishedUpdate -= OnMatchesDataFinishedUpdate;
        }
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated -= OnAvatarUpdated;
        if (Ui is { } ui) ui.CanvasSizeChanged -= OnCanvasSizeChanged;
    }

    public void Init(MatchServerData matchData, List<MatchPlayServerData>? matchPlaysData)
    {
        match = matchData;
        matchPlays = matchPlaysData?.Where(p => p != null).ToList() ?? new();
        homeTeamLevel?.Localize(LocaleIds.TEXT_MATCH_TEAM_LEVEL, new List<string> { (matchData.homeTeam?.level ?? 0).ToString(CultureInfo.InvariantCulture) });
        awayTeamLevel?.Localize(LocaleIds.TEXT_MATCH_TEAM_LEVEL, new List<string> { (matchData.awayTeam?.level ?? 0).ToString(CultureInfo.InvariantCulture) });
        matchTeamsHeader?.Init(matchData, null, false);
        EnsureRows(matchPlays.Count);
        for (var i = 0; i < matchPlayControllers.Count; i++)
        {
            var row = matchPlayControllers[i];
            var used = i < matchPlays.Count;
            row.GameObject.SetActive(used);
            if (!used) continue;
            row.Init(matchPlays[i]);
            row.Select(false);
        }
        // A remembered row the match does not have counts as none.
        if (lastClickedMatchplayIndex >= matchPlays.Count) lastClickedMatchplayIndex = -1;
        mapTopEffect?.SetActive(matchPlays.Count > 0 && matchPlays[0].finished);
        if (matchPlays.Count == 0) return;
        ScrollToMatchplay();
        if (lastClickedMatchplayIndex != -1) SelectMatchplay(matchPlayControllers[lastClickedMatchplayIndex]);
    }

    private void EnsureRows(int count)
    {
        while (matchPlayControllers.Count < count && rowFactory != null)
        {
            var row = rowFactory(this);
            row.matchPopup = this;
            matchPlayControllers.Add(row);
            if (callbacksRegistered) row.RegisterCallbacks();
        }
    }

    public void SetLastClickedMatchplayIndex(int index) => lastClickedMatchplayIndex = index;

    public void SelectMatchplay(MatchPlayController matchPlayController)
    {
        lastClickedMatchplayIndex = matchPlayControllers.IndexOf(matchPlayController);
        for (var i = 0; i < matchPlayControllers.Count && i < matchPlays.Count; i++)
            matchPlayControllers[i].Select(matchPlayControllers[i] == matchPlayController);
    }

    public void InitVisuals()
    {
        for (var i = 0; i < matchPlays.Count && i < matchPlayControllers.Count; i++) matchPlayControllers[i].Init(matchPlays[i]);
    }

    /// <summary>The row to show: the remembered one, else the first started fight, else the player's own fight, else the first.</summary>
    public static int GetMatchplayIndex(int lastClicked, IReadOnlyList<MatchPlayServerData> fights, ulong userId)
    {
        if (lastClicked != -1 && lastClicked < fights.Count) return lastClicked;
        for (var i = 0; i < fights.Count; i++)
            if (fights[i].started) return i;
        for (var i = 0; i < fights.Count; i++)
            if (Contains(fights[i].homePlayers?.main, userId) || Contains(fights[i].awayPlayers?.main, userId)) return i;
        return 0;
    }

    private static bool Contains(List<MatchPlayPlayerServerData>? players, ulong userId) =>
        players != null && players.Any(p => p?.user != null && p.user.id == userId);

    public int GetMatchplayIndex() =>
        GetMatchplayIndex(lastClickedMatchplayIndex, matchPlays, UserDataManager.InstanceExists ? UserDataManager.Instance!.UserId : 0);

    /// <summary>Where the list's content goes to bring row <paramref name="index"/> into the middle of the view.</summary>
    public static float ScrollTarget(int index, float rowHeight, float viewportHeight) => rowHeight * (index + 1.5f) - viewportHeight / 2;

    public void ScrollToMatchplay()
    {
        var content = scrollView?.Content;
        if (content == null || matchPlays.Count == 0) return;
        if (scrollTween is { IsActive: true }) scrollTween.Kill();
        content.AnchoredPosition = Vector2.Zero;
        var i = GetMatchplayIndex();
        if (i >= matchPlayControllers.Count) return;
        var row = matchPlayControllers[i];
        // Openers fill the screen before they show it: the view's height is known after the next layout pass.
        scrollPending = true;
        void Scroll()
        {
            scrollPending = false;
            if (IsDestroyed || scrollView == null) return;
            var v = (scrollView.Viewport ?? scrollView.Transform).Rect.Height;
            scrollTween = content.TweenAnchoredPosition(new Vector2(content.AnchoredPosition.X, ScrollTarget(i, RowHeight(row), v)), ScrollSeconds).WithTarget(this);
        }
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteNextFrame(Scroll);
        else Scroll();
    }

    // The row's own height as the list lays it out; its rectangle may not have had a layout pass yet.
    private static float RowHeight(MatchPlayController row) =>
        row.GetComponent<Engine.UI.Layout.LayoutElement>() is { PreferredHeight: > 0 } element ? element.PreferredHeight : row.Transform.Rect.Height;

    public bool IsScrolling => scrollPending || scrollTween is { IsActive: true };

    public void EnableLoading()
    {
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(true);
    }

    public void DisableLoading()
    {
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    /// <summary>The map's top effect comes on once the last fight is over (never switched off here).</summary>
    public void EnableTopAndBottomEffects()
    {
        if (!Shown || matchPlays.Count == 0 || !matchPlays[^1].finished) return;
        mapTopEffect?.SetActive(true);
    }

    public override void OnSystemBackButton() => OnBackButtonClick();

    public void OnBackButtonClick()
    {
        backButtonRect?.TweenLocalScale(Constants.BUTTON_CLICK_SCALE, 0.05f).WithLoops(2, LoopStyle.Yoyo).WithTarget(backButtonRect);
        if (Ui is not { } ui) return;
        ui.OpenPopup(ui.HomeScreen, false, false);
        ui.ClosePopup(this, false);
    }

    // ---- store events -----------------------------------------------------------------------------------------

    public void OnMatchesDataStartedUpdate()
    {
        if (match == null) return;
        if (Shown || SpinController.Shown(Ui?.VillagePopup)) EnableLoading();
    }

    public void OnMatchesDataFinishedUpdate()
    {
        if (match == null) return;
        if (!Shown && Ui?.LastMainPopupOpened != this)
        {
            DisableLoading();
            return;
        }
        if (!MatchDataManager.InstanceExists)
        {
            DisableLoading();
            return;
        }
        var store = MatchDataManager.Instance!;
        var id = match.id;
        store.GetMatchData(id, m => store.GetAllMatchPlaysData(id, plays =>
        {
            DisableLoading();
            Init(m, plays);
        }, DisableLoading), DisableLoading);
    }

    private void OnAvatarUpdated(string? oldUri, string? newUri)
    {
        if (Shown) InitVisuals();
    }

    private void OnCanvasSizeChanged()
    {
        if (Ui is not { } ui || scrollView == null) return;
        var x = (ui.MainCanvasRect.Width - ui.FullScreenRect.Width) / 2;
        var viewport = scrollView.Viewport ?? scrollView.Transform;
        viewport.OffsetMin = new Vector2(-x, viewport.OffsetMin.Y);
        viewport.OffsetMax = new Vector2(x, viewport.OffsetMax.Y);
    }
}
