using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Foundation.Threading;

/// <summary>
/// A component on which code that is not itself a component starts and stops its frame routines. It
/// lives on an ordinary object of the active scene, so a scene change destroys it, and its routines with it.
/// </summary>
public sealed class Coroutiner : Behaviour
{
    public const string ObjectName = "Coroutiner_Singleton";

    private static readonly ConditionalWeakTable<GameHost, Coroutiner> Current = new();

    /// <summary>The host's current routine host, created when there is none or it was destroyed. Main thread.</summary>
    public static Coroutiner SharedInstance(GameHost host)
    {
        if (Current.TryGetValue(host, out var current) && !current.IsDestroyed) return current;
        var created = host.CreateObject(ObjectName).AddComponent<Coroutiner>();
        Current.AddOrUpdate(host, created);
        return created;
    }
}
