namespace Orchaven.Foundation.Collections;

public static class ForEachExtension
{
    /// <summary>Calls the action with each key of <see cref="Map{K,V}.Keys"/> in order and its value; the action must not add or remove keys.</summary>
    public static void ForEach<K, V>(this Map<K, V> map, Action<K, V> action) where K : notnull
    {
        foreach (var key in map.Keys) action(key, map[key]);
    }
}
