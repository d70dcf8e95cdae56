namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>The value equality and hash of the records' lists: element by element, in order.</summary>
internal static class ValueLists
{
    public static bool SequenceEqual<T>(IReadOnlyList<T> first, IReadOnlyList<T> second) => first.SequenceEqual(second);

    public static int HashOf<T>(IReadOnlyList<T> list)
    {
        unchecked
        {
            var hash = 0;
            foreach (var item in list) hash = (hash * 397) ^ (item?.GetHashCode() ?? 0);
            return hash;
        }
    }
}
