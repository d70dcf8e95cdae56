namespace Orchaven.Framework.Events;

/// <summary>The game was opened from a local notification.</summary>
public sealed record LocalNotificationEvent(string? NotificationId);
