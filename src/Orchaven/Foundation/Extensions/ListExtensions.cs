namespace Orchaven.Foundation.Extensions;

public static class ListExtensions
{
    /// <summary>True when the collection is null or holds no elements.</summary>
    public static bool IsNullOrEmpty<T>(this IEnumerable<T>? collection) =>
        collection is null || (collection.TryGetNonEnumeratedCount(out var count) ? count == 0 : !collection.Any());
}
