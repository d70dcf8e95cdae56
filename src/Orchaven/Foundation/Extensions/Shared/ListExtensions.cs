namespace Orchaven.Foundation.Extensions.Shared;

/// <summary>List helpers of the value records; <c>SafeSequenceEquals</c> counts a null list as an empty one.</summary>
public static class ListExtensions
{
    public static bool SafeSequenceEquals<T>(this List<T>? first, List<T>? second) =>
        SequenceEquals(first, second);

    public static bool SafeSequenceEquals<T>(this IList<T>? first, IList<T>? second) =>
        SequenceEquals(first, second);

    public static bool SafeSequenceEquals<T>(this IReadOnlyList<T>? first, IReadOnlyList<T>? second) =>
        SequenceEquals(first, second);

    public static bool SafeSequenceEquals<T>(this T[]? first, T[]? second) => SequenceEquals(first, second);

    /// <summary>True when the list holds no elements; the list must not be null.</summary>
    public static bool IsEmpty<T>(this ICollection<T> list) => list.Count == 0;

    /// <summary>Calls the action on the pairs at equal positions, in order, up to the end of the shorter sequence.</summary>
    public static void Zip<T, U>(this IEnumerable<T> first, IEnumerable<U> second, Action<T, U> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        foreach (var (a, b) in first.Zip(second)) action(a, b);
    }

    private static bool SequenceEquals<T>(IEnumerable<T>? first, IEnumerable<T>? second) =>
        (first ?? []).SequenceEqual(second ?? [], EqualityComparer<T>.Default);
}
