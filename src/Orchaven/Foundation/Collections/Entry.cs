namespace Orchaven.Foundation.Collections;

/// <summary>Makes the entries that <see cref="Map.Of{K,V}"/> takes.</summary>
public static class Entry
{
    public static Map.Entry<K, V> Create<K, V>(K key, V value) => new(key, value);
}
