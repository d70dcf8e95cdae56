using Orchaven.Debug.Cheats;
using Orchaven.Services.Notifications.Domain;

namespace Orchaven.Debug.Panel;

/// <summary>What the debug tools need of the game's root, given by the composition root; without cheats their tabs stay empty.</summary>
public sealed record DebugTools(
    Action Restart,
    Action ToggleProjectInfo,
    Action ToggleAnalyticsEvents,
    Action<PushNotificationMessage> PushHook,
    CheatsCommands? Cheats = null,
    Action? ForceCrash = null);
