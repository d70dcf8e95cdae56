using System.Collections;
using System.Globalization;
using static Orchaven.Foundation.Utilities.Rx.Tuples.TupleHash;

namespace Orchaven.Foundation.Utilities.Rx.Tuples;

/// <summary>An immutable value of seven items with structural equality, hashing, ordering and a text form.</summary>
public readonly struct MorvTuple<T1, T2, T3, T4, T5, T6, T7>
    : IEquatable<MorvTuple<T1, T2, T3, T4, T5, T6, T7>>, IStructuralEquatable, IStructuralComparable, IComparable, IMorvTuple
{
    private readonly T1 item1;
    private readonly T2 item2;
    private readonly T3 item3;
    private readonly T4 item4;
    private readonly T5 item5;
    private readonly T6 item6;
    private readonly T7 item7;

    public MorvTuple(T1 item1, T2 item2, T3 item3, T4 item4, T5 item5, T6 item6, T7 item7)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
        this.item4 = item4;
        this.item5 = item5;
        this.item6 = item6;
        this.item7 = item7;
    }

    public T1 Item1 => item1;
    public T2 Item2 => item2;
    public T3 Item3 => item3;
    public T4 Item4 => item4;
    public T5 Item5 => item5;
    public T6 Item6 => item6;
    public T7 Item7 => item7;

    public override bool Equals(object? obj) => obj is MorvTuple<T1, T2, T3, T4, T5, T6, T7> other && Equals(other);

    public override int GetHashCode() => Combine(Hash(item1), Hash(item2), Hash(item3), Hash(item4), Hash(item5), Hash(item6), Hash(item7));

    public override string ToString() => "(" + InnerText() + ")";

    /// <summary>True when <paramref name="other"/> is a tuple of the same type whose items the comparer finds equal, pair by pair.</summary>
    public bool Equals(object? other, IEqualityComparer comparer) =>
        other is MorvTuple<T1, T2, T3, T4, T5, T6, T7> tuple
        && comparer.Equals(item1, tuple.item1)
        && comparer.Equals(item2, tuple.item2)
        && comparer.Equals(item3, tuple.item3)
        && comparer.Equals(item4, tuple.item4)
        && comparer.Equals(item5, tuple.item5)
        && comparer.Equals(item6, tuple.item6)
        && comparer.Equals(item7, tuple.item7);

    /// <summary>The items' hashes as the comparer gives them, combined as <see cref="GetHashCode()"/> combines them.</summary>
    public int GetHashCode(IEqualityComparer comparer) =>
        Combine(
            comparer.GetHashCode(item1!),
            comparer.GetHashCode(item2!),
            comparer.GetHashCode(item3!),
            comparer.GetHashCode(item4!),
            comparer.GetHashCode(item5!),
            comparer.GetHashCode(item6!),
            comparer.GetHashCode(item7!));

    /// <summary>
    /// The first non-zero order of the item pairs by the comparer, or 0; 1 when <paramref name="other"/> is absent.
    /// </summary>
    /// <exception cref="ArgumentException">When <paramref name="other"/> is not a tuple of the same type.</exception>
    public int CompareTo(object? other, IComparer comparer)
    {
        if (other is null) return 1;
        if (other is not MorvTuple<T1, T2, T3, T4, T5, T6, T7> tuple) throw new ArgumentException(nameof(other));
        int order;
        if ((order = comparer.Compare(item1, tuple.item1)) != 0) return order;
        if ((order = comparer.Compare(item2, tuple.item2)) != 0) return order;
        if ((order = comparer.Compare(item3, tuple.item3)) != 0) return order;
        if ((order = comparer.Compare(item4, tuple.item4)) != 0) return order;
        if ((order = comparer.Compare(item5, tuple.item5)) != 0) return order;
        if ((order = comparer.Compare(item6, tuple.item6)) != 0) return order;
        return comparer.Compare(item7, tuple.item7);
    }

    /// <summary>The structural order with the platform's default comparer.</summary>
    public int CompareTo(object? obj) => CompareTo(obj, Comparer<object>.Default);

    string IMorvTuple.ToString() => InnerText();

    /// <summary>Item by item by each type's default equality.</summary>
    public bool Equals(MorvTuple<T1, T2, T3, T4, T5, T6, T7> other) =>
        EqualityComparer<T1>.Default.Equals(item1, other.item1)
        && EqualityComparer<T2>.Default.Equals(item2, other.item2)
        && EqualityComparer<T3>.Default.Equals(item3, other.item3)
        && EqualityComparer<T4>.Default.Equals(item4, other.item4)
        && EqualityComparer<T5>.Default.Equals(item5, other.item5)
        && EqualityComparer<T6>.Default.Equals(item6, other.item6)
        && EqualityComparer<T7>.Default.Equals(item7, other.item7);

    private string InnerText() => string.Format(CultureInfo.CurrentCulture, "{0}, {1}, {2}, {3}, {4}, {5}, {6}", item1, item2, item3, item4, item5, item6, item7);
}
