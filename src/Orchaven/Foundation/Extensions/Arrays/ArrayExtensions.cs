namespace Orchaven.Foundation.Extensions.Arrays;

/// <summary>Small chores on sequences: walking them, sorting copies and listing them as text.</summary>
public static class ArrayExtensions
{
    /// <summary>Calls the action on each element in enumeration order.</summary>
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        foreach (var element in source) action(element);
    }

    /// <summary>A new list of the elements sorted by the comparer (the default ordering when null); the sort is unstable.</summary>
    public static List<T> Sort<T>(this IEnumerable<T> source, IComparer<T>? comparer)
    {
        var sorted = source.ToList();
        sorted.Sort(comparer);
        return sorted;
    }

    /// <summary>A new list of the elements sorted by the comparison; the sort is unstable.</summary>
    public static List<T> Sort<T>(this IEnumerable<T> source, Comparison<T> comparison)
    {
        var sorted = source.ToList();
        sorted.Sort(comparison);
        return sorted;
    }

    /// <summary>The elements' text forms, each in brackets, joined by commas: [1],[2],[3]; an empty sequence gives [].</summary>
    public static string ToListString<T>(this IEnumerable<T> source) => "[" + string.Join("],[", source) + "]";
}
