namespace Orchaven.Foundation.Collections;

/// <summary>Builds maps: empty, from a literal list of entries, or over an existing dictionary.</summary>
public static class Map
{
    /// <summary>A new empty map.</summary>
    public static Map<K, V> Empty<K, V>() where K : notnull => new DictionaryMap<K, V>();

    /// <summary>A new map holding the entries put in array order; a later entry of a key overwrites an earlier one.</summary>
    public static Map<K, V> Of<K, V>(params Entry<K, V>[] entries) where K : notnull
    {
        var map = new DictionaryMap<K, V>();
        foreach (var entry in entries) map.Put(entry.Key, entry.Value);
        return map;
    }

    /// <summary>A map over the dictionary itself (shared, not copied).</summary>
    public static Map<K, V> ToMap<K, V>(Dictionary<K, V> dictionary) where K : notnull =>
        new DictionaryMap<K, V>(dictionary);

    /// <summary>An immutable key-value pair for <see cref="Of{K,V}"/>.</summary>
    public sealed class Entry<K, V>(K key, V value)
    {
        public K Key { get; } = key;

        public V Value { get; } = value;
    }
}
