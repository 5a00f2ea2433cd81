/*
 * Signs the client in with a platform token and keeps the access token that comes back. The first
 * attempt registers itself with the request handler, when there is one, and reports failures
 * there; a retry reports to the callbacks it was given. Both build the request with
 * BuildLoginRequest, read the answer with ReadLoginEnvelope and check the envelope's status before
 * they set accessToken and IsAuthenticated. While IsInitialized is false, both end without sending
 * or calling back.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Brindlewick.Engine.Logging;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;

namespace Brindlewick.Server;

public sealed partial class ServerRequestsManager
{
    /// <summary>
    /// The sign-in: a form of the platform and its token, sent with the configured client token in place of the
    /// access token. No log line is written and the version headers are not read.
    /// </summary>
    private IEnumerator SendWebRequestLogin(string socialPlatform, string platformToken, string apiRoute, int requestId, string apiTag,
        Action<LoginServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        var delivery = new Delivery<LoginServerData>(onSuccess);
        // Goes to the handler at registration to deliver raw answer data later; false means the
        // data could not be prepared and onSuccess was not run. The first attempt's own success
        // calls onSuccess directly.
        RawDataHandler wrapper = data =>
        {
            if (!delivery.TryPrepare(data, out var deliver)) return false;
            deliver();
            return true;
        };
        if (!IsInitialized) yield break;
        // Kept before sending, so it stays set even when the sign-in fails.
        this.platformToken = platformToken ?? "";
        var form = new RequestForm().Add("socialPlatform", socialPlatform ?? "").Add("platformToken", this.platformToken);
        var handler = Handler();
        // -1 means not registered yet; without a handler the id stays -1.
        if (requestId == -1 && handler != null) requestId = handler.RegisterPostRequest(apiRoute, form, wrapper, onFailure, apiTag);
        var exchange = Send(BuildLoginRequest(form, requestId));
        yield return exchange;
        var answer = exchange.Result;

        // With a handler, onFailure is not called here: the handler received it at registration
        // and gets the error as pending. Without one, the caller is told directly.
        void Fail(WebRequestResult kind, ServerRequestStatus status)
        {
            if (handler != null) handler.AddPendingError(kind, requestId, status);
            else onFailure?.Invoke(status);
        }

        if (answer.Result != WebRequestResult.Success)
        {
            Fail(answer.Result, new ServerRequestStatus(false, -1, ServerRequestStatus.FailedToComplete));
            yield break;
        }
        if (!ReadLoginEnvelope(answer.Body, out var envelope, out var status, out var login))
        {
            // The kind is Success because the exchange itself worked; the status carries what was
            // wrong with the answer.
            Fail(WebRequestResult.Success, status!);
            yield break;
        }
        if (!envelope!.status!.success)
        {
            Fail(WebRequestResult.Success, envelope.status);
            yield break;
        }
        accessToken = login!.accessToken!;
        IsAuthenticated = true;
        // Removed only after a good sign-in; on the failure paths the request stays registered.
        handler?.RemoveRequest(requestId);
        onSuccess?.Invoke(login);
    }

    /// <summary>A retry of the sign-in: sent like the first attempt; failures go to the retry's callback.</summary>
    private IEnumerator SendLoginRetry(RequestForm? form, int requestId, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        if (!IsInitialized) yield break;
        form ??= new RequestForm();
        var exchange = Send(BuildLoginRequest(form, requestId));
        yield return exchange;
        var answer = exchange.Result;
        if (answer.Result != WebRequestResult.Success)
        {
            // Carries the HTTP status code and no message, where the first attempt reports -1 and
            // FailedToComplete.
            onFailure(new ServerRequestStatus(false, answer.StatusCode, null));
            yield break;
        }
        if (!ReadLoginEnvelope(answer.Body, out var envelope, out var status, out var login))
        {
            onFailure(status!);
            yield break;
        }
        if (!envelope!.status!.success)
        {
            onFailure(envelope.status);
            yield break;
        }
        // The token is in place before the first caller's callback runs, so it may send requests at once.
        accessToken = login!.accessToken!;
        IsAuthenticated = true;
        // Passes the raw data node, not the login record already read from it.
        onSuccess(envelope.data);
    }

    /// <summary>
    /// Reads a sign-in answer. A successful answer without an access token counts as "Invalid Login": it could
    /// only leave the client signed in with nothing to sign requests with.
    /// </summary>
    private static bool ReadLoginEnvelope(string? body, out ServerResponse<JsonNode>? envelope, out ServerRequestStatus? failure, out LoginServerData? login)
    {
        envelope = null;
        login = null;
        failure = null;
        if (string.IsNullOrWhiteSpace(body))
        {
            failure = new ServerRequestStatus(false, -1, ServerRequestStatus.InvalidLogin);
            return false;
        }
        if (!ServerJson.TryDeserialize<ServerResponse<JsonNode>>(body, out var parsed, out var error))
        {
            Log.Write(LogLevel.Error, $"{Tag} The sign-in answer cannot be read: {error.Message}", error, null);
            failure = ServerRequestStatus.ParseFailure();
            return false;
        }
        if (parsed?.status == null)
        {
            failure = new ServerRequestStatus(false, -1, ServerRequestStatus.InvalidLogin);
            return false;
        }
        envelope = parsed;
        // True means readable, not accepted: a refusal returns here with login still null, so
        // callers must test envelope.status.success before they use login.
        if (!parsed.status.success) return true;
        if (!ServerJson.TryConvert<LoginServerData>(parsed.data, out login, out var convertError))
        {
            Log.Write(LogLevel.Error, $"{Tag} The sign-in answer cannot be read: {convertError.Message}", convertError, null);
            failure = ServerRequestStatus.ParseFailure();
            return false;
        }
        if (login == null || string.IsNullOrEmpty(login.accessToken))
        {
            failure = new ServerRequestStatus(false, -1, ServerRequestStatus.InvalidLogin);
            return false;
        }
        return true;
    }

    private HttpRequestMessage BuildLoginRequest(RequestForm form, int requestId)
    {
        var request = BuildRequest(RequestType.Post, LoginRoute, form, IdempotencyKeyOf(requestId));
        // ClientToken takes precedence when it is not null; an empty one is still used.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + (ClientToken ?? Constants.SERVER_API_SECRET));
        SetClientHeaders(request);
        return request;
    }
}
