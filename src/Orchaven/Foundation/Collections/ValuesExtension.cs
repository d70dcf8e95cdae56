namespace Orchaven.Foundation.Collections;

public static class ValuesExtension
{
    /// <summary>A new list of the values, in the order of <see cref="Map{K,V}.Keys"/>.</summary>
    public static List<V> Values<K, V>(this Map<K, V> map) where K : notnull =>
        map.Keys.Select(key => map[key]).ToList();
}
