using CSharpFunctionalExtensions;

namespace Orchaven.Foundation.Collections;

/// <summary>
/// A keyed collection whose lookups that may find nothing answer with an optional value instead of failing.
/// Used on one thread; walking <see cref="Keys"/> while adding or removing keys fails as a dictionary does.
/// </summary>
public interface Map<K, V> where K : notnull
{
    /// <summary>True when the map holds no entries.</summary>
    bool IsEmpty { get; }

    bool ContainsKey(K key);

    /// <summary>The value of the key; absent when the key is absent or its stored value is null.</summary>
    Maybe<V> Get(K key);

    /// <summary>Inserts the entry, or overwrites the value of an existing key.</summary>
    void Put(K key, V value);

    /// <summary>Reads the stored value (an absent key fails with the key-not-found error) or writes it as <see cref="Put"/> does.</summary>
    V this[K key] { get; set; }

    /// <summary>Removes the key and returns its value; an absent key returns absent and changes nothing.</summary>
    Maybe<V> Remove(K key);

    /// <summary>The number of entries.</summary>
    int Size { get; }

    /// <summary>A live view of the keys in one stable order between changes.</summary>
    IEnumerable<K> Keys { get; }
}
