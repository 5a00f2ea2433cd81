namespace Brindlewick.Server;

/// <summary>The envelope of every API answer.</summary>
public class ServerResponse<T>
{
    public ServerRequestStatus? status;
    public T? data;
}

/// <summary>The outcome the server reports, and the single failure value of every request.</summary>
public class ServerRequestStatus
{
    public const string FailedToDeserialize = "TEXT_FAILED_TO_DESERIALIZE";
    public const string FailedToComplete = "TEXT_FAILED_TO_COMPLETE";
    public const string InvalidLogin = "Invalid Login";

    public bool success;
    public int errorCode;
    public string? errorMessage;

    public ServerRequestStatus()
    {
    }

    public ServerRequestStatus(bool success, int errorCode, string? errorMessage)
    {
        this.success = success;
        this.errorCode = errorCode;
        this.errorMessage = errorMessage;
    }

    /// <summary>An answer that could not be read.</summary>
    public static ServerRequestStatus ParseFailure() => new(false, -1, FailedToDeserialize);

    public ServerRequestStatus Copy() => new(success, errorCode, errorMessage);

    public override string ToString() => $"{{success {success}, code {errorCode}, message {errorMessage ?? "null"}}}";
}
