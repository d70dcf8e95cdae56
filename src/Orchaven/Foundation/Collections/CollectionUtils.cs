namespace Orchaven.Foundation.Collections;

public static class CollectionUtils
{
    /// <summary>The zero-based position of the first element that satisfies the predicate, or -1 when none does.</summary>
    public static int IndexOf<T>(IEnumerable<T> source, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(predicate);
        var index = 0;
        foreach (var element in source)
        {
            if (predicate(element)) return index;
            index++;
        }
        return -1;
    }
}
