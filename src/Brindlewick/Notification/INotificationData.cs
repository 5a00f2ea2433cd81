using Brindlewick.Game;

namespace Brindlewick.Notification;

/// <summary>What one banner shows.</summary>
public interface INotificationData
{
    NotificationType Type { get; }
}

/// <summary>A raid, failed raid or aid by another player.</summary>
public sealed record NewsNotificationData(string AvatarUri, string Message, string Reward) : INotificationData
{
    public NotificationType Type => NotificationType.News;
}

/// <summary>A team chat message or a team membership notice.</summary>
public sealed record ChatNotificationData(string AvatarUri, string Message, string UserName) : INotificationData
{
    public NotificationType Type => NotificationType.Chat;
}

/// <summary>A citizen brought a new decision.</summary>
public sealed record NewDecisionNotificationData(string Message) : INotificationData
{
    public NotificationType Type => NotificationType.NewDecision;
}
