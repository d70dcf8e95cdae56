namespace Orchaven.Framework.Dependencies;

/// <summary>The list operations the container builds its choices with.</summary>
internal static class CollectionExtensions
{
    /// <summary>
    /// The element of greatest weight; among equal weights the last one in collection order.
    /// An empty collection fails: there is nothing to reduce.
    /// </summary>
    public static T MaximumBy<T>(this IEnumerable<T> collection, Func<T, int> weight) =>
        collection.Aggregate((left, right) => weight(left) > weight(right) ? left : right);

    /// <summary>A new array with <paramref name="element"/> first, followed by the elements of <paramref name="array"/> in order.</summary>
    public static T[] Push<T>(this T[] array, T element) => [element, .. array];
}
