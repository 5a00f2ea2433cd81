using System.Net;
using System.Net.Http.Headers;
using Brindlewick.ErrorHandling;

namespace Brindlewick.Server;

/// <summary>The outcome of one HTTP exchange, read off the main thread and handed back whole.</summary>
public sealed class ApiExchange
{
    public WebRequestResult Result;

    /// <summary>The HTTP status, 0 when no answer arrived.</summary>
    public int StatusCode;

    public string? Body;
    public byte[]? Bytes;
    public IReadOnlyDictionary<string, string> Headers = EmptyHeaders;
    public Exception? Error;

    internal static readonly IReadOnlyDictionary<string, string> EmptyHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}

/// <summary>
/// Sends requests with a real-time timeout and maps every outcome onto <see cref="WebRequestResult"/>; the
/// returned task never faults. Redirects are not followed, so a bearer token never travels to another address.
/// </summary>
public sealed class ApiTransport : IDisposable
{
    private readonly HttpClient _client;

    public ApiTransport(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false };
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>True for https, and for http on a loopback address only.</summary>
    public static bool IsAllowedAddress(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>
    /// Sends <paramref name="request"/>; an answer longer than <paramref name="maxBytes"/> fails, and so does one not
    /// whole within <paramref name="timeout"/> as <paramref name="time"/> counts it (the system's clock by default).
    /// </summary>
    public async Task<ApiExchange> SendAsync(HttpRequestMessage request, TimeSpan timeout, long maxBytes, bool asText, TimeProvider? time = null)
    {
        using var cts = new CancellationTokenSource(timeout, time ?? TimeProvider.System);
        try
        {
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var exchange = new ApiExchange { StatusCode = (int)response.StatusCode, Headers = ReadHeaders(response) };
            try
            {
                var bytes = await ReadCapped(response.Content, maxBytes, cts.Token).ConfigureAwait(false);
                if (asText) exchange.Body = System.Text.Encoding.UTF8.GetString(bytes);
                else exchange.Bytes = bytes;
            }
            catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or InvalidDataException)
            {
                // The status line arrived but the body did not.
                exchange.Result = WebRequestResult.DataProcessingError;
                exchange.Error = ex;
                return exchange;
            }
            exchange.Result = response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError;
            return exchange;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Name resolution, connection, TLS, the timeout, or a transport already shut down: no answer.
            return new ApiExchange { Result = WebRequestResult.ConnectionError, StatusCode = 0, Error = ex };
        }
        finally
        {
            request.Dispose();
        }
    }

    private static async Task<byte[]> ReadCapped(HttpContent content, long maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > maxBytes)
            throw new InvalidDataException($"The answer announces {declared} bytes, more than {maxBytes}.");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) throw new InvalidDataException($"The answer is longer than {maxBytes} bytes.");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static IReadOnlyDictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(map, response.Headers);
        Add(map, response.Content.Headers);
        return map;
    }

    private static void Add(Dictionary<string, string> map, HttpHeaders headers)
    {
        foreach (var h in headers) map[h.Key] = string.Join(",", h.Value);
    }

    public void Dispose() => _client.Dispose();
}
