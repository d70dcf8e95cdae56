using System.Reactive.Disposables;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.Features;

/// <summary>
/// What the game makes once per host: the pieces each feature composes, the ports through which features meet, and
/// the subscriptions both hold. A host gets its scope the first time it is asked for one (<see cref="Of"/>);
/// <see cref="ForgetAll"/> disposes every scope, so the next request on a host composes anew. Main thread.
/// </summary>
/// <remarks>
/// Why a scope and not statics? A test runs many hosts in one process, one after the other: whatever a feature keeps
/// for a host lives here and goes with it, instead of in a static table that only the test tripping on it resets.
/// Why ports and not the neighbour's type? A feature names the small interface it needs in its own folder; the
/// neighbour's composition provides it. Neither folder references the other, and the provider can be swapped in a
/// test by providing again.
/// </remarks>
public sealed class GameScope : IDisposable
{
    // The hosts' scopes: the process's, or an isolated flow's own (see ProcessWide), which its reset disposes.
    private static readonly ProcessWide<ConditionalWeakTable<GameHost, GameScope>> Scopes = new(() => new ConditionalWeakTable<GameHost, GameScope>());
    private static readonly ConditionalWeakTable<GameHost, Dictionary<(Type Type, string Key), object>> Registrations = new();

    private readonly Dictionary<(Type Type, string Key), object> _made = new();
    private readonly Dictionary<Type, Func<object>> _providers = new();
    private readonly HashSet<(Type Type, string Key)> _making = [];
    private readonly CompositeDisposable _disposables = new();

    private GameScope(GameHost host) => Host = host;

    /// <summary>The host this scope composes for.</summary>
    public GameHost Host { get; }

    /// <summary>The host's data assets: the shared data sources, hubs and view models.</summary>
    public DataAssetRegistry Assets => Host.DataAssets;

    /// <summary>
    /// The scope's service container: once installed (<see cref="InstallDependencies"/>), what
    /// <see cref="DependencyManager"/>'s static calls register and resolve; it goes with the scope.
    /// </summary>
    public DependencyContainer Dependencies { get; } = new();

    /// <summary>Whether <see cref="Dispose"/> has run; a disposed scope makes nothing.</summary>
    public bool IsDisposed => _disposables.IsDisposed;

    /// <summary>The scope of <paramref name="host"/>, made on first use and kept until <see cref="ForgetAll"/>.</summary>
    public static GameScope Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var scopes = Scopes.Value;
        if (scopes.TryGetValue(host, out var scope) && !scope.IsDisposed) return scope;
        scopes.AddOrUpdate(host, scope = new GameScope(host));
        return scope;
    }

    /// <summary>
    /// The one <typeparamref name="T"/> of <paramref name="host"/>'s registrations under <paramref name="key"/>: made on
    /// the first request and kept for the host's life, across <see cref="ForgetAll"/>. What the host keeps across the
    /// process reset (its scene table, its resources, the objects of its world) is registered once, so what those
    /// registrations read goes with the host, not with a scope: the navigator's rows, the actions wired to a screen
    /// when it is registered, the art its addressables draw, the registry of its canvases and views. What a run makes
    /// goes in <see cref="Once{T}"/>. Main thread.
    /// </summary>
    public static T Lasting<T>(GameHost host, Func<T> make, string key = "") where T : class
    {
        ArgumentNullException.ThrowIfNull(host);
        var registered = Registrations.GetOrCreateValue(host);
        if (registered.TryGetValue((typeof(T), key), out var known)) return (T)known;
        var made = make();
        registered[(typeof(T), key)] = made;
        return made;
    }

    /// <summary>
    /// Disposes every scope, and forgets what the process's container keeps for the static faces; a host asked for its
    /// scope again gets a new one. Part of the process reset.
    /// </summary>
    public static void ForgetAll()
    {
        var scopes = Scopes.Value;
        foreach (var (_, scope) in scopes.ToList()) scope.Dispose();
        scopes.Clear();
        DependencyManager.Installed.ForgetKept();
    }

    /// <summary>
    /// The one <typeparamref name="T"/> of this scope under <paramref name="key"/>: <paramref name="make"/> runs on the
    /// first request and every later one gets the same object. What it makes on the host's data assets the host
    /// destroys; a subscription it holds goes in <see cref="Own{T}"/>.
    /// </summary>
    public T Once<T>(Func<T> make, string key = "") where T : class
    {
        ThrowIfDisposed();
        if (_made.TryGetValue((typeof(T), key), out var known)) return (T)known;
        if (!_making.Add((typeof(T), key)))
            throw new InvalidOperationException(
                $"{typeof(T).FullName} is asked for while it is being made: one of the two neighbours reads the other when it acts, through a function, not when it is made.");
        try
        {
            var made = make();
            _made[(typeof(T), key)] = made;
            return made;
        }
        finally
        {
            _making.Remove((typeof(T), key));
        }
    }

    /// <summary>
    /// Makes <paramref name="make"/> the answer to <typeparamref name="TPort"/>: it runs the first time a neighbour asks,
    /// once. Providing again replaces the answer for the requests that follow.
    /// </summary>
    public void Provide<TPort>(Func<TPort> make) where TPort : class
    {
        ThrowIfDisposed();
        _providers[typeof(TPort)] = () => make();
        _made.Remove((typeof(TPort), ProvidedKey));
    }

    /// <summary>The implementation of <typeparamref name="TPort"/> a feature provided; throws naming the port when none did.</summary>
    public TPort Port<TPort>() where TPort : class =>
        FindPort<TPort>() ?? throw new InvalidOperationException(
            $"No feature provides the port {typeof(TPort).FullName}: the feature that implements it provides it in its Compose, before this request.");

    /// <summary>The implementation of <typeparamref name="TPort"/>, or null while no feature provides it.</summary>
    public TPort? FindPort<TPort>() where TPort : class
    {
        ThrowIfDisposed();
        if (!_providers.TryGetValue(typeof(TPort), out var make)) return null;
        return Once(() => (TPort)make(), ProvidedKey);
    }

    /// <summary>Keeps <paramref name="subscription"/> until the scope is disposed, and hands it back.</summary>
    public T Own<T>(T subscription) where T : IDisposable
    {
        ThrowIfDisposed();
        _disposables.Add(subscription);
        return subscription;
    }

    /// <summary>
    /// Puts the scope's container behind <see cref="DependencyManager"/>'s static calls, taking over what the container
    /// installed before held; again after another scope's was installed, nothing while it is. The scope's disposal
    /// uninstalls it. Main thread, when the application attaches to the host.
    /// </summary>
    public void InstallDependencies()
    {
        ThrowIfDisposed();
        if (!ReferenceEquals(DependencyManager.Installed, Dependencies)) Own(DependencyManager.Install(Dependencies));
    }

    /// <summary>Disposes what the scope made and holds, and forgets it with what its container keeps; a second call does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        _disposables.Dispose();
        _made.Clear();
        _providers.Clear();
        Dependencies.ForgetKept();
    }

    private const string ProvidedKey = "(provided)";

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}
