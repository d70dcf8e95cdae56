namespace Orchaven.Foundation.Utilities.Rx.Tuples;

/// <summary>
/// How the tuples combine their items' hashes: pairs are mixed as (a × 33) XOR b, and longer tuples mix the
/// hash of their first four items with that of the others, so the value depends on position as well as content.
/// </summary>
internal static class TupleHash
{
    public static int Mix(int a, int b) => unchecked((a << 5) + a) ^ b;

    /// <summary>An item's hash by its type's default equality; an absent item hashes to 0.</summary>
    public static int Hash<T>(T item) => item is null ? 0 : EqualityComparer<T>.Default.GetHashCode(item);

    public static int Combine(int h1, int h2) => Mix(h1, h2);

    public static int Combine(int h1, int h2, int h3) => Mix(Mix(h1, h2), h3);

    public static int Combine(int h1, int h2, int h3, int h4) => Mix(Mix(h1, h2), Mix(h3, h4));

    public static int Combine(int h1, int h2, int h3, int h4, int h5) =>
        Mix(Combine(h1, h2, h3, h4), h5);

    public static int Combine(int h1, int h2, int h3, int h4, int h5, int h6) =>
        Mix(Combine(h1, h2, h3, h4), Mix(h5, h6));

    public static int Combine(int h1, int h2, int h3, int h4, int h5, int h6, int h7) =>
        Mix(Combine(h1, h2, h3, h4), Mix(Mix(h5, h6), h7));

    public static int Combine(int h1, int h2, int h3, int h4, int h5, int h6, int h7, int h8) =>
        Mix(Combine(h1, h2, h3, h4), Mix(Mix(h5, h6), Mix(h7, h8)));
}
