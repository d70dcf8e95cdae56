namespace Orchaven.Foundation.Extensions;

public static class LINQEnumerableExtensions
{
    /// <summary>
    /// The elements in a random order. Lazy: each enumeration of the result draws new random keys and so gives a
    /// new order.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source) => source.OrderBy(_ => Guid.NewGuid());
}
