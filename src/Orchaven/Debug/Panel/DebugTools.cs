using Orchaven.Debug.Cheats;
using Orchaven.Services.Notifications.Domain;

namespace Orchaven.Debug.Panel;

/// <summary>
/// What the debug tools need of the game's root, given by the composition root; without cheats their tabs stay empty.
/// <paramref name="HoldPrompts"/> holds the prompts that open by themselves until the returned hold is disposed: the
/// menu holds them while it is open, so none opens under it.
/// </summary>
public sealed record DebugTools(
    Action Restart,
    Action ToggleProjectInfo,
    Action ToggleAnalyticsEvents,
    Action<PushNotificationMessage> PushHook,
    CheatsCommands? Cheats = null,
    Action? ForceCrash = null,
    Func<IDisposable>? HoldPrompts = null);
