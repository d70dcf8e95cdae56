using System.Collections;

namespace Orchaven.Foundation.Utilities.Rx.Tuples;

/// <summary>Equality and hashing of a composite value item by item, with the items compared by a given comparer.</summary>
public interface IStructuralEquatable
{
    bool Equals(object? other, IEqualityComparer comparer);

    int GetHashCode(IEqualityComparer comparer);
}
