using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Brindlewick.Server;

namespace Brindlewick.ErrorHandling;

/// <summary>Hands the raw data of an answer to its caller; false when the data cannot be read as the caller's record.</summary>
public delegate bool RawDataHandler(JsonNode? data);

/// <summary>The registry's record of one request.</summary>
public sealed class RequestInfo
{
    public RequestType Type;
    public string ApiRoute = "";

    /// <summary>The caller's tag, or the route when the caller gave none.</summary>
    public string ApiTag = "";

    public RequestForm? PostData;
    public int RequestId;
    public RawDataHandler? OnSuccess;
    public Action<ServerRequestStatus>? OnFail;

    /// <summary>Retries done so far; -1 until the error is armed.</summary>
    public int RetriesExecuted = -1;

    /// <summary>
    /// Made once at registration and sent with every attempt, so a server can tell a retry from a new request.
    /// 128 random bits in hex.
    /// </summary>
    public string IdempotencyKey = NewIdempotencyKey();

    public static string NewIdempotencyKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}

/// <summary>One pending error.</summary>
public sealed class ErrorData
{
    /// <summary>The registry's record itself, so retries count on it.</summary>
    public RequestInfo ErrorRequestInfo = null!;

    public IErrorTemplate ErrorTemplate = null!;
    public ServerRequestStatus ErrorRequestStatus = null!;
    public bool IsSuccess;
    public string ApiTag = "";
}

/// <summary>Sends a registered request again under its id; failures go to onFailure only.</summary>
public interface IRequestRetrier
{
    void RetryWebRequestGet(string apiRoute, int requestId, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure);

    void RetryWebRequestPost(string apiRoute, RequestForm? postData, int requestId, Action<JsonNode?> onSuccess, Action<ServerRequestStatus> onFailure);
}
