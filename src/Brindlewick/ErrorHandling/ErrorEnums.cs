namespace Brindlewick.ErrorHandling;

/// <summary>Order among pending errors; lower values are handled first.</summary>
public enum ErrorPriority
{
    Mandatory = 0,
    High = 1,
    Medium = 2,
    Low = 3,
}

/// <summary>The style of a system popup button.</summary>
public enum ButtonType
{
    None = 0,
    Grey = 1,
    Blue = 2,
    Red = 3,
}

/// <summary>The pictures of the system popup.</summary>
public enum SystemPopupSpriteId
{
    None = 0,
    MaintenanceBackground = 1,
    NoInternet = 2,
    Update = 3,
    ThumbsUp = 4,
    Failed = 5,
    Exit = 6,
}

public enum RequestType
{
    None = 0,
    Get = 1,
    Post = 2,
}

/// <summary>
/// The HTTP client's outcome of one exchange. <see cref="Success"/> also stands for a failure the server reported
/// inside a well-formed answer.
/// </summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    ProtocolError = 3,
    DataProcessingError = 4,
}
