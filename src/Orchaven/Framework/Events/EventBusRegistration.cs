using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.Events;

/// <summary>Puts one bus in the container under the whole contract and under each of its two sides.</summary>
public static class EventBusRegistration
{
    /// <summary>Registers <paramref name="bus"/> as <see cref="IEventSender"/>, <see cref="IEventPublisher"/> and <see cref="IEventSource"/>, replacing any bus registered before.</summary>
    public static void Register<TBus>(TBus bus) where TBus : class, IEventSender
    {
        DependencyManager.Register<IEventSender, TBus>(bus);
        DependencyManager.Register<IEventPublisher, TBus>(bus);
        DependencyManager.Register<IEventSource, TBus>(bus);
    }

    /// <summary>The same for a bus known only by its contract: each of the three names holds that bus.</summary>
    public static void Register(IEventSender bus)
    {
        DependencyManager.Register<IEventSender>(bus);
        DependencyManager.Register<IEventPublisher>(bus);
        DependencyManager.Register<IEventSource>(bus);
    }
}
