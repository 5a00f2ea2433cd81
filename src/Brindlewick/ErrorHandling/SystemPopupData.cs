namespace Brindlewick.ErrorHandling;

/// <summary>The content of one system popup.</summary>
public sealed class SystemPopupData
{
    public string? TitleId;

    /// <summary>A text id, or the server's message text.</summary>
    public string? MessageId;

    /// <summary>
    /// The message came from the server: a text id of ours is translated, anything else shows literally, never as
    /// markup.
    /// </summary>
    public bool MessageFromServer;

    /// <summary>The error code in decimal; empty or null for popups that are not errors.</summary>
    public string? ErrorCode;

    public SystemPopupSpriteId BackgroundIconId;
    public SystemPopupSpriteId IconId;
    public bool UseSecondaryButton;
    public string? MainButtonTextId;
    public string? SecondaryButtonTextId;
    public ButtonType MainButtonType = ButtonType.Blue;
    public ButtonType SecondaryButtonType = ButtonType.Grey;
    public Action? OnMainButtonAction;
    public Action? OnSecondaryButtonAction;
    public Action? OnSystemBackButton;
}

/// <summary>Shows the system popup; the popup screen of the interface framework fills it.</summary>
public interface ISystemPopupPresenter
{
    /// <summary>True while the popup is open (its object active and enabled).</summary>
    bool IsOpen { get; }

    void Show(SystemPopupData data);
}
