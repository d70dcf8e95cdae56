using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;

namespace Orchaven.Framework.Audio;

/// <summary>
/// Finds live controllers by id for the screens' sound components, and keeps each it has found for the rest of
/// the run. One per application, on its own engine object. Main thread only.
/// </summary>
public sealed class RuntimeAudioControllers : Behaviour
{
    private static readonly ProcessWide<RuntimeAudioControllers?> _instance = new(() => null);
    private readonly Dictionary<string, IAudioController> _controllers = new();

    /// <summary>The registry made last, while its object lives.</summary>
    public static RuntimeAudioControllers? Instance => _instance.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>The registry of <paramref name="host"/>, made on first use.</summary>
    public static RuntimeAudioControllers Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_instance.Value is { IsDestroyed: false } live && live.Host == host) return live;
        _instance.Value = host.CreateObject("RuntimeAudioControllers").AddComponent<RuntimeAudioControllers>();
        return _instance.Value;
    }

    /// <summary>Forgets the registry (a new process state).</summary>
    public static void Forget() => _instance.Value = null;

    /// <summary>The controller with this exact id, remembered once found; none when no active controller has it.</summary>
    public Maybe<IAudioController> GetController(string id)
    {
        if (_controllers.TryGetValue(id, out var known)) return Maybe.From(known);
        if (Get(id) is not { } found) return Maybe<IAudioController>.None;
        _controllers[id] = found;
        return Maybe.From(found);
    }

    public IAudioController? Get(string id) =>
        Host.FindObjectsOfType<EngineAudioController>().FirstOrDefault(c => c.IsActiveAndEnabled && c.GetId() == id);
}

public static class MaybeObservable
{
    /// <summary>The stream <paramref name="select"/> gives for the value, or an empty stream when there is none.</summary>
    public static IObservable<TResult> SelectObservable<T, TResult>(this Maybe<T> value, Func<T, IObservable<TResult>> select) =>
        value.HasValue ? select(value.Value) : Observable.Empty<TResult>();
}
