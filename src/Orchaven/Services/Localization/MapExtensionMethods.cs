using Orchaven.Foundation.Collections;

namespace Orchaven.Services.Localization;

public static class MapExtensionMethods
{
    /// <summary>Writes every entry of <paramref name="other"/> into <paramref name="target"/>, replacing entries of the same key.</summary>
    public static void MergeWith<K, V>(this Map<K, V> target, Map<K, V> other) where K : notnull
    {
        foreach (var key in other.Keys) target.Put(key, other[key]);
    }
}
