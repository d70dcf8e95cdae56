using System.Collections;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Foundation.Threading;

/// <summary>
/// The main-thread dispatcher component, on a hidden object kept across scene loads. Its queue is the
/// host's dispatcher queue: the frame's dispatcher step swaps it out under its lock and runs the
/// callbacks outside it, in the order they were queued from whatever thread; a callback queued from the
/// main thread during the drain runs in the same drain. A throwing callback is logged and the callbacks
/// behind it still run.
/// </summary>
/// <remarks>
/// What happens to queued work when the component is destroyed? It stays queued: the queue belongs to
/// the host, and a routine whose component is gone starts on the next <see cref="Instance"/>.
/// </remarks>
public sealed class EngineMainThreadDispatcher : Behaviour, IThreadDispatcher
{
    public const string ObjectName = "MainThreadDispatcher";

    private static readonly ConditionalWeakTable<GameHost, EngineMainThreadDispatcher> Current = new();

    /// <summary>The host's dispatcher, created on a new object when there is none or it was destroyed. Main thread.</summary>
    public static IThreadDispatcher Instance(GameHost host)
    {
        if (Current.TryGetValue(host, out var current) && !current.IsDestroyed) return current;
        var holder = host.CreateObject(ObjectName);
        host.Scenes.DontDestroyOnLoad(holder);
        holder.IsHidden = true;
        var dispatcher = holder.AddComponent<EngineMainThreadDispatcher>();
        Current.AddOrUpdate(host, dispatcher);
        return dispatcher;
    }

    public void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var host = GameObject.Host;
        host.Dispatcher.Post(() =>
        {
            var owner = IsDestroyed ? (EngineMainThreadDispatcher)Instance(host) : this;
            owner.StartRoutine(routine);
        });
    }

    public void Enqueue(IThreadDispatcher.DispatcherAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(OneStep(action));
    }

    protected override void OnDestroy()
    {
        if (Current.TryGetValue(Host, out var current) && ReferenceEquals(current, this)) Current.Remove(Host);
    }

    private static IEnumerator OneStep(IThreadDispatcher.DispatcherAction action)
    {
        action();
        yield return null;
    }
}
