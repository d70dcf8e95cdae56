using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.Features;

/// <summary>
/// What a feature's Compose hands its hub for a shared service the shell registers in the container (the event bus,
/// the global subscriptions, the clock, the error stream): a function the hub calls when it acts. A hub may be made
/// before the shell registers them (a screen built before the root), and a cheat may register another clock while
/// the game runs, so the service is read when the hub acts, not when it is made; the hub itself names no container.
/// </summary>
public static class Registered
{
    public static Func<T> Service<T>() => DependencyManager.Resolve<T>;
}
