using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.ErrorHandling;
using Brindlewick.Game;
using Brindlewick.Platform;
using Brindlewick.Utils;

namespace Brindlewick.Server;

/// <summary>
/// The one client of the game's HTTPS API. Every operation builds a route and, for a POST, a form, then runs
/// the GET or POST routine on <see cref="DelayedCallHelper"/>: default headers, the timeout, registration with
/// the error handler, the log line, the envelope, the version headers, and delivery on the main thread.
/// </summary>
public sealed partial class ServerRequestsManager : SingletonBehaviour<ServerRequestsManager>, IManager, IRequestRetrier
{
    private const string Tag = "[ServerRequestsManager]";
    public const string LoginRoute = "auth/login";
    public const string IdempotencyHeader = "Idempotency-Key";

    /// <summary>Answers of the API are JSON texts; this bounds what one answer may hold in memory.</summary>
    public const long MaxAnswerBytes = 32L * 1024 * 1024;

    /// <summary>Routes of the developer operations; sent only while the developer console is on.</summary>
    public const string DebugRoutePrefix = "debug/";

    private readonly HashSet<string> forcedFailures = new(StringComparer.Ordinal);
    private string accessToken = "";
    private string platformToken = "";
    private ApiTransport? transport;

    public bool IsAuthenticated { get; private set; }

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The bearer token of the signed-in player; held in memory only.</summary>
    public string AccessToken => accessToken;

    /// <summary>The platform sign-in token last sent by <see cref="Login"/>.</summary>
    internal string PlatformToken => platformToken;

    /// <summary>The HTTP stack; tests put a recording handler here before the first request.</summary>
    public HttpMessageHandler? HttpHandler { get; set; }

    /// <summary>The API base address (ending in "/"); the run's settings when none is set.</summary>
    public string? ApiBaseAddress { get; set; }

    /// <summary>The client token of the sign-in request; the run's settings when none is set.</summary>
    public string? ClientToken { get; set; }

    /// <summary>Real-time timeout of one API exchange, in seconds.</summary>
    public float RequestTimeoutSeconds { get; set; } = Constants.REQUEST_TIMEOUT;

    /// <summary>Counts request timeouts: real time, unless a test holds the clock.</summary>
    public TimeProvider TimeoutClock { get; set; } = TimeProvider.System;

    public ILocaleVersionReceiver? LocaleVersionReceiver { get; set; }

    public IConfigVersionReceiver? ConfigVersionReceiver { get; set; }

    public ISignInProvider? SignInProvider { get; set; }

    public void Init(Action? onSuccess, Action? onFailure)
    {
        IsAuthenticated = !string.IsNullOrEmpty(accessToken);
        IsInitialized = true;
        Initialized?.Invoke();
        onSuccess?.Invoke();
    }

    public void Login(string socialPlatform, string platformToken, Action<LoginServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        Run(SendWebRequestLogin(socialPlatform, platformToken, LoginRoute, -1, GameErrorLibrary.LoginTag, onSuccess, onFailure));
    }

    /// <summary>Signs out of the platform sign-in and forgets the access token.</summary>
    public void Logout()
    {
        var provider = SignInProvider ?? Service<ISignInProvider>();
        if (provider == null) Log.Warning($"{Tag} No sign-in provider to sign out of");
        else provider.SignOut();
        accessToken = "";
    }

    /// <summary>
    /// Makes the next request to <paramref name="apiRoute"/> fail once, as a connection error through the error
    /// handler (so its retry is seen); logged when armed and when used.
    /// </summary>
    public void ForceFailOnce(string apiRoute)
    {
        var route = apiRoute.Trim().Trim('/');
        if (route.Length == 0)
        {
            Log.Warning($"{Tag} No route given to fail");
            return;
        }
        forcedFailures.Add(route);
        Log.Warning($"{Tag} The next request to \"{route}\" will fail");
    }

    /// <summary>Whether a failure is armed for the route.</summary>
    public bool IsForcedToFail(string apiRoute) => forcedFailures.Contains(apiRoute);

    public IEnumerator SendWebRequestGet<T>(string apiRoute, Action<T?>? onSuccess, Action<ServerRequestStatus>? onFailure, int requestId, string? apiTag) =>
        SendWebRequest(RequestType.Get, apiRoute, null, new Delivery<T>(onSuccess), onFailure, requestId, apiTag);

    public IEnumerator SendWebRequestPost<T>(string apiRoute, RequestForm? postData, Action<T?>? onSuccess, Action<ServerRequestStatus>? onFailure, int requestId, string? apiTag) =>
        SendWebRequest(RequestType.Post, apiRoute, postData, new Delivery<T>(onSuccess), onFailure, requestId, apiTag);

    public void RetryWebRequestGet(string apiRoute, int requestId, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure) =>
        Run(SendWebRequest(RequestType.Get, apiRoute, null, new Delivery<JsonNode>(onSuccess), onFailure, requestId, ""));

    public void RetryWebRequestPost(string apiRoute, RequestForm? postData, int requestId, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure)
    {
        if (apiRoute == LoginRoute)
        {
            Run(SendLoginRetry(postData, requestId, onSuccess, onFailure));
            return;
        }
        Run(SendWebRequest(RequestType.Post, apiRoute, postData, new Delivery<JsonNode>(onSuccess), onFailure, requestId, ""));
    }

    internal void Get<T>(string apiRoute, Action<T?>? onSuccess, Action<ServerRequestStatus>? onFailure, string apiTag = "") =>
        Run(SendWebRequestGet(apiRoute, onSuccess, onFailure, -1, apiTag));

    internal void Post<T>(string apiRoute, RequestForm? form, Action<T?>? onSuccess, Action<ServerRequestStatus>? onFailure, string apiTag = "") =>
        Run(SendWebRequestPost(apiRoute, form, onSuccess, onFailure, -1, apiTag));

    /// <summary>Turns an answer's raw data into the caller's record, and hands it over when told to.</summary>
    private interface IDelivery
    {
        /// <summary>False when the data cannot be read as the record; nothing is delivered then.</summary>
        bool TryPrepare(JsonNode? data, out Action deliver);

        /// <summary>Reads a whole answer in one pass; false when it cannot be read or has no status.</summary>
        bool TryRead(string body, [NotNullWhen(true)] out ServerRequestStatus? status, out Action deliver);

        /// <summary>The form the error handler keeps: convert and deliver in one call.</summary>
        RawDataHandler Handler { get; }
    }

    private sealed class Delivery<T>(Action<T?>? onSuccess) : IDelivery
    {
        public bool TryPrepare(JsonNode? data, out Action deliver)
        {
            if (typeof(T) == typeof(JsonNode))
            {
                deliver = () => onSuccess?.Invoke((T?)(object?)data);
                return true;
            }
            if (!ServerJson.TryConvert<T>(data, out var record, out var error))
            {
                Log.Write(LogLevel.Error, $"{Tag} The answer cannot be read as {typeof(T).Name}: {error.Message}", error, null);
                deliver = static () => { };
                return false;
            }
            deliver = () => onSuccess?.Invoke(record);
            return true;
        }

        public bool TryRead(string body, [NotNullWhen(true)] out ServerRequestStatus? status, out Action deliver)
        {
            deliver = static () => { };
            if (!ServerJson.TryReadAnswer<T>(body, out status, out var record, out var error))
            {
                Log.Write(LogLevel.Error, $"{Tag} The answer cannot be read as {typeof(T).Name}: {error.Message}", error, null);
                return false;
            }
            if (status == null) return false;
            deliver = () => onSuccess?.Invoke(record);
            return true;
        }

        public RawDataHandler Handler => data =>
        {
            if (!TryPrepare(data, out var deliver)) return false;
            deliver();
            return true;
        };
    }

    /// <summary>Longest answer body written to the log whole; a longer one is cut and its full length noted.</summary>
    public const int MaxLoggedBodyChars = 2048;

    // Purchase tokens in an answer are credentials: the log shows that one was there, not its value.
    private static readonly System.Text.RegularExpressions.Regex SecretValue =
        new("(\"purchaseToken\"\\s*:\\s*)\"[^\"]*\"", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    internal static string LoggedBody(string? body)
    {
        if (body != null && body.Contains("purchaseToken", StringComparison.Ordinal)) body = SecretValue.Replace(body, "$1\"(hidden)\"");
        if (body == null || body.Length <= MaxLoggedBodyChars) return body ?? "";
        var cut = char.IsHighSurrogate(body[MaxLoggedBodyChars - 1]) ? MaxLoggedBodyChars - 1 : MaxLoggedBodyChars;
        return body[..cut] + $"… (cut: {body.Length} characters in all)";
    }

    private IEnumerator SendWebRequest(RequestType type, string apiRoute, RequestForm? postData, IDelivery delivery,
        Action<ServerRequestStatus>? onFailure, int requestId, string? apiTag)
    {
        if (!IsInitialized) yield break;
        if (apiRoute.StartsWith(DebugRoutePrefix, StringComparison.Ordinal) && !ClientSettings.Current.DeveloperConsole)
        {
            Log.Error($"{Tag} Refused to send \"{apiRoute}\": the developer console is off");
            onFailure?.Invoke(new ServerRequestStatus(false, (int)ErrorCodes.GENERAL, "Developer operations are off"));
            yield break;
        }
        var registeredHere = false;
        var handler = Handler();
        if (requestId == -1 && handler != null)
        {
            registeredHere = true;
            requestId = type == RequestType.Get
                ? handler.RegisterGetRequest(apiRoute, delivery.Handler, onFailure, apiTag)
                : handler.RegisterPostRequest(apiRoute, postData, delivery.Handler, onFailure, apiTag);
        }
        if (forcedFailures.Remove(apiRoute))
        {
            Log.Warning($"{Tag} Forced failure of \"{apiRoute}\"");
            Fail(WebRequestResult.ConnectionError, new ServerRequestStatus(false, (int)ErrorCodes.CONNECTION_ERROR, "Forced failure"));
            yield break;
        }
        var request = BuildRequest(type, apiRoute, postData, IdempotencyKeyOf(requestId));
        SetDefaultRequestHeaders(request);
        var exchange = Send(request);
        yield return exchange;
        var answer = exchange.Result;

        var prefix = type == RequestType.Get ? "<color=#FFFF00>API:</color> " : "<color=#FFFF00>API route:</color> ";
        Log.Info(prefix + "\"" + apiRoute + "\" \n<color=#FFFF00>Response:</color> " + LoggedBody(answer.Body));

        void Fail(WebRequestResult kind, ServerRequestStatus status)
        {
            if (registeredHere) handler!.AddPendingError(kind, requestId, status);
            else onFailure?.Invoke(status);
        }

        if (answer.Result != WebRequestResult.Success)
        {
            Fail(answer.Result, new ServerRequestStatus(false, answer.StatusCode, null));
            yield break;
        }
        var status = ReadAnswer(answer.Body, delivery, out var deliver);
        if (deliver == null)
        {
            Fail(WebRequestResult.Success, status);
            yield break;
        }
        if (!status.success)
        {
            Fail(WebRequestResult.Success, status);
            yield break;
        }
        if (!CheckHeaders(answer, requestId))
        {
            if (!registeredHere) handler?.EndHeldBackRetry(requestId);
            yield break;
        }
        // A request that needs no retry leaves the registry with its form once it is delivered.
        if (registeredHere) handler!.RemoveRequest(requestId);
        deliver();
    }

    /// <summary>
    /// The parse step: reads the envelope and turns its data into the caller's record. Returns the answer's
    /// status with a delivery, or the parse failure without one. Never throws on bad input.
    /// </summary>
    internal static ServerRequestStatus ReadAnswer<T>(string? body, out Action? deliver, Action<T?>? onSuccess = null) =>
        ReadAnswer(body, new Delivery<T>(onSuccess), out deliver);

    private static ServerRequestStatus ReadAnswer(string? body, IDelivery delivery, out Action? deliver)
    {
        deliver = null;
        if (string.IsNullOrWhiteSpace(body) || !delivery.TryRead(body, out var status, out var ready)) return ServerRequestStatus.ParseFailure();
        deliver = ready;
        return status;
    }

    /// <summary>Reads the version headers of a good answer; false when the answer must not be delivered.</summary>
    public bool CheckHeaders(ApiExchange answer, int requestId)
    {
        var locale = answer.Header("x-locale-app-version");
        if (locale != null) (LocaleVersionReceiver ?? Service<ILocaleVersionReceiver>())?.LocaleVersionReceived(locale);
        var minText = answer.Header("x-min-app-version");
        if (minText != null)
        {
            var min = ReadVersion(minText);
            var recommended = ReadVersion(answer.Header("x-recommended-app-version"));
            var buildText = BuildNumber;
            var build = ReadVersion(buildText);
            if (build < min || build < recommended)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture,
                    "Application needs update.\nCurrent app version :{0} --- minV :{1} recomendedV: {2}", buildText, min, recommended));
                Handler()?.AddPendingError(WebRequestResult.Success, requestId, new ServerRequestStatus(true, (int)ErrorCodes.APP_UPDATE, ""));
                if (build < min) return false;
            }
        }
        var config = answer.Header("x-configuration-app-version");
        if (config != null) (ConfigVersionReceiver ?? Service<IConfigVersionReceiver>())?.ReceivedConfigVersion(config);
        return true;
    }

    private static int ReadVersion(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void SetDefaultRequestHeaders(HttpRequestMessage request)
    {
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + accessToken);
        SetClientHeaders(request);
    }

    private void SetClientHeaders(HttpRequestMessage request)
    {
        request.Headers.TryAddWithoutValidation("X-Client-Platform", Platform);
        request.Headers.TryAddWithoutValidation("X-Client-Version", Version);
        request.Headers.TryAddWithoutValidation("X-Client-Build", BuildNumber);
    }

    private static string Platform => AppLoader.InstanceExists ? AppLoader.Instance!.Platform : AppLoader.PlatformName;

    private static string Version => AppLoader.InstanceExists ? AppLoader.Instance!.Version : "";

    private static string BuildNumber => AppLoader.InstanceExists ? AppLoader.Instance!.BuildNumber : ClientSettings.Current.BuildNumber;

    private string BaseAddress => ApiBaseAddress ?? Constants.SERVER_BASE_URL;

    private HttpRequestMessage BuildRequest(RequestType type, string apiRoute, RequestForm? postData, string idempotencyKey)
    {
        // The route is sent as built: its outside texts are already one encoded segment each, and a canonical
        // form would turn an encoded ".." back into a step up the path.
        var uri = new Uri(BaseAddress + apiRoute, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
        var request = new HttpRequestMessage(type == RequestType.Get ? HttpMethod.Get : HttpMethod.Post, uri);
        if (type == RequestType.Post && postData != null)
        {
            request.Content = new StringContent(postData.Encode(), Encoding.UTF8);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded") { CharSet = "utf-8" };
        }
        request.Headers.TryAddWithoutValidation(IdempotencyHeader, idempotencyKey);
        return request;
    }

    private string IdempotencyKeyOf(int requestId) => Handler()?.GetRequest(requestId)?.IdempotencyKey ?? RequestInfo.NewIdempotencyKey();

    /// <summary>Sends off the main thread; the routine waits on the task and resumes in a later frame.</summary>
    private Task<ApiExchange> Send(HttpRequestMessage request, long maxBytes = MaxAnswerBytes, float? timeoutSeconds = null, bool asText = true)
    {
        if (request.RequestUri == null || !ApiTransport.IsAllowedAddress(request.RequestUri))
        {
            Log.Error($"{Tag} Refused to send to {request.RequestUri?.GetLeftPart(UriPartial.Authority)}: only https, or http on loopback");
            request.Dispose();
            return Task.FromResult(new ApiExchange { Result = WebRequestResult.ConnectionError });
        }
        transport ??= new ApiTransport(HttpHandler);
        var t = transport;
        var timeout = TimeSpan.FromSeconds(Math.Max(0.01, timeoutSeconds ?? RequestTimeoutSeconds));
        var clock = TimeoutClock;
        return Task.Run(() => t.SendAsync(request, timeout, maxBytes, asText, clock));
    }

    private void Run(IEnumerator routine)
    {
        if (!DelayedCallHelper.InstanceExists)
        {
            Log.Error($"{Tag} No routine helper: the request is not sent");
            return;
        }
        DelayedCallHelper.Instance!.StartRoutine(routine);
    }

    private static ErrorHandleManager? Handler() => ErrorHandleManager.InstanceExists ? ErrorHandleManager.Instance : null;

    private static T? Service<T>() where T : class => EngineRuntime.HasCurrent ? EngineRuntime.Current.Services.Get<T>() : null;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        transport?.Dispose();
        transport = null;
    }
}
