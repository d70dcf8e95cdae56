using CSharpFunctionalExtensions;

namespace Orchaven.Foundation.Collections;

/// <summary>
/// The <see cref="Map{K,V}"/> over a hash dictionary. Built from a dictionary it uses that very dictionary as
/// its storage, so changes through either are seen by both.
/// </summary>
public sealed class DictionaryMap<K, V> : Map<K, V> where K : notnull
{
    private readonly Dictionary<K, V> innerDictionary;

    public DictionaryMap() : this(new Dictionary<K, V>())
    {
    }

    public DictionaryMap(Dictionary<K, V> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        innerDictionary = dictionary;
    }

    public bool IsEmpty => innerDictionary.Count == 0;

    public bool ContainsKey(K key) => innerDictionary.ContainsKey(key);

    public Maybe<V> Get(K key) =>
        innerDictionary.TryGetValue(key, out var value) ? Maybe.From(value) : Maybe<V>.None;

    public void Put(K key, V value) => innerDictionary[key] = value;

    public V this[K key]
    {
        get => innerDictionary[key];
        set => innerDictionary[key] = value;
    }

    public Maybe<V> Remove(K key) =>
        innerDictionary.Remove(key, out var value) ? Maybe.From(value) : Maybe<V>.None;

    public int Size => innerDictionary.Count;

    public IEnumerable<K> Keys => innerDictionary.Keys;
}
