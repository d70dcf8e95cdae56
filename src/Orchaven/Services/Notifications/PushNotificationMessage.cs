namespace Orchaven.Services.Notifications;

/// <summary>A push message: the deep link it carries, and whether the player opened the game with it.</summary>
public sealed record PushNotificationMessage(string Deeplink, bool NotificationWasOpened);
