/*
 * Tests the request pipeline from an API call to its callback, its pending error or its log line.
 * A test scripts the handler's answers through Respond, makes calls on the rig's Api, lets the rig
 * settle and then inspects the recorded requests, the error queue and the logs. Failures are
 * followed through two paths: a first attempt queues a pending error, and a retry reports to the
 * callbacks it was given. Other tests cover version headers, sign-in and its tokens, refused
 * addresses, news parsing and store receipts.
 */
using System.Net;
using System.Text.Json.Nodes;
using Brindlewick.ErrorHandling;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>
/// Tests of one xunit collection do not run in parallel with each other. RouteTableTests names the
/// same collection, so the two classes never have their rigs alive at once.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ServerRequestsManagerTests : IDisposable
{
    /// <summary>
    /// Shared by the test and its rig: the test sets Respond, and the rig's client sends through
    /// it. Respond may be set before or after the rig is made, as long as that happens before the
    /// first request.
    /// </summary>
    private readonly RecordingHandler http = new();
    /// <summary>
    /// Stays null until a test reads rig or calls NewRig; after that, rig returns this same
    /// instance.
    /// </summary>
    private ServerRig? current;

    // One runtime at a time: a test that needs other settings makes its rig before touching this one.
    private ServerRig rig => current ?? NewRig();

    // The error handler's clock is held (an open popup), so only the pipeline sends and queued errors stay put.
    private ServerRig NewRig(string build = "100", string baseAddress = "https://api.test/api/v1/", bool init = true)
    {
        // Fails a test that asks for special settings after it has already used the default rig.
        Assert.Null(current);
        current = new ServerRig(http, baseAddress, build, init);
        current.Popup.IsOpen = true;
        return current;
    }

    /// <summary>
    /// A test that never made a rig leaves nothing to dispose, hence the null check.
    /// </summary>
    public void Dispose() => current?.Dispose();

    /// <summary>
    /// The ways a reply can turn out, from transport failure through unreadable content to success.
    /// WrongDataShape is valid JSON with a success status whose currencies is an array where Good
    /// has an object.
    /// </summary>
    public enum Answer { Http500, NoConnection, Empty, NullLiteral, NotJson, NoStatus, ServerFailure, WrongDataShape, Good }

    /// <summary>
    /// NoConnection throws instead of returning, so Make has to be called inside the Respond
    /// lambda. There the exception surfaces as a failed send; called earlier, it would end the test
    /// itself.
    /// </summary>
    private static HttpResponseMessage Make(Answer answer) => answer switch
    {
        Answer.Http500 => RecordingHandler.Json("{}", HttpStatusCode.InternalServerError),
        Answer.NoConnection => throw new HttpRequestException("refused"),
        Answer.Empty => RecordingHandler.Json(""),
        Answer.NullLiteral => RecordingHandler.Json("null"),
        Answer.NotJson => RecordingHandler.Json("<html>"),
        Answer.NoStatus => RecordingHandler.Json("{\"data\":{}}"),
        Answer.ServerFailure => RecordingHandler.Json(RecordingHandler.Envelope("null", false, 100200, "TEXT_NOT_ENOUGH_ENERGY")),
        Answer.WrongDataShape => RecordingHandler.Json(RecordingHandler.Envelope("{\"currencies\":[1]}")),
        _ => RecordingHandler.Json(RecordingHandler.Envelope("{\"currencies\":{\"hardCurrency\":7}}")),
    };

    // The outcome table of one answer: what the first attempt queues, and what a retry hands to its callback.
    [Theory]
    [InlineData(Answer.Http500, WebRequestResult.ProtocolError, 500, null, 500, null)]
    [InlineData(Answer.NoConnection, WebRequestResult.ConnectionError, 10002, null, 0, null)]
    [InlineData(Answer.Empty, WebRequestResult.Success, -1, "TEXT_FAILED_TO_DESERIALIZE", -1, "TEXT_FAILED_TO_DESERIALIZE")]
    [InlineData(Answer.NullLiteral, WebRequestResult.Success, -1, "TEXT_FAILED_TO_DESERIALIZE", -1, "TEXT_FAILED_TO_DESERIALIZE")]
    [InlineData(Answer.NotJson, WebRequestResult.Success, -1, "TEXT_FAILED_TO_DESERIALIZE", -1, "TEXT_FAILED_TO_DESERIALIZE")]
    [InlineData(Answer.NoStatus, WebRequestResult.Success, -1, "TEXT_FAILED_TO_DESERIALIZE", -1, "TEXT_FAILED_TO_DESERIALIZE")]
    [InlineData(Answer.ServerFailure, WebRequestResult.Success, 100200, "TEXT_NOT_ENOUGH_ENERGY", 100200, "TEXT_NOT_ENOUGH_ENERGY")]
    [InlineData(Answer.WrongDataShape, WebRequestResult.Success, -1, "TEXT_FAILED_TO_DESERIALIZE", null, null)]
    public void A_failed_answer_queues_a_pending_error_on_the_first_attempt_and_fails_a_retry(
        Answer answer, WebRequestResult kind, int queuedCode, string? queuedMessage, int? retryCode, string? retryMessage)
    {
        // The same answer serves the first attempt and both retries, so any difference in outcome
        // comes from the path taken and not from the server.
        http.Respond = _ => Make(answer);
        var delivered = 0;
        var failed = 0;
        rig.Api.GetUserSyncData(_ => delivered++, _ => failed++);
        rig.Settle();
        // The queued status and the retry status can differ for one cause: NoConnection queues
        // 10002 but gives a retry 0, while Http500 is 500 on both paths.
        var error = Assert.Single(rig.Errors.PendingErrors);
        Assert.Equal((queuedCode, queuedMessage), (error.ErrorRequestStatus.errorCode, error.ErrorRequestStatus.errorMessage));
        Assert.True(rig.Logged($"(Connection status: {kind} -- Api: user/data/sync)"));
        // On a first attempt neither callback runs, not even the failure one, because the error is
        // waiting in the queue.
        Assert.Equal((0, 0), (delivered, failed));

        var statuses = new List<ServerRequestStatus>();
        JsonNode? raw = null;
        // A retry names its request by the id kept in the queued error, so this has to be read
        // before retrying.
        var id = error.ErrorRequestInfo.RequestId;
        rig.Api.RetryWebRequestGet("user/data/sync", id, d => raw = d, statuses.Add);
        rig.Api.RetryWebRequestPost("user/data/sync", new RequestForm(), id, d => raw = d, statuses.Add);
        rig.Settle();
        Assert.Single(rig.Errors.PendingErrors); // a retry never queues a second error
        // Only WrongDataShape has no retry code. Its JSON and status are fine, so the first
        // attempt fails on the conversion to a record, a step that these raw retries do not take.
        if (retryCode == null)
        {
            // A retry hands the raw data on; reading it as the record is the wrapper's job.
            Assert.Empty(statuses);
            Assert.NotNull(raw);
            return;
        }
        // One status from the GET retry and one from the POST retry.
        Assert.Equal(2, statuses.Count);
        Assert.All(statuses, s => Assert.Equal((false, retryCode.Value, retryMessage), (s.success, s.errorCode, s.errorMessage)));
    }

    [Fact]
    public void A_good_answer_delivers_the_record_and_the_registry_forgets_the_request()
    {
        http.Respond = _ => Make(Answer.Good);
        UserSyncDataResponse? got = null;
        rig.Api.GetUserSyncData(r => got = r, null);
        rig.Settle();
        // The 7 is the hardCurrency in the body of Answer.Good.
        Assert.Equal(7, got!.currencies!.hardCurrency);
        Assert.Empty(rig.Errors.PendingErrors);
        Assert.Equal(0, rig.Errors.RegisteredRequestCount);
        Assert.True(rig.Logged("<color=#FFFF00>API:</color> \"user/data/sync\" \n<color=#FFFF00>Response:</color> {\"status\""));
    }

    [Fact]
    public void A_post_logs_its_route_after_its_own_prefix()
    {
        // No Respond is set, and the expected text stops at the response label, so the content of
        // the default answer does not matter here.
        rig.Api.ChangePlayerAvatar("a", null, null);
        rig.Settle();
        Assert.True(rig.Logged("<color=#FFFF00>API route:</color> \"user/change-avatar\" \n<color=#FFFF00>Response:</color> "));
    }

    [Theory]
    [InlineData(2048, false)]
    [InlineData(2049, true)]
    [InlineData(8 * 1024 * 1024, true)]
    public void An_answer_body_is_logged_up_to_2_KB_with_the_full_length_of_a_longer_one(int bodyLength, bool cut)
    {
        // Pads a valid envelope to the exact length wanted. The prefix has 42 characters and the
        // closing quote and braces 3, so a body of 2048 needs 2003 times "x".
        var prefix = "{\"status\":{\"success\":true},\"data\":{\"pad\":\"";
        var body = prefix + new string('x', bodyLength - prefix.Length - 3) + "\"}}";
        http.Respond = _ => RecordingHandler.Json(body);
        rig.Api.GetUserSyncData(null, null);
        rig.Settle();
        var line = Assert.Single(rig.Logs, e => e.Message.Contains("\"user/data/sync\"", StringComparison.Ordinal)).Message;
        // Keeps what follows the label, which is the logged body and, when it was cut, the note.
        var logged = line[(line.IndexOf("Response:</color> ", StringComparison.Ordinal) + "Response:</color> ".Length)..];
        if (!cut)
        {
            Assert.Equal(body, logged);
            return;
        }
        // The limit is inclusive: 2048 characters are logged whole, while 2049 give the first 2048
        // and a note saying 2049.
        Assert.Equal(body[..2048] + $"… (cut: {bodyLength} characters in all)", logged);
    }

    [Fact]
    public void Before_Init_nothing_leaves_and_no_callback_runs()
    {
        var cold = NewRig(init: false);
        // One counter serves success and failure callbacks alike, so zero means that neither ran
        // for either call.
        var calls = 0;
        cold.Api.GetMatches(_ => calls++, _ => calls++);
        cold.Api.Login("1", "tok", _ => calls++, _ => calls++);
        // Running some frames gives deferred work a chance to show itself before the zeros are
        // asserted.
        cold.Host.RunFrames(10);
        Assert.Equal(0, http.Count);
        Assert.Equal(0, calls);
        Assert.Equal(0, cold.Errors.RegisteredRequestCount);
    }

    [Fact]
    public void Every_request_carries_the_default_headers_and_one_idempotency_key_across_retries()
    {
        http.Respond = _ => Make(Answer.Http500);
        rig.Api.Spin(5, 2, Game.SpinOutcomeType.NO_FORCED_OUTCOME, null, null);
        rig.Settle();
        // The id and the form come from the queued error, as a retry must repeat the same request:
        // the id leads to the same idempotency key and the form to the same body.
        var id = rig.Errors.PendingErrors[0].ErrorRequestInfo.RequestId;
        var form = rig.Errors.PendingErrors[0].ErrorRequestInfo.PostData;
        rig.Api.RetryWebRequestPost("pvp/spin/match-play/5", form, id, _ => { }, _ => { });
        rig.Api.RetryWebRequestPost("pvp/spin/match-play/5", form, id, _ => { }, _ => { });
        rig.Settle();
        var sent = http.Requests;
        // The first attempt and two retries.
        Assert.Equal(3, sent.Count);
        Assert.All(sent, r =>
        {
            Assert.Equal("Bearer", r.Header("Authorization")!.TrimEnd()); // HTTP drops the trailing space of "Bearer "
            Assert.Equal("android", r.Header("X-Client-Platform"));
            Assert.Equal("100", r.Header("X-Client-Build"));
            Assert.NotNull(r.Header("X-Client-Version"));
            Assert.Equal("multiplier=2", r.Body);
        });
        // Three requests with one distinct value mean that the key belongs to the request and not
        // to the attempt. It has to be 32 lowercase hex digits.
        var keys = sent.Select(r => r.Header(ServerRequestsManager.IdempotencyHeader)).Distinct().ToList();
        Assert.Single(keys);
        Assert.Matches("^[0-9a-f]{32}$", keys[0]);

        // The same arguments in a new call make a new request, so the key must change; otherwise a
        // second deliberate spin would look like a repeat of the first.
        rig.Api.Spin(5, 2, Game.SpinOutcomeType.NO_FORCED_OUTCOME, null, null);
        rig.Settle();
        Assert.NotEqual(keys[0], http.Requests[^1].Header(ServerRequestsManager.IdempotencyHeader));
    }

    /// <summary>
    /// Build 119 is below the minimum 120, so the answer is held back and an update error queued.
    /// Build 120 meets the minimum but not the recommended 121, so the answer is delivered and the
    /// error queued as well. Build 121 passes both. Without a minimum, or with one that is not a
    /// number, nothing is announced, even for build 1 with 121 recommended. A build that is not a
    /// number is held back when a minimum is given.
    /// </summary>
    [Theory]
    [InlineData("120", null, "119", false, 1, false)]
    [InlineData("120", "121", "120", true, 1, true)]
    [InlineData("120", "121", "121", true, 0, true)]
    [InlineData(null, "121", "1", true, 0, true)]
    [InlineData("120", null, "abc", false, 1, false)]
    [InlineData("not-a-number", null, "1", true, 0, true)]
    public void Version_headers_hold_back_or_announce_an_update(string? min, string? recommended, string build, bool delivered, int updateErrors, bool configRead)
    {
        var rig2 = NewRig(build: build);
        var headers = new List<(string, string)> { ("x-configuration-app-version", "c7"), ("x-locale-app-version", "l3") };
        if (min != null) headers.Add(("x-min-app-version", min));
        if (recommended != null) headers.Add(("x-recommended-app-version", recommended));
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("{}"), HttpStatusCode.OK, headers.ToArray());
        var got = false;
        rig2.Api.GetMatches(_ => got = true, null);
        rig2.Settle();
        Assert.Equal(delivered, got);
        // 10000 is the code of the update notice. Its status has success set to true, unlike the
        // failures tested above.
        var updates = rig2.Errors.PendingErrors.Where(e => e.ErrorRequestStatus.errorCode == 10000).ToList();
        Assert.Equal(updateErrors, updates.Count);
        Assert.All(updates, e => Assert.True(e.ErrorRequestStatus.success));
        // The configuration version is read only when the answer is not held back, whereas the
        // locale version is read in every row.
        Assert.Equal(configRead ? new[] { "c7" } : Array.Empty<string>(), rig2.Versions.Config);
        Assert.Equal(new[] { "l3" }, rig2.Versions.Locale);
        if (updateErrors > 0) Assert.True(rig2.Logged($"Application needs update.\nCurrent app version :{build} --- minV :"));
    }

    [Fact]
    public void A_retry_held_back_by_a_required_update_ends_its_error_and_the_update_popup_follows()
    {
        // The first request fails to connect, and later ones answer with a minimum of 999, far
        // above the rig's default build of 100.
        var n = 0;
        http.Respond = _ => ++n == 1 ? Make(Answer.NoConnection)
            : RecordingHandler.Json(RecordingHandler.Envelope("{}"), HttpStatusCode.OK, ("x-min-app-version", "999"));
        var delivered = false;
        rig.Api.GetMatches(_ => delivered = true, null);
        rig.Settle();
        // Closing the popup lets the error handler's clock run, so here the handler itself makes
        // the retry instead of the test.
        rig.Popup.IsOpen = false;
        rig.RunUntil(() => rig.Popup.Shown.Count > 0, "the update popup");
        Assert.Equal(("10000", "TEXT_UPDATE_CAPS"), (rig.Popup.Shown[0].ErrorCode, rig.Popup.Shown[0].TitleId));
        Assert.False(delivered);
        // The first attempt and a single retry: the held-back answer must not set off further
        // ones.
        Assert.Equal(2, http.Count);
        Assert.False(rig.Errors.IsRetrying);
        Assert.Empty(rig.Errors.PendingErrors);
    }

    [Fact]
    public void Sign_in_sends_the_client_token_stores_the_access_token_before_the_callback_and_logs_no_secret()
    {
        // Only the sign-in route gets a token; the sync request made from within the callback gets
        // the plain good answer.
        http.Respond = r => r.Route == "auth/login"
            ? RecordingHandler.Json(RecordingHandler.Envelope("{\"userId\":4294967301,\"accessToken\":\"AccessSecret42\",\"expiresAt\":5}"))
            : Make(Answer.Good);
        string? tokenInCallback = null;
        LoginServerData? login = null;
        rig.Api.Login("1", "PlatformSecret99", d =>
        {
            login = d;
            tokenInCallback = rig.Api.AccessToken;
            // Sending from inside the callback shows the order: this request can carry the new
            // token only if it was stored before the callback ran.
            rig.Api.GetUserSyncData(null, null);
        }, null);
        rig.Settle();
        // The id is 2^32 + 5, which a 32-bit field could not hold.
        Assert.Equal(4294967301UL, login!.userId);
        Assert.Equal("AccessSecret42", tokenInCallback);
        Assert.True(rig.Api.IsAuthenticated);
        var sent = http.Requests;
        Assert.Equal("Bearer ClientToken0123456789abcdefABCDEF", sent[0].Header("Authorization"));
        Assert.Equal("socialPlatform=1&platformToken=PlatformSecret99", sent[0].Body);
        Assert.Equal("Bearer AccessSecret42", sent[1].Header("Authorization"));
        Assert.Equal(0, rig.Errors.RegisteredRequestCount);
        // Both the platform token and the access token contain "Secret", so one search covers the
        // two. The route must be missing from the logs too, so sign-in leaves no request or
        // response line.
        Assert.DoesNotContain(rig.Logs, e => e.Message.Contains("Secret", StringComparison.Ordinal) || e.Message.Contains("ClientToken0123", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Logs, e => e.Message.Contains("auth/login", StringComparison.Ordinal));

        rig.Api.Logout();
        Assert.Equal("", rig.Api.AccessToken);
    }

    /// <summary>
    /// Sign-in has codes of its own: Http500 gives -1 here, where the sync call queues 500.
    /// Answer.Good fails as well, since its data has no access token. Only the server's own failure
    /// keeps its code and text.
    /// </summary>
    [Theory]
    [InlineData(Answer.NoConnection, 10002, "TEXT_FAILED_TO_COMPLETE")]
    [InlineData(Answer.Http500, -1, "TEXT_FAILED_TO_COMPLETE")]
    [InlineData(Answer.Empty, -1, "Invalid Login")]
    [InlineData(Answer.NullLiteral, -1, "Invalid Login")]
    [InlineData(Answer.NoStatus, -1, "Invalid Login")]
    [InlineData(Answer.Good, -1, "Invalid Login")]
    [InlineData(Answer.NotJson, -1, "TEXT_FAILED_TO_DESERIALIZE")]
    [InlineData(Answer.ServerFailure, 100200, "TEXT_NOT_ENOUGH_ENERGY")]
    public void Sign_in_failures_are_always_pending_errors_and_keep_the_session(Answer answer, int code, string message)
    {
        http.Respond = _ => Make(answer);
        var calls = 0;
        rig.Api.Login("1", "p", _ => calls++, _ => calls++);
        rig.Settle();
        var error = Assert.Single(rig.Errors.PendingErrors);
        Assert.Equal((code, message), (error.ErrorRequestStatus.errorCode, error.ErrorRequestStatus.errorMessage));
        Assert.Equal("Login", error.ApiTag);
        // The template allows no retries, and the counter below shows that neither callback was
        // told.
        Assert.Equal(0, error.ErrorTemplate.Retries);
        Assert.False(rig.Api.IsAuthenticated);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_sign_in_that_succeeds_on_a_retry_sets_the_token_before_the_first_callers_callback()
    {
        var n = 0;
        http.Respond = _ => ++n == 1 ? Make(Answer.Http500)
            : RecordingHandler.Json(RecordingHandler.Envelope("{\"userId\":3,\"accessToken\":\"T2\",\"expiresAt\":0}"));
        string? seen = null;
        rig.Api.Login("1", "p", _ => seen = rig.Api.AccessToken, null);
        rig.Settle();
        var info = rig.Errors.PendingErrors[0].ErrorRequestInfo;
        // The error handler's own retry path, as it calls the client.
        rig.Api.RetryWebRequestPost("auth/login", info.PostData, info.RequestId, d => info.OnSuccess!(d), _ => { });
        rig.Settle();
        Assert.Equal("T2", seen);
        // The retry still carries the client token, as no access token exists yet, and it repeats
        // the first attempt's idempotency key.
        Assert.Equal("Bearer ClientToken0123456789abcdefABCDEF", http.Requests[1].Header("Authorization"));
        Assert.Equal(http.Requests[0].Header(ServerRequestsManager.IdempotencyHeader), http.Requests[1].Header(ServerRequestsManager.IdempotencyHeader));
    }

    [Theory]
    [InlineData("http://api.example.com/api/v1/")]
    [InlineData("ftp://127.0.0.1/api/v1/")]
    public void A_base_address_that_is_neither_https_nor_loopback_http_is_refused(string address)
    {
        // The first address is plain http to a host that is not loopback, and the second is
        // loopback with a scheme other than http. Each fails one half of the rule.
        var bad = NewRig(baseAddress: address);
        bad.Api.GetMatches(null, null);
        bad.Settle();
        // The refusal comes before the handler is reached, yet the caller's error is queued with
        // 10002, the code of a failed connection.
        Assert.Equal(0, http.Count);
        Assert.Equal(10002, Assert.Single(bad.Errors.PendingErrors).ErrorRequestStatus.errorCode);
        Assert.True(bad.Logged("Refused to send"));
    }

    [Fact]
    public void News_events_are_read_by_type_and_the_rest_skipped()
    {
        // Five news entries go in and two come out: id 1 as a raid and id 3 as a gift. Type 4 is
        // unknown, 7 is not an object, and id 4 has a string where its gift should be. Of the user
        // events only id 10 stays, since id 9 has type 0 and id 11 has no type.
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope(
            "{\"newsEvents\":[{\"id\":1,\"type\":1,\"damage\":{\"type\":2,\"amount\":3}},{\"id\":2,\"type\":4},{\"id\":3,\"type\":5},7,{\"id\":4,\"type\":3,\"gift\":\"oops\"}]," +
            "\"userEvents\":[{\"id\":9,\"type\":0},{\"id\":10,\"type\":3,\"reason\":1},{\"id\":11}],\"timeEvents\":[{\"id\":1,\"collectAt\":5}]}"));
        NewsResponse? news = null;
        rig.Api.GetNews(n => news = n, null);
        rig.Settle();
        Assert.Collection(news!.newsEvents!,
            e => Assert.Equal(Game.RewardType.defence, Assert.IsType<WebSocketNewsRaidEvent>(e).damage!.type),
            e => Assert.Equal(3UL, Assert.IsType<WebSocketNewsGiftEvent>(e).id));
        Assert.Equal(10UL, Assert.IsType<WebSocketUserKickedOutEvent>(Assert.Single(news.userEvents!)).id);
        Assert.Equal(5, Assert.Single(news.timeEvents!).collectAt);
        Assert.True(rig.Logged("Skipped a news event of unknown type 4"));
        Assert.True(rig.Logged("Skipped a news event that cannot be read"));
    }

    [Fact]
    public void An_unreadable_store_receipt_sends_nothing_and_fails_the_caller()
    {
        ServerRequestStatus? status = null;
        // The Payload is valid JSON but has no json entry, so no order id or purchase token can be
        // read. The failure goes straight to the caller's callback with -1, and no request is
        // made.
        rig.Api.CheckPurchase(new StoreProduct(null, "{\"Payload\":\"{}\"}"), null, s => status = s);
        rig.Host.RunFrames(3);
        Assert.Equal(-1, status!.errorCode);
        Assert.Equal(0, http.Count);
    }

    private sealed record StoreProduct(string? StoreSpecificId, string? Receipt) : IStoreProduct;
}
