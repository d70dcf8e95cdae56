namespace Orchaven.Navigation.Scene;

/// <summary>The objects kept across scene loads, by object name: at most one survives per name. Main thread only.</summary>
public static class Undestructibles
{
    private static readonly Dictionary<string, Undestructible> Registered = new();

    public static IReadOnlyDictionary<string, Undestructible> Elements => Registered;

    /// <summary>True when an object of that name is registered and still exists.</summary>
    public static bool Contains(string key) => Registered.TryGetValue(key, out var kept) && !kept.IsDestroyed;

    /// <summary>Registers the component under the name, replacing any earlier one.</summary>
    public static void Add(string key, Undestructible value) => Registered[key] = value;

    /// <summary>Forgets every registration (between tests).</summary>
    internal static void Clear() => Registered.Clear();
}
