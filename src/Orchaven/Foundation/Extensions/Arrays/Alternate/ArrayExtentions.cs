namespace Orchaven.Foundation.Extensions.Arrays.Alternate;

/// <summary>The second package of sequence chores, behaving as <see cref="ArrayExtensions"/> without the text form.</summary>
public static class ArrayExtentions
{
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action) =>
        ArrayExtensions.ForEach(source, action);

    public static List<T> Sort<T>(this IEnumerable<T> source, IComparer<T>? comparer) =>
        ArrayExtensions.Sort(source, comparer);

    public static List<T> Sort<T>(this IEnumerable<T> source, Comparison<T> comparison) =>
        ArrayExtensions.Sort(source, comparison);
}
