namespace Orchaven.Packages.ProgressiveOffer;

/// <summary>The offer values' hashing (each field folded in by 397 and an exclusive or) and their list equality.</summary>
internal static class ProgressHash
{
    public static int Of(int running, int next) => unchecked((running * 397) ^ next);

    /// <summary>An absent text hashes as 0.</summary>
    public static int Of(string? text) => text is null ? 0 : StringComparer.Ordinal.GetHashCode(text);

    public static int OfItems<T>(IReadOnlyList<T>? items) where T : notnull =>
        items is null ? 0 : items.Aggregate(0, (hash, item) => Of(hash, item.GetHashCode()));

    /// <summary>Element by element, in order; two missing lists are equal.</summary>
    public static bool SameItems<T>(IReadOnlyList<T>? first, IReadOnlyList<T>? second) =>
        first is null || second is null ? first is null && second is null : first.SequenceEqual(second);
}
