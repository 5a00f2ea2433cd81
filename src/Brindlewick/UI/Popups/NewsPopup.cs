/*
 * Fills the news list from the event store and tracks which news counts as seen. News updates, and
 * rereads after a match changes or finishes, end in OnNewsDataUpdated, which refills the pooled
 * rows through HandleNewsHolder and then settles the divider and the seen id. News that arrives
 * while the list is on screen counts as seen at once; news that arrives while it is hidden is
 * marked seen in PopupIsOpening, through lastReceivedEventId. The incoming list must be newest
 * first, because its first id is taken as the latest.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The news feed: one pooled row per news event, newest at the top, with a divider after the last event the
/// player had seen. Writes the seen id that drives the bottom bar's badge.
/// </summary>
public class NewsPopup : BasePopup
{
    /// <summary>Uncollected events older than this make the feed open at its bottom.</summary>
    public const double OldEventSeconds = 518_400;

    public GameObject? popUpContent;
    public LoadingController? loadingController;
    public NewsHolder? newsHolderTemplate;
    public GameObject? divider;
    public GameObject? noNewsText;
    public RectTransform? newsHolderContent;
    public List<NewsHolder> newsHolders = new();
    public ScrollRect? scrollView;
    public ulong lastReceivedEventId;

    /// <summary>
    /// The two stores are kept so that OnDestroy detaches from the very objects it attached to; a
    /// non-null field also stops a second subscription to that store.
    /// </summary>
    private UserEventsManager? subscribedEvents;
    private MatchDataManager? subscribedMatches;

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
        if (UserEventsManager.InstanceExists && subscribedEvents == null)
        {
            subscribedEvents = UserEventsManager.Instance!;
            subscribedEvents.NewsEventsDataUpdated += OnNewsDataUpdated;
            subscribedEvents.DataUpdateStarted += OnDataUpdateStarted;
            subscribedEvents.DataUpdateFinished += OnDataUpdateFinished;
        }
        if (MatchDataManager.InstanceExists && subscribedMatches == null)
        {
            subscribedMatches = MatchDataManager.Instance!;
            subscribedMatches.MatchesDataUpdated += OnMatchesDataUpdated;
            subscribedMatches.MatchFinished += OnMatchFinished;
            subscribedMatches.MatchWaiting += OnMatchWaiting;
        }
    }

    protected override void OnDestroy()
    {
        // The store may have been destroyed before this popup, so it is checked for life before
        // its events are touched.
        if (subscribedEvents != null && EngineObject.IsAlive(subscribedEvents))
        {
            subscribedEvents.NewsEventsDataUpdated -= OnNewsDataUpdated;
            subscribedEvents.DataUpdateStarted -= OnDataUpdateStarted;
            subscribedEvents.DataUpdateFinished -= OnDataUpdateFinished;
        }
        if (subscribedMatches != null && EngineObject.IsAlive(subscribedMatches))
        {
            subscribedMatches.MatchesDataUpdated -= OnMatchesDataUpdated;
            subscribedMatches.MatchFinished -= OnMatchFinished;
            subscribedMatches.MatchWaiting -= OnMatchWaiting;
        }
        subscribedEvents = null;
        subscribedMatches = null;
        base.OnDestroy();
    }

    private static ulong SeenId
    {
        // Without a UserEventsManager the seen id reads as 0 and a write is dropped.
        get => UserEventsManager.InstanceExists ? UserEventsManager.Instance!.LastSeenNewsId : 0;
        set
        {
            if (UserEventsManager.InstanceExists) UserEventsManager.Instance!.LastSeenNewsId = value;
        }
    }

    public void OnNewsDataUpdated(List<WebSocketNewsEventBase> news)
    {
        if (news == null || news.Count == 0)
        {
            // An empty list still goes through the row code, because that is what hides the old
            // rows and the divider.
            HandleNewsHolder(news ?? []);
            noNewsText?.SetActive(true);
            lastReceivedEventId = 0;
            SeenId = 0;
            return;
        }
        // Read the old seen id before anything below overwrites it; the divider's place depends on
        // it.
        var seen = SeenId;
        lastReceivedEventId = news[0].id;
        noNewsText?.SetActive(false);
        HandleNewsHolder(news);
        if (GameObject.ActiveInHierarchy)
        {
            SeenId = lastReceivedEventId;
            return;
        }
        // HandleNewsHolder has already hidden the divider, so returning here leaves it hidden when
        // the newest event was seen before.
        if (news[0].id == seen || divider == null) return;
        divider.SetActive(true);
        // Last place is the fallback when the seen id is no longer in the list. With ids 9, 8, 7,
        // 6 and seen id 7 the match is at i = 2, so the divider moves to index 3, between 7 and 6.
        divider.Transform.SetAsLastSibling();
        for (var i = 0; i < news.Count; i++)
            if (news[i].id == seen) divider.Transform.SetSiblingIndex(i + 1);
    }

    /// <summary>Rebuilds the rows from the pool, cloning the template when the pool is short; hides the rest.</summary>
    public void HandleNewsHolder(List<WebSocketNewsEventBase> news)
    {
        divider?.SetActive(false);
        for (var i = 0; i < news.Count; i++)
        {
            NewsHolder row;
            if (i < newsHolders.Count) row = newsHolders[i];
            else
            {
                // Leaving early skips no hiding: this point is reached only when the pool has
                // fewer rows than there are events.
                if (newsHolderTemplate == null || newsHolderContent == null) return;
                row = newsHolderTemplate.GameObject.Clone(newsHolderContent).GetComponent<NewsHolder>()!;
                row.GameObject.Name = "NewsHolder" + i;
                newsHolders.Add(row);
            }
            // Rows keep list order among the content's children; the divider is placed after them.
            row.Transform.SetSiblingIndex(i);
            row.GameObject.SetActive(true);
            row.Init(news[i]);
        }
        for (var i = news.Count; i < newsHolders.Count; i++) newsHolders[i].GameObject.SetActive(false);
    }

    private void OnMatchesDataUpdated(List<MatchServerData> _) => Reread();

    private void OnMatchFinished(MatchServerData _) => Reread();

    private void Reread()
    {
        // The answer comes back through the same handler as a pushed update, so both refresh the
        // list alike.
        if (UserEventsManager.InstanceExists) UserEventsManager.Instance!.GetNewsEventsData(OnNewsDataUpdated, null);
    }

    private void OnMatchWaiting(MatchServerData _)
    {
        foreach (var row in newsHolders) row.DisablePossessionCollectButton();
    }

    private void OnDataUpdateStarted()
    {
        popUpContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    private void OnDataUpdateFinished()
    {
        popUpContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    public void OnCloseButtonClick()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
        divider?.SetActive(false);
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();

    protected override void PopupIsOpening()
    {
        // The divider is left as it was placed while the popup was closed, so the player still
        // sees it although the id now counts as seen.
        SeenId = lastReceivedEventId;
        base.PopupIsOpening();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteWithDelay(ScrollToOldEvents, 0.1f);
    }

    // The walk looks at every pooled row, hidden ones too: they still hold their last event.
    private void ScrollToOldEvents()
    {
        // The popup may be destroyed during the 0.1 s delay before this call.
        if (!EngineObject.IsAlive(this)) return;
        foreach (var row in newsHolders)
        {
            // Skips rows without an event and collected ones. The limit of 518,400 seconds is six
            // days, and an event of exactly that age does not count as old.
            if (row.news is not { collected: false } || row.TimeSinceReceived() <= OldEventSeconds) continue;
            if (scrollView != null) scrollView.VerticalNormalizedPosition = 0f;
            return;
        }
    }
}
