using System.Collections;

namespace Orchaven.Foundation.Utilities.Rx.Tuples;

/// <summary>Ordering of a composite value item by item, with the items ordered by a given comparer.</summary>
public interface IStructuralComparable
{
    int CompareTo(object? other, IComparer comparer);
}
