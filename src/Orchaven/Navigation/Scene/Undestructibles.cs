using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;

namespace Orchaven.Navigation.Scene;

/// <summary>The objects kept across scene loads, by object name: at most one survives per name. Main thread only.</summary>
public static class Undestructibles
{
    private static readonly ProcessWide<Dictionary<string, Undestructible>> RegisteredHeld = new(() => new Dictionary<string, Undestructible>());

    private static Dictionary<string, Undestructible> Registered => RegisteredHeld.Value;

    public static IReadOnlyDictionary<string, Undestructible> Elements => Registered;

    /// <summary>True when an object of that name is registered and still exists.</summary>
    public static bool Contains(string key) => Registered.TryGetValue(key, out var kept) && !kept.IsDestroyed;

    /// <summary>
    /// As <see cref="Contains(string)"/>, counting only an object of <paramref name="host"/>: a host that went
    /// away leaves its objects undestroyed, and the next host must still keep its own.
    /// </summary>
    internal static bool Contains(string key, GameHost host) => Contains(key) && ReferenceEquals(Registered[key].Host, host);

    /// <summary>Registers the component under the name, replacing any earlier one.</summary>
    public static void Add(string key, Undestructible value) => Registered[key] = value;

    /// <summary>Forgets every registration (between tests).</summary>
    internal static void Clear() => Registered.Clear();
}
