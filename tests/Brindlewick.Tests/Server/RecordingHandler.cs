/*
 * Stands in for the network beneath the HTTP client: a request is copied into a plain record,
 * stored, and then answered by a replaceable function. Tests read the stored requests and build
 * replies with the static helpers, which produce the status and data envelope the client expects.
 */
using System.Net;
using System.Text;

namespace Brindlewick.Tests.Server;

/// <summary>One request as it left the client.</summary>
internal sealed record RecordedRequest(
    string Method,
    string PathAndQuery,
    IReadOnlyDictionary<string, string> Headers,
    string? ContentType,
    string? Body)
{
    /// <summary>
    /// For example, /api/v1/user/get becomes user/get; a path without the prefix is returned whole.
    /// </summary>
    public string Route => PathAndQuery.StartsWith("/api/v1/", StringComparison.Ordinal) ? PathAndQuery["/api/v1/".Length..] : PathAndQuery;

    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;

    public bool HasBody => Body != null;
}

/// <summary>An HTTP stack that records every request and answers from a script; no network.</summary>
internal sealed class RecordingHandler : HttpMessageHandler
{
    /// <summary>
    /// Guards the list, because requests may arrive on pool threads while a test reads it.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<RecordedRequest> _requests = new();

    public const string OkEnvelope = "{\"status\":{\"success\":true,\"errorCode\":0,\"errorMessage\":\"\"},\"data\":{}}";

    /// <summary>Answers a request; throwing an HttpRequestException stands for a connection that failed.</summary>
    public Func<RecordedRequest, HttpResponseMessage> Respond { get; set; } = _ => Json(OkEnvelope);

    public IReadOnlyList<RecordedRequest> Requests
    {
        // Returns a copy, so a test can enumerate it while further requests come in.
        get { lock (_gate) return _requests.ToArray(); }
    }

    public int Count
    {
        get { lock (_gate) return _requests.Count; }
    }

    public static HttpResponseMessage Json(string body, HttpStatusCode status = HttpStatusCode.OK, params (string Name, string Value)[] headers)
    {
        var response = new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        foreach (var (name, value) in headers) response.Headers.TryAddWithoutValidation(name, value);
        return response;
    }

    /// <summary>
    /// Both data and message are inserted as they are: data must already be JSON, and message must
    /// need no escaping.
    /// </summary>
    public static string Envelope(string data, bool success = true, int code = 0, string message = "") =>
        $"{{\"status\":{{\"success\":{(success ? "true" : "false")},\"errorCode\":{code},\"errorMessage\":\"{message}\"}},\"data\":{data}}}";

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in request.Headers) headers[h.Key] = string.Join(",", h.Value);
        string? body = null;
        string? contentType = null;
        if (request.Content != null)
        {
            // Read before the reply is made, as the client may dispose the content once the send
            // has finished.
            body = await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            contentType = request.Content.Headers.ContentType?.ToString();
        }
        var recorded = new RecordedRequest(request.Method.Method, request.RequestUri!.PathAndQuery, headers, contentType, body);
        // Stored before Respond runs, so a request whose answer throws or blocks is counted too.
        lock (_gate) _requests.Add(recorded);
        var response = Respond(recorded);
        response.RequestMessage = request;
        return response;
    }
}
