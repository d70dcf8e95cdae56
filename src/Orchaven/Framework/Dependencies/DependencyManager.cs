using Orchaven.Engine.Threading;

namespace Orchaven.Framework.Dependencies;

/// <summary>
/// The game's service container, as one static face: every call reads and writes the container installed now
/// (<see cref="Install"/>). The scope of the host the game runs on installs its own when it is made, so the
/// container's state is the scope's and goes with it; before any scope, and once it is gone, a container of the
/// process answers. See <see cref="DependencyContainer"/> for how services are built. Main thread only.
/// </summary>
public static class DependencyManager
{
    // The container of the process (or of an isolated flow: see ProcessWide), and the one installed over it.
    private static readonly ProcessWide<DependencyContainer> ProcessContainer = new(() => new DependencyContainer());
    private static readonly ProcessWide<DependencyContainer?> InstalledContainer = new(() => null);

    /// <summary>The container the static calls go to now.</summary>
    public static DependencyContainer Installed => InstalledContainer.Value ?? ProcessContainer.Value;

    /// <summary>
    /// Makes <paramref name="container"/> the one the static calls go to, and moves into it what the container
    /// installed before held, so what was registered before it came stays registered. Disposing the answer puts the
    /// process's container back, empty, unless another was installed since.
    /// </summary>
    public static IDisposable Install(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.TakeOver(Installed);
        InstalledContainer.Value = container;
        return new Installation(container);
    }

    /// <summary>Maps <typeparamref name="TAbstraction"/> to <typeparamref name="TImplementation"/>; builds nothing.</summary>
    public static void Register<TAbstraction, TImplementation>()
        where TImplementation : TAbstraction => Installed.Register<TAbstraction, TImplementation>();

    /// <summary>Maps <typeparamref name="TImplementation"/> to itself; builds nothing.</summary>
    public static void Register<TImplementation>() => Installed.Register<TImplementation>();

    /// <summary>Maps <typeparamref name="TImplementation"/> to itself and stores <paramref name="instance"/>, overwriting both.</summary>
    public static void Register<TImplementation>(TImplementation instance) => Installed.Register(instance);

    /// <summary>Maps <typeparamref name="TAbstraction"/> to <typeparamref name="TImplementation"/> and stores <paramref name="instance"/>, overwriting both.</summary>
    public static void Register<TAbstraction, TImplementation>(TImplementation instance)
        where TImplementation : TAbstraction => Installed.Register<TAbstraction, TImplementation>(instance);

    /// <summary>The shared instance of the implementation mapped to <typeparamref name="T"/>, built and stored on first demand.</summary>
    public static T Resolve<T>() => Installed.Resolve<T>();

    /// <summary>Whether <typeparamref name="T"/> is mapped, so that <see cref="Resolve{T}"/> would not fail for want of a mapping.</summary>
    public static bool IsRegistered<T>() => Installed.IsRegistered<T>();

    /// <summary>A new, unstored <typeparamref name="TImplementation"/> with every parameter resolved from the container.</summary>
    public static TImplementation Create<TImplementation>() => Installed.Create<TImplementation>();

    /// <summary>
    /// A new, unstored <typeparamref name="TImplementation"/> whose own constructor takes each
    /// required parameter from the first given object of that type (<paramref name="externalDependency"/>
    /// first, then the others in order) and resolves the rest. Objects built for those parameters
    /// never see the given objects.
    /// </summary>
    public static TImplementation CreateWith<TImplementation>(object? externalDependency, params object?[] nextExternalDependencies) =>
        Installed.CreateWith<TImplementation>(externalDependency, nextExternalDependencies);

    /// <summary>Removes the mapping of <typeparamref name="TAbstraction"/>, then the instance of <typeparamref name="TImplementation"/>.</summary>
    public static void Unregister<TAbstraction, TImplementation>()
        where TImplementation : TAbstraction => Installed.Unregister<TAbstraction, TImplementation>();

    /// <summary>Removes the mapping and the instance of <typeparamref name="TImplementation"/>.</summary>
    public static void Unregister<TImplementation>() => Installed.Unregister<TImplementation>();

    /// <summary>Removes the mapping and the instance of <typeparamref name="TImplementation"/>; the argument is not consulted.</summary>
    public static void Unregister<TImplementation>(TImplementation instance) => Installed.Unregister(instance);

    /// <summary>Removes only the stored instance; the next <see cref="Resolve{T}"/> builds a new one.</summary>
    public static void UnregisterInstance<TImplementation>() => Installed.UnregisterInstance<TImplementation>();

    /// <summary>Empties the installed container of its services: every mapping and every instance; what it keeps stays.</summary>
    public static void Clear() => Installed.Clear();

    /// <summary>
    /// The one <typeparamref name="T"/> kept for the game running now: a static face's state, in the installed
    /// container, so it lives in the host's scope and goes with it (before any scope, in the process's container,
    /// until the process reset). A reload's <see cref="Clear"/> leaves it.
    /// </summary>
    public static T Once<T>(Func<T> make) where T : class => Installed.Once(make);

    /// <summary>The kept <typeparamref name="T"/> of the installed container, or null while none is.</summary>
    public static T? Find<T>() where T : class => Installed.Find<T>();

    /// <summary>Forgets the kept <typeparamref name="T"/> of the installed container.</summary>
    public static void Forget<T>() where T : class => Installed.Forget<T>();

    private sealed class Installation(DependencyContainer container) : IDisposable
    {
        public void Dispose()
        {
            if (!ReferenceEquals(InstalledContainer.Value, container)) return;
            InstalledContainer.Value = null;
            ProcessContainer.Value.Clear();
            ProcessContainer.Value.ForgetKept();
        }
    }
}
