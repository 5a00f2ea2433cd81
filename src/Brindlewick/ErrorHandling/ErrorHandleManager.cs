/*
 * Takes a failed request through its stages: registered under an id, queued as an error, then
 * retried until it succeeds or its template's retries are spent and a popup is shown. Registration
 * must come before AddPendingError, which finds the route and callbacks by id. Update works on one
 * error at a time and waits while a popup is open, a retry is unanswered or the timer still runs.
 * A retry's answer updates the current error, and a later HandleError reads that to close the
 * error or go on.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Timing;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Platform;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.ErrorHandling;

/// <summary>
/// Where every failed API request ends: failures queue by priority, the one being worked on is retried as its
/// template says, and when the retries are spent the system popup shows it. Driven by the per-frame update on
/// the game clock.
/// </summary>
public sealed class ErrorHandleManager : SingletonBehaviour<ErrorHandleManager>, IManager
{
    private const string Tag = "[ErrorHandleManager]";

    private readonly GameErrorLibrary registeredErrorTemplates = new();
    /// <summary>
    /// Requests by id, from registration until RemoveRequest or until HandleError finishes their
    /// error. A queued error keeps its own reference, so removing an entry does not stop its
    /// retries.
    /// </summary>
    private readonly Dictionary<int, RequestInfo> requests = new();
    private int currentRequestId;
    /// <summary>
    /// Sorted by template priority when an error is added; the error being worked on stays in it
    /// until it is finished.
    /// </summary>
    private List<ErrorData> receivedErrors = new();
    /// <summary>
    /// Time left before the next HandleError; it runs down only in Update, so it stands still
    /// during an open popup or an unanswered retry.
    /// </summary>
    private float retryTimer;
    private bool isRetrying;
    /// <summary>
    /// Kept across frames, so a more urgent newcomer waits its turn; null between errors.
    /// </summary>
    private ErrorData? currentErrorHandled;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>Sends retries; the API client when none is set.</summary>
    public IRequestRetrier? Retrier { get; set; }

    /// <summary>The system popup; the runtime's registered presenter when none is set.</summary>
    public ISystemPopupPresenter? SystemPopup { get; set; }

    /// <summary>Opens the maintenance and update links; the runtime's registered opener when none is set.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The maintenance action's restart; the application loader's reload when none is set.</summary>
    public Action? ReloadMainScene { get; set; }

    public ErrorTemplateLibrary Templates => registeredErrorTemplates;

    /// <summary>
    /// Read this afresh each time: adding an error swaps in a new list, while finishing one removes
    /// it from the list in place.
    /// </summary>
    public IReadOnlyList<ErrorData> PendingErrors => receivedErrors;

    public ErrorData? CurrentError => currentErrorHandled;

    public bool IsRetrying => isRetrying;

    public float RetryTimer => retryTimer;

    public int RegisteredRequestCount => requests.Count;

    public RequestInfo? GetRequest(int requestId) => requests.TryGetValue(requestId, out var r) ? r : null;

    /// <summary>
    /// Nothing has to be loaded, so it succeeds at once. The flag is set first, so handlers of the
    /// event already see it as true.
    /// </summary>
    public void Init(Action? onSuccess, Action? onFailure)
    {
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    public int RegisterGetRequest(string url, RawDataHandler? onSuccess, Action<ServerRequestStatus>? onFail, string? apiTag) =>
        Register(RequestType.Get, url, null, onSuccess, onFail, apiTag);

    public int RegisterPostRequest(string url, RequestForm? postData, RawDataHandler? onSuccess, Action<ServerRequestStatus>? onFail, string? apiTag) =>
        Register(RequestType.Post, url, postData, onSuccess, onFail, apiTag);

    /// <summary>
    /// A missing tag falls back to the route, so template lookup has a key. RetriesExecuted starts
    /// at -1, which HandleError reads as "first wait not begun yet".
    /// </summary>
    private int Register(RequestType type, string url, RequestForm? postData, RawDataHandler? onSuccess, Action<ServerRequestStatus>? onFail, string? apiTag)
    {
        currentRequestId++;
        requests[currentRequestId] = new RequestInfo
        {
            Type = type,
            ApiRoute = url,
            ApiTag = string.IsNullOrEmpty(apiTag) ? url : apiTag,
            PostData = postData,
            RequestId = currentRequestId,
            OnSuccess = onSuccess,
            OnFail = onFail,
            RetriesExecuted = -1,
        };
        return currentRequestId;
    }

    public void RemoveRequest(int id) => requests.Remove(id);

    /// <summary>503 stays; 201 to 9999 become <see cref="ErrorCodes.HTTP_ERROR"/>; everything else passes unchanged.</summary>
    public static int FormatErrorCode(int responseErrorCode)
    {
        // Has to come before the range test, which would otherwise turn 503 into the general HTTP
        // error.
        if (responseErrorCode == (int)ErrorCodes.HTTP_MAINTENANCE) return responseErrorCode;
        if (responseErrorCode is >= 201 and <= 9999) return (int)ErrorCodes.HTTP_ERROR;
        return responseErrorCode;
    }

    public void AddPendingError(WebRequestResult errorType, int requestId, ServerRequestStatus? response)
    {
        if (!requests.TryGetValue(requestId, out var info))
        {
            Log.Error($"{Tag} Error request was not registered prior to this error");
            return;
        }
        // Works on a copy, so changing the code below does not alter the caller's status; a
        // missing response becomes a failure with code 0.
        var status = response?.Copy() ?? new ServerRequestStatus(false, 0, null);
        if (errorType == WebRequestResult.ConnectionError) status.errorCode = (int)ErrorCodes.CONNECTION_ERROR;
        // The formatted code only picks the template; the status keeps the real one. A 404 is
        // therefore looked up as HTTP_ERROR, while the popup still shows 404.
        var error = new ErrorData
        {
            ErrorRequestInfo = info,
            ErrorRequestStatus = status,
            ErrorTemplate = Lookup(FormatErrorCode(status.errorCode), info.ApiTag),
            IsSuccess = false,
            ApiTag = info.ApiTag,
        };
        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} Request failed {1} (Connection status: {2} -- Api: {3})",
            Tag, status.errorCode, errorType, info.ApiRoute));
        var list = new List<ErrorData>(receivedErrors) { error };
        // OrderBy is stable, so equal priorities keep their order of arrival: with Medium A
        // waiting, adding High B and then Medium C gives B, A, C.
        receivedErrors = list.OrderBy(e => (int)e.ErrorTemplate.Priority).ToList();
    }

    /// <summary>A forced error for developers, filed as a GET of <paramref name="apiAddress"/> without callbacks.</summary>
    public void AddDummyError(WebRequestResult errorType, int errorCode, string apiAddress)
    {
        // The empty tag makes Register use the address as the tag. The entry is a real
        // registration, so its retries are sent to that address.
        var id = RegisterGetRequest(apiAddress, null, null, "");
        AddPendingError(errorType, id, new ServerRequestStatus { errorCode = errorCode });
    }

    /// <summary>
    /// Ends the current error when its retry was answered but held back by the version check, which queued an
    /// update error in its place; without this the retry clock would stand still.
    /// </summary>
    public void EndHeldBackRetry(int requestId)
    {
        // Acts only when this id belongs to the error whose retry is unanswered. Clearing the
        // current error also makes a late answer to that retry fail the reference check and be
        // ignored.
        var current = currentErrorHandled;
        if (current == null || !isRetrying || current.ErrorRequestInfo.RequestId != requestId) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} ({1}) Retry of {2} held back by the version check",
            Tag, requestId, current.ErrorRequestInfo.ApiRoute));
        isRetrying = false;
        retryTimer = 0;
        receivedErrors.Remove(current);
        currentErrorHandled = null;
    }

    protected override void Update()
    {
        if (isRetrying || IsPopupOpen() || receivedErrors.Count == 0) return;
        // The frame that ends the wait does not handle the error: an interval of 1 at 0.25 a frame
        // takes four updates, and the fifth calls HandleError.
        if (retryTimer > 0)
        {
            retryTimer -= Time.DeltaTime;
            return;
        }
        HandleError();
    }

    private void HandleError()
    {
        currentErrorHandled ??= receivedErrors[0];
        var current = currentErrorHandled;
        var info = current.ErrorRequestInfo;
        var template = current.ErrorTemplate;
        // With 2 retries the counter goes from -1 to 0 for the first wait, then to 1 and 2 with a
        // retry each, and the next pass shows the popup. With 0 retries the first wait still
        // happens before the popup.
        if (!current.IsSuccess && info.RetriesExecuted < template.Retries)
        {
            if (info.RetriesExecuted == -1)
            {
                retryTimer = template.RetryInterval;
                info.RetriesExecuted = 0;
                return;
            }
            RetryAction(current, false);
            return;
        }
        // All state of this error is cleared before the popup is shown, so whatever Show sets off
        // finds the manager free for the next error.
        retryTimer = 0;
        receivedErrors.Remove(current);
        requests.Remove(info.RequestId);
        currentErrorHandled = null;
        if (current.IsSuccess)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "!!!({0}) Error({1}) fixed. No longer needed to display it", info.RequestId, info.ApiRoute));
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "!!!({0}) Showing error({1}) after {2}/{3} retries",
            info.RequestId, info.ApiRoute, info.RetriesExecuted, template.Retries));
        var data = GeneratePopupInfo(current);
        var popup = SystemPopup ?? Services<ISystemPopupPresenter>();
        if (popup == null) Log.Error($"{Tag} No system popup to show the error of {info.ApiRoute} (code {data.ErrorCode})");
        else popup.Show(data);
        ClearPendingErrors();
    }

    /// <summary>
    /// Counts the attempt before sending it, so an attempt that finds no client is spent as well
    /// and the error still reaches its popup.
    /// </summary>
    private void RetryAction(ErrorData error, bool generateNewRequestOnRetry)
    {
        var info = error.ErrorRequestInfo;
        info.RetriesExecuted++;
        retryTimer = error.ErrorTemplate.RetryInterval;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} ({1}) Retrying call {2} ({3})", Tag, info.RequestId, info.ApiRoute, info.RetriesExecuted));
        // Set before the request is sent, because a retrier that answers at once clears it from
        // inside the call.
        isRetrying = true;
        var id = generateNewRequestOnRetry ? -1 : info.RequestId;
        var retrier = Retrier ?? (ServerRequestsManager.InstanceExists ? ServerRequestsManager.Instance : null);
        if (retrier == null)
        {
            Log.Error($"{Tag} No API client to retry {info.ApiRoute}");
            isRetrying = false;
            return;
        }
        void OnSuccess(JsonNode? data) => OnRetrySuccess(error, data);
        void OnFailure(ServerRequestStatus status) => OnRetryFailure(error, status);
        if (info.Type == RequestType.Get) retrier.RetryWebRequestGet(info.ApiRoute, id, OnSuccess, OnFailure);
        else retrier.RetryWebRequestPost(info.ApiRoute, info.PostData, id, OnSuccess, OnFailure);
    }

    private void OnRetrySuccess(ErrorData error, JsonNode? data)
    {
        // The error may have been ended by EndHeldBackRetry while the request was under way; its
        // answer must not touch the flags of the error handled now.
        if (!ReferenceEquals(error, currentErrorHandled))
        {
            Log.Warning($"{Tag} ({error.ErrorRequestInfo.RequestId}) A retry answered after its error was finished; ignored");
            return;
        }
        var info = error.ErrorRequestInfo;
        isRetrying = false;
        // Drops the wait set by RetryAction, so the next free Update goes straight on, to close
        // the error or to use another retry if the answer is refused below.
        retryTimer = 0;
        // The caller's record is made here; an answer that cannot become it counts as a failed retry.
        bool delivered;
        try { delivered = info.OnSuccess?.Invoke(data) ?? true; }
        catch (Exception ex)
        {
            // A throwing callback counts as delivered: the server did answer, so the request is
            // not sent again.
            Log.Exception(ex, $"{Tag} ({info.RequestId}) The success callback of {info.ApiRoute} failed");
            delivered = true;
        }
        if (!delivered)
        {
            ApplyRetryFailure(error, ServerRequestStatus.ParseFailure());
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} ({1}) Call retry successfully: {2}", Tag, info.RequestId, info.ApiRoute));
        // Only marks the error; HandleError removes it and its registration on a later Update,
        // without a popup.
        error.IsSuccess = true;
    }

    private void OnRetryFailure(ErrorData error, ServerRequestStatus status)
    {
        if (!ReferenceEquals(error, currentErrorHandled))
        {
            Log.Warning($"{Tag} ({error.ErrorRequestInfo.RequestId}) A retry failed after its error was finished; ignored");
            return;
        }
        // The timer keeps the interval set by RetryAction, so the wait before the next attempt
        // starts from this answer.
        isRetrying = false;
        ApplyRetryFailure(error, status);
    }

    private void ApplyRetryFailure(ErrorData error, ServerRequestStatus status)
    {
        // Without an HTTP answer (code 0) the earlier status and template stay.
        if (status.errorCode == 0) return;
        // The template is chosen again by the new code, so the retry limit, interval and popup
        // texts can change midway; the count of retries made so far stays.
        error.ErrorRequestStatus = status.Copy();
        error.ErrorTemplate = Lookup(FormatErrorCode(status.errorCode), error.ApiTag);
    }

    internal SystemPopupData GeneratePopupInfo(ErrorData errorInfo)
    {
        var t = errorInfo.ErrorTemplate;
        var s = errorInfo.ErrorRequestStatus;
        // The server's own text wins unless the template overrides it or the text is empty;
        // MessageFromServer tells the popup which of the two it got.
        var serverMessage = !t.OverrideServerMessage && !string.IsNullOrEmpty(s.errorMessage);
        var data = new SystemPopupData
        {
            MessageId = serverMessage ? s.errorMessage : t.ErrorMessage,
            MessageFromServer = serverMessage,
            ErrorCode = s.errorCode.ToString(CultureInfo.InvariantCulture),
            BackgroundIconId = t.BackgroundId,
            IconId = t.IconId,
            TitleId = t.ErrorTitle,
            MainButtonTextId = t.PrimaryOptionTextId,
            MainButtonType = t.PrimaryButtonType,
            SecondaryButtonType = t.SecondaryButtonType,
        };
        if (data.SecondaryButtonType != ButtonType.None)
        {
            data.UseSecondaryButton = true;
            data.SecondaryButtonTextId = t.SecondaryOptionTextId;
        }
        else
        {
            data.UseSecondaryButton = false;
        }
        CreateActionsFromError(errorInfo, data);
        return data;
    }

    private void CreateActionsFromError(ErrorData error, SystemPopupData data)
    {
        // Switches on the real code, not the formatted one. The caller's OnFail is tied to the
        // buttons only in the default branch.
        var code = error.ErrorRequestStatus.errorCode;
        switch (code)
        {
            case (int)ErrorCodes.HTTP_MAINTENANCE:
            case (int)ErrorCodes.MAINTENANCE:
                data.OnMainButtonAction = () =>
                {
                    OpenUrl(Constants.FACEBOOK_URL);
                    Reload();
                };
                data.OnSecondaryButtonAction = null;
                break;
            case (int)ErrorCodes.APP_UPDATE:
                data.OnMainButtonAction = () => OpenUrl(Constants.GOOGLE_PLAY_URL);
                data.OnSecondaryButtonAction = null;
                break;
            default:
                var onFail = error.ErrorRequestInfo.OnFail;
                // Taken now, so the button hands over the status that was shown, even if the error
                // object is given another one later. Both buttons report the same failure.
                var status = error.ErrorRequestStatus;
                data.OnMainButtonAction = onFail == null ? null : () => onFail(status);
                data.OnSecondaryButtonAction = data.OnMainButtonAction;
                break;
        }
    }

    /// <summary>
    /// Runs after a popup was shown. It discards nothing: a lone remaining error, mandatory or not, is still
    /// retried and shown, so its caller always hears back.
    /// </summary>
    private void ClearPendingErrors()
    {
    }

    /// <summary>
    /// Falls back to the default template, which the library has to contain, since the result is
    /// used without a null check.
    /// </summary>
    private IErrorTemplate Lookup(int code, string tag) => registeredErrorTemplates[code, tag] ?? registeredErrorTemplates[ErrorTemplateLibrary.DefaultCode]!;

    private bool IsPopupOpen()
    {
        var popup = SystemPopup ?? Services<ISystemPopupPresenter>();
        return popup != null && popup.IsOpen;
    }

    private void OpenUrl(string url)
    {
        var opener = UrlOpener ?? Services<IUrlOpener>();
        if (opener == null) Log.Warning($"{Tag} No link opener for {url}");
        else opener.OpenUrl(url);
    }

    private void Reload()
    {
        if (ReloadMainScene != null) ReloadMainScene();
        else if (AppLoader.InstanceExists) AppLoader.Instance!.ReloadMainScene();
        else Log.Warning($"{Tag} No application loader to restart the main scene");
    }

    /// <summary>
    /// Gives null when no engine runtime is current, so callers treat that like a service that is
    /// not registered.
    /// </summary>
    private static T? Services<T>() where T : class => EngineRuntime.HasCurrent ? EngineRuntime.Current.Services.Get<T>() : null;
}
