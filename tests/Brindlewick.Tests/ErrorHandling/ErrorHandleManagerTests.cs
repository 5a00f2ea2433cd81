/*
 * Exercises ErrorHandleManager end to end: a request is registered, a failure is queued against
 * its id, the host's clock is run forward, and the retries, popups and caller callbacks that
 * result are checked. The constructor swaps in FakeRetrier, whose scripted answers arrive inside
 * the retry call itself, so game time passes only where a test runs the host. Registration has to
 * come before AddPendingError, because an error for an unknown id is dropped. A test that needs
 * other answers than the default failure sets the retrier's Answer before it runs the host.
 */
using System.Text.Json.Nodes;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.Tests.Server;

namespace Brindlewick.Tests.ErrorHandling;

/// <summary>Answers retries from a script, at once (inside the retry) unless told to hold them.</summary>
internal sealed class FakeRetrier : IRequestRetrier
{
    /// <summary>
    /// GET and POST retries land in this one list in call order. Its count is also what numbers the
    /// retries for Answer.
    /// </summary>
    public readonly List<(string Route, int Id, double At)> Calls = new();
    /// <summary>
    /// Receives the retry's number, counted from 1. A null result means that neither callback is
    /// called, and a non-null Failure wins over Data. The default fails with code 0, so a test that
    /// leaves it alone sees each retry fail.
    /// </summary>
    public Func<int, (JsonNode? Data, ServerRequestStatus? Failure)?> Answer = _ => (null, new ServerRequestStatus(false, 0, null));
    public readonly List<Action> Held = new();
    /// <summary>
    /// Stays at 0 until the test class points it at the host's clock. It is read at each retry to
    /// stamp the At value.
    /// </summary>
    public Func<double> Now = () => 0;

    public void RetryWebRequestGet(string apiRoute, int requestId, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure) =>
        Retry(apiRoute, requestId, onSuccess, onFailure);

    public void RetryWebRequestPost(string apiRoute, RequestForm? postData, int requestId, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure) =>
        Retry(apiRoute, requestId, onSuccess, onFailure);

    /// <summary>
    /// Calls back before it returns, so the manager gets its success or failure while it is still
    /// inside its own retry call.
    /// </summary>
    private void Retry(string route, int id, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        // Recorded before Answer is asked, so the first retry is number 1 and a held retry is
        // counted too.
        Calls.Add((route, id, Now()));
        var answer = Answer(Calls.Count);
        if (answer == null) return; // held: no answer at all
        if (answer.Value.Failure != null) onFailure(answer.Value.Failure);
        else onSuccess(answer.Value.Data);
    }
}

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another. The tutorial
/// tests that build a host carry the same name.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ErrorHandleManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so clock, popups, logs and queued
    /// errors start afresh, and Dispose ends the rig afterwards.
    /// </summary>
    private readonly ServerRig rig = new();
    private readonly FakeRetrier retrier = new();

    public ErrorHandleManagerTests()
    {
        // Has to be in place before a test runs the host, so that the manager's retries reach the
        // fake.
        rig.Errors.Retrier = retrier;
        retrier.Now = () => rig.Host.Runtime.Time.Time;
    }

    public void Dispose() => rig.Dispose();

    private ErrorHandleManager Handler => rig.Errors;

    /// <summary>
    /// Returns the id that the later calls need. A failure is written to calls as "fail" plus its
    /// code, for example "fail 10002". The bool from onSuccess tells the manager whether the caller
    /// could use the data; false makes the retry count as failed.
    /// </summary>
    private int Register(string route, string tag = "", List<string>? calls = null, Func<JsonNode?, bool>? onSuccess = null) =>
        Handler.RegisterGetRequest(route, onSuccess == null ? null : d => onSuccess(d), s => calls?.Add($"fail {s.errorCode}"), tag);

    private void RunSeconds(double s) => rig.Host.RunFor(s);

    [Fact]
    public void Ids_start_at_1_and_count_up_and_the_route_stands_in_for_a_missing_tag()
    {
        Assert.Equal(1, Register("a"));
        Assert.Equal(2, Handler.RegisterPostRequest("b", new RequestForm(), null, null, "Tag"));
        // Register passed an empty tag here, so the tag read back is the route "a".
        Assert.Equal("a", Handler.GetRequest(1)!.ApiTag);
        Assert.Equal("Tag", Handler.GetRequest(2)!.ApiTag);
        Assert.NotEqual(Handler.GetRequest(1)!.IdempotencyKey, Handler.GetRequest(2)!.IdempotencyKey);
        // The key is 32 lowercase hex digits, and the line before shows that two requests do not
        // share one.
        Assert.Matches("^[0-9a-f]{32}$", Handler.GetRequest(1)!.IdempotencyKey);
    }

    [Fact]
    public void An_error_for_an_unregistered_id_is_logged_and_ignored()
    {
        Handler.AddPendingError(WebRequestResult.ProtocolError, 99, new ServerRequestStatus(false, 500, null));
        Assert.Empty(Handler.PendingErrors);
        Assert.True(rig.Logged("[ErrorHandleManager] Error request was not registered prior to this error"));
    }

    /// <summary>
    /// Only a connection error with code 0 is stored under another code, 10002. The template is
    /// looked up by the mapped code: 500 is stored as 500 but searched as 10001, which gives
    /// AttackFailError for the tag AttackRequest and DefaultSystemError without a tag. 503 maps to
    /// itself and so reaches MaintenanceError.
    /// </summary>
    [Theory]
    [InlineData(WebRequestResult.ConnectionError, 0, "", 10002, typeof(TimeoutError))]
    [InlineData(WebRequestResult.ConnectionError, 0, "SpinRequest", 10002, typeof(SpinFailError))]
    [InlineData(WebRequestResult.ProtocolError, 500, "", 500, typeof(DefaultSystemError))]
    [InlineData(WebRequestResult.ProtocolError, 500, "AttackRequest", 500, typeof(AttackFailError))]
    [InlineData(WebRequestResult.ProtocolError, 503, "", 503, typeof(MaintenanceError))]
    [InlineData(WebRequestResult.Success, 100200, "", 100200, typeof(DefaultSystemError))]
    [InlineData(WebRequestResult.Success, 100001, "GiftRequest", 100001, typeof(MaintenanceError))]
    public void A_failure_keeps_the_reported_code_and_picks_its_template_by_the_mapped_code(
        WebRequestResult kind, int code, string tag, int stored, Type template)
    {
        var id = Register("user/data/sync", tag);
        Handler.AddPendingError(kind, id, new ServerRequestStatus(false, code, null));
        // No frame has run yet, so the stored code, the template and the log line are all settled
        // inside AddPendingError.
        var error = Assert.Single(Handler.PendingErrors);
        Assert.Equal(stored, error.ErrorRequestStatus.errorCode);
        Assert.IsType(template, error.ErrorTemplate);
        Assert.True(rig.Logged($"[ErrorHandleManager] Request failed {stored} (Connection status: {kind} -- Api: user/data/sync)"));
    }

    [Fact]
    public void Three_retries_one_second_apart_then_the_popup_one_second_after_the_third_failure()
    {
        var calls = new List<string>();
        var id = Register("user/data/sync", "", calls);
        Handler.AddPendingError(WebRequestResult.ConnectionError, id, new ServerRequestStatus(false, 0, null));
        // Read after the error is queued but before a frame runs, so the intervals below are
        // measured from the moment of the failure.
        var start = rig.Host.Runtime.Time.Time;
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 0, 600, "the popup");
        var popupAt = rig.Host.Runtime.Time.Time - start;

        Assert.Equal(3, retrier.Calls.Count);
        var at = retrier.Calls.Select(c => c.At - start).ToArray();
        // The upper bound leaves room for the frame on which the wait is noticed. The retries come
        // about 1, 2 and 3 seconds after the start and the popup at about 4.
        Assert.InRange(at[0], 0.95, 1.1);
        Assert.InRange(at[1] - at[0], 0.95, 1.1);
        Assert.InRange(at[2] - at[1], 0.95, 1.1);
        Assert.InRange(popupAt - at[2], 0.95, 1.1);
        Assert.All(retrier.Calls, c => Assert.Equal(id, c.Id));
        Assert.True(rig.Logged($"!!!({id}) Showing error(user/data/sync) after 3/3 retries"));
        // The request is forgotten as soon as its popup shows, before the player presses anything.
        Assert.Null(Handler.GetRequest(id));

        var popup = rig.Popup.Shown[0];
        Assert.Equal(("TEXT_CONNECTION_CAPS", "TEXT_CONNECTION_ERROR", "10002"), (popup.TitleId, popup.MessageId, popup.ErrorCode));
        Assert.False(popup.UseSecondaryButton);
        // The caller hears of the failure only when the main button is pressed, not when the popup
        // opens.
        Assert.Empty(calls);
        rig.Popup.PressMain();
        Assert.Equal(new[] { "fail 10002" }, calls);
    }

    [Fact]
    public void A_template_without_retries_is_armed_once_and_shown_on_the_next_pass()
    {
        var id = Register("news");
        Handler.AddPendingError(WebRequestResult.Success, id, new ServerRequestStatus(false, 100200, "TEXT_NOT_ENOUGH_ENERGY"));
        // The first frame only arms the error and the second shows it. Code 100200 gets a template
        // with no retries, so the retrier is not called in between.
        rig.Host.RunFrame();
        Assert.Empty(rig.Popup.Shown);
        Assert.Equal(0, Handler.GetRequest(id)!.RetriesExecuted);
        rig.Host.RunFrame();
        var popup = Assert.Single(rig.Popup.Shown);
        // The server's text replaces the template's message, because DefaultSystemError does not
        // override it.
        Assert.Equal("TEXT_NOT_ENOUGH_ENERGY", popup.MessageId);
        Assert.Equal("100200", popup.ErrorCode);
        Assert.Empty(retrier.Calls);
        Assert.True(rig.Logged($"!!!({id}) Showing error(news) after 0/0 retries"));
    }

    /// <summary>
    /// 502 is looked up as 10001. With the tag SpinRequest that gives SpinFailError, which insists
    /// on its own text; without a tag it gives DefaultSystemError, which lets the server's text
    /// through.
    /// </summary>
    [Theory]
    [InlineData("SpinRequest", "TEXT_ERROR_SPIN_FAIL")]
    [InlineData("", "SERVER_TEXT")]
    public void Spin_raid_and_gift_templates_override_the_server_message(string tag, string shown)
    {
        var id = Register("pvp/spin/match-play/1", tag);
        Handler.AddPendingError(WebRequestResult.ProtocolError, id, new ServerRequestStatus(false, 502, "SERVER_TEXT"));
        // Matters for the tagged row, which is retried before its popup. Repeating 502 keeps both
        // the template and the code, so the popup still reports 502.
        retrier.Answer = _ => (null, new ServerRequestStatus(false, 502, "SERVER_TEXT"));
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 0, 600, "the popup");
        Assert.Equal(shown, rig.Popup.Shown[0].MessageId);
        Assert.Equal("502", rig.Popup.Shown[0].ErrorCode);
    }

    [Fact]
    public void A_retry_that_succeeds_delivers_once_and_the_error_leaves_without_a_popup()
    {
        var delivered = new List<JsonNode?>();
        var id = Register("user/data/sync", "", null, d => { delivered.Add(d); return true; });
        // The first retry fails with code 0, which leaves the error in the queue, and the second
        // brings data.
        retrier.Answer = n => n < 2 ? (null, new ServerRequestStatus(false, 0, null)) : (JsonNode.Parse("{\"a\":1}"), null);
        Handler.AddPendingError(WebRequestResult.ConnectionError, id, new ServerRequestStatus(false, 0, null));
        rig.Host.RunUntil(() => Handler.PendingErrors.Count == 0, 600, "the fix");
        // Five more seconds give a third retry, a second delivery or a late popup the time to turn
        // up if the error had not really left.
        rig.Host.RunFor(5);
        Assert.Single(delivered);
        Assert.Equal(1, (int)delivered[0]!["a"]!);
        Assert.Equal(2, retrier.Calls.Count);
        Assert.Empty(rig.Popup.Shown);
        Assert.True(rig.Logged($"[ErrorHandleManager] ({id}) Call retry successfully: user/data/sync"));
        Assert.True(rig.Logged($"!!!({id}) Error(user/data/sync) fixed. No longer needed to display it"));
        Assert.Null(Handler.GetRequest(id));
    }

    [Fact]
    public void A_retried_answer_that_cannot_become_the_callers_record_is_a_failed_retry_not_a_fix()
    {
        // Returning false rejects the parsed data, although the retry itself got an answer.
        var id = Register("user/data/sync", "", null, _ => false);
        retrier.Answer = _ => (JsonNode.Parse("[1,2]"), null);
        Handler.AddPendingError(WebRequestResult.ConnectionError, id, new ServerRequestStatus(false, 0, null));
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 0, 600, "the popup");
        Assert.Single(retrier.Calls); // the -1 status picks the default template, which has no retries left
        // The rejection is reported as a failure of its own, so -1 replaces the 10002 that was
        // stored at first.
        Assert.Equal("-1", rig.Popup.Shown[0].ErrorCode);
        Assert.Equal(ServerRequestStatus.FailedToDeserialize, rig.Popup.Shown[0].MessageId);
        Assert.False(rig.Logged("fixed. No longer needed"));
    }

    [Fact]
    public void A_failed_retry_with_a_code_changes_the_template_and_code_0_keeps_the_old_one()
    {
        var id = Register("matches");
        // The first retry's code 0 keeps TimeoutError and its retries. The second retry's 100001
        // switches to MaintenanceError, which allows none, so the popup follows without a third
        // call.
        retrier.Answer = n => n == 1 ? (null, new ServerRequestStatus(false, 0, null)) : (null, new ServerRequestStatus(false, 100001, null));
        Handler.AddPendingError(WebRequestResult.ConnectionError, id, new ServerRequestStatus(false, 0, null));
        // 1.5 seconds falls between the first retry, at about 1, and the second, at about 2.
        rig.Host.RunFor(1.5);
        Assert.IsType<TimeoutError>(Handler.CurrentError!.ErrorTemplate);
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 0, 600, "the popup");
        Assert.Equal(2, retrier.Calls.Count);
        Assert.Equal(("TEXT_MAINTENANCE_CAPS", "100001"), (rig.Popup.Shown[0].TitleId, rig.Popup.Shown[0].ErrorCode));
    }

    [Fact]
    public void A_mandatory_error_arriving_during_a_high_retry_waits_and_is_still_shown_after_the_popup()
    {
        var order = new List<string>();
        // The tag gives this request GiftFailError, of priority High, while the untagged sync
        // request gets TimeoutError, which is Mandatory and sorts ahead of it.
        var gift = Register("pvp/help/match-play/1", "GiftRequest", order);
        var sync = Register("user/data/sync", "", order);
        retrier.Answer = _ => (null, new ServerRequestStatus(false, 0, null));
        Handler.AddPendingError(WebRequestResult.ConnectionError, gift, new ServerRequestStatus(false, 0, null));
        // Long enough for the gift's first retry, so the gift is already the current error when
        // the second one arrives.
        rig.Host.RunFor(1.5);
        Assert.Equal(gift, Handler.CurrentError!.ErrorRequestInfo.RequestId);
        Handler.AddPendingError(WebRequestResult.ConnectionError, sync, new ServerRequestStatus(false, 0, null));
        Assert.Equal(sync, Handler.PendingErrors[0].ErrorRequestInfo.RequestId); // sorted first, but not taken over
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 0, 600, "the gift popup");
        Assert.All(retrier.Calls, c => Assert.Equal(gift, c.Id));
        Assert.Equal("TEXT_ERROR_GIFT_FAILED", rig.Popup.Shown[0].MessageId);

        // While the popup is open nothing moves.
        rig.Host.RunFor(5);
        Assert.Equal(3, retrier.Calls.Count);
        // The gift error left the queue when its popup opened, so the one still waiting is sync.
        Assert.Single(Handler.PendingErrors);

        // The lone remaining error is not discarded: it is retried and shown, so its caller hears back.
        rig.Popup.PressMain();
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 1, 600, "the second popup");
        Assert.Equal(3, retrier.Calls.Count(c => c.Id == sync));
        rig.Popup.PressMain();
        // Both callers were told, each with 10002, the code under which a connection error with
        // code 0 is stored.
        Assert.Equal(new[] { "fail 10002", "fail 10002" }, order);
    }

    [Fact]
    public void Errors_of_equal_priority_keep_their_order_of_arrival()
    {
        var a = Register("a");
        var b = Register("b");
        var c = Register("c");
        Handler.AddPendingError(WebRequestResult.Success, a, new ServerRequestStatus(false, 100002, null));
        Handler.AddPendingError(WebRequestResult.Success, b, new ServerRequestStatus(false, 100003, null));
        Handler.AddPendingError(WebRequestResult.ConnectionError, c, new ServerRequestStatus(false, 0, null));
        // c arrived last but comes first, because a connection error without a tag is Mandatory. a
        // and b stay behind it in the order they were added.
        Assert.Equal(new[] { c, a, b }, Handler.PendingErrors.Select(e => e.ErrorRequestInfo.RequestId));
    }

    /// <summary>
    /// The two maintenance codes open their link and reload the game once. 10000 opens the update
    /// link and does not reload.
    /// </summary>
    [Theory]
    [InlineData(503, Constants.FACEBOOK_URL, 1)]
    [InlineData(100001, Constants.FACEBOOK_URL, 1)]
    [InlineData(10000, Constants.GOOGLE_PLAY_URL, 0)]
    public void Maintenance_and_update_buttons_open_their_links_instead_of_failing_the_caller(int code, string url, int reloads)
    {
        var calls = new List<string>();
        var id = Register("configuration", "", calls);
        Handler.AddPendingError(WebRequestResult.Success, id, new ServerRequestStatus(code == 10000, code, ""));
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 0, 600, "the popup");
        rig.Popup.PressMain();
        Assert.Equal(new[] { url }, rig.Urls.Opened);
        Assert.Equal(reloads, rig.Reloads);
        // Pressing the main button here does not run the failure callback, unlike the popups of
        // the connection errors.
        Assert.Empty(calls);
    }

    [Fact]
    public void A_dummy_error_is_filed_under_its_address_as_tag()
    {
        // Needs no registration, unlike AddPendingError. The last argument acts as the tag: code 0
        // on a connection error becomes 10002, and with SpinRequest that selects SpinFailError.
        Handler.AddDummyError(WebRequestResult.ConnectionError, 0, "SpinRequest");
        var error = Assert.Single(Handler.PendingErrors);
        Assert.IsType<SpinFailError>(error.ErrorTemplate);
        Assert.Null(error.ErrorRequestStatus.errorMessage);
    }

    [Fact]
    public void A_retry_held_back_by_the_version_check_ends_the_current_error()
    {
        var id = Register("matches");
        retrier.Answer = _ => null; // the retry's answer never reaches a retry callback
        Handler.AddPendingError(WebRequestResult.ConnectionError, id, new ServerRequestStatus(false, 0, null));
        // The first retry goes out after about a second and gets no answer, so the manager is
        // still waiting for it.
        rig.Host.RunFor(1.2);
        Assert.True(Handler.IsRetrying);
        Handler.AddPendingError(WebRequestResult.Success, id, new ServerRequestStatus(true, 10000, ""));
        // Neither callback will come, so the wait has to be ended by id. Only then can the queue
        // move on to the update error that was added for the same request.
        Handler.EndHeldBackRetry(id);
        Assert.False(Handler.IsRetrying);
        rig.Host.RunUntil(() => rig.Popup.Shown.Count > 0, 600, "the update popup");
        Assert.Equal("TEXT_UPDATE_CAPS", rig.Popup.Shown[0].TitleId);
    }
}
