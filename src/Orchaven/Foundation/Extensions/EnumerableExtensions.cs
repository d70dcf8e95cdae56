namespace Orchaven.Foundation.Extensions;

public static class EnumerableExtensions
{
    /// <summary>Calls the action on each element in enumeration order; sequence and action must not be null.</summary>
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var element in source) action(element);
    }
}
