using Orchaven.Services.Notifications.Domain;

namespace Orchaven.Debug.Panel;

/// <summary>What the debug tools need of the game's root, given by the composition root.</summary>
public sealed record DebugTools(
    Action Restart,
    Action ToggleProjectInfo,
    Action ToggleAnalyticsEvents,
    Action<PushNotificationMessage> PushHook);
