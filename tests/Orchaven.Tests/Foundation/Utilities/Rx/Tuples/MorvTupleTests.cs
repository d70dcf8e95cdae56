/*
 * Checks the MorvTuple family: hashing, text, equality, ordering, the rule for an eighth element
 * and the mapping of tuple streams. The tables hold tuples as object, so one theory covers each
 * arity and the calls go through the untyped and interface members. An eight-item Create puts its
 * last item into a one-item tuple, called the rest, and several cases check that this nesting does
 * not show from outside.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Utilities.Rx.Tuples;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Utilities.Rx.Tuples;

public sealed class MorvTupleTests
{
    /// <summary>
    /// Here mix(a, b) is (a × 33) ^ b and H4 is 1252, the hash of the four-item case. For six
    /// items, mix(5, 6) = 165 ^ 6 = 163 and 1252 × 33 = 41316, so the result is 41316 ^ 163 =
    /// 41415. Ints serve as items because each hashes to itself, while string hashes differ from
    /// one process to the next. A change to the mixing order breaks these numbers.
    /// </summary>
    public static TheoryData<object, int> Hashes => new()
    {
        { MorvTuple.Create(7), 7 },                                  // one item: its own hash
        { MorvTuple.Create(1, 2), 35 },                              // (1 × 33) ^ 2
        { MorvTuple.Create(1, 2, 3), 1152 },                         // (35 × 33) ^ 3
        { MorvTuple.Create(1, 2, 3, 4), 1252 },                      // mix(mix(1, 2), mix(3, 4))
        { MorvTuple.Create(1, 2, 3, 4, 5), 41313 },                  // mix(H4, 5)
        { MorvTuple.Create(1, 2, 3, 4, 5, 6), 41415 },               // mix(H4, mix(5, 6))
        { MorvTuple.Create(1, 2, 3, 4, 5, 6, 7), 46176 },            // mix(H4, mix(mix(5, 6), 7))
        { MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8), 46216 },         // the rest (8) hashes as a whole
        { MorvTuple.Create<int?, int>(null, 2), 2 },                 // an absent item hashes to 0
        { MorvTuple.Create(int.MaxValue, 0), 2147483615 },           // the multiplication wraps around
    };

    [Theory]
    [MemberData(nameof(Hashes))]
    public void The_hash_mixes_the_item_hashes_by_position_and_the_comparer_form_agrees(object tuple, int expected)
    {
        Assert.Equal(expected, tuple.GetHashCode());
        // The form that takes a comparer has to give the same number, or one tuple would land in
        // different buckets depending on which form a collection used.
        Assert.Equal(expected, ((IStructuralEquatable)tuple).GetHashCode(EqualityComparer<object>.Default));
    }

    public static TheoryData<object, string> Texts => new()
    {
        { MorvTuple.Create(5), "(5)" },                                                   // one item
        { MorvTuple.Create("a", (string?)null), "(a, )" },                                 // an absent item reads as nothing
        { MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8), "(1, 2, 3, 4, 5, 6, 7, 8)" },         // the rest reads flat
        { new MorvTuple<int, int, int, int, int, int, int, MorvTuple<int, int>>(
            1, 2, 3, 4, 5, 6, 7, MorvTuple.Create(8, 9)), "(1, 2, 3, 4, 5, 6, 7, 8, 9)" }, // a longer rest too
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_text_lists_the_items_in_parentheses(object tuple, string expected)
    {
        Assert.Equal(expected, tuple.ToString());
        // Through the interface the text comes without its parentheses, so the expected text is
        // cut by one character at each end.
        Assert.Equal(expected[1..^1], ((IMorvTuple)tuple).ToString());
    }

    [Fact]
    public void Tuples_are_equal_only_to_tuples_of_the_same_member_and_item_types()
    {
        // Held as object, so that the calls below go to Equals(object), where the type of the
        // argument is checked at run time.
        object pair = MorvTuple.Create(1, 2);

        Assert.True(pair.Equals(MorvTuple.Create(1, 2)));
        Assert.False(pair.Equals(MorvTuple.Create(1, 3)));
        Assert.False(pair.Equals(MorvTuple.Create(1, 2, 3)));
        Assert.False(pair.Equals(MorvTuple.Create(1L, 2L)));
        Assert.False(pair.Equals(null));
        // Even with a comparer given, long items do not match int items, although the numbers are
        // the same.
        Assert.False(((IStructuralEquatable)pair).Equals(MorvTuple.Create(1L, 2L), EqualityComparer<object>.Default));
    }

    [Fact]
    public void Structural_equality_asks_the_comparer_for_every_pair_and_the_rest_as_a_whole()
    {
        var upper = MorvTuple.Create("A", "B");
        var lower = MorvTuple.Create("a", "b");

        Assert.False(upper.Equals(lower));
        // The comparer alone decides on each pair of items, so A and a match here but not in the
        // default comparison above.
        Assert.True(upper.Equals(lower, StringComparer.OrdinalIgnoreCase));
        Assert.True(MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8).Equals(MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8)));
        // Only the eighth item differs, so this fails to match only if the comparison goes into
        // the rest.
        Assert.False(MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8).Equals(MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 9)));
    }

    /// <summary>
    /// The number is the expected sign, and null means that the comparison must throw. A null other
    /// is a valid argument and sorts first, whereas a value of another type is refused.
    /// </summary>
    public static TheoryData<object, object?, int?> Orders => new()
    {
        { MorvTuple.Create(1, 5), MorvTuple.Create(2, 0), -1 },                                    // the first item decides
        { MorvTuple.Create(2, 0), MorvTuple.Create(1, 5), 1 },                                     // the other way round
        { MorvTuple.Create(1, 5), MorvTuple.Create(1, 6), -1 },                                    // a tie goes to the next item
        { MorvTuple.Create(1, 5), MorvTuple.Create(1, 5), 0 },                                     // all items equal
        { MorvTuple.Create(1, 5), null, 1 },                                                       // an absent value comes first
        { MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8), MorvTuple.Create(1, 2, 3, 4, 5, 6, 7, 9), -1 }, // the rest decides last
        { MorvTuple.Create(1, 5), MorvTuple.Create(1, 5, 0), null },                               // another arity fails
        { MorvTuple.Create(1, 5), MorvTuple.Create(1L, 5L), null },                                // other item types fail
        { MorvTuple.Create(1, 5), "(1, 5)", null },                                                // not a tuple fails
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Ordering_compares_item_by_item_and_refuses_other_types(object tuple, object? other, int? expectedSign)
    {
        // Kept as a delegate, so that the exception is raised inside Assert.Throws and not while
        // the test is being set up.
        var compare = () => ((IComparable)tuple).CompareTo(other);

        if (expectedSign is { } sign)
        {
            // Only the sign of CompareTo has a meaning, so its size is removed before the
            // comparison.
            Assert.Equal(sign, Math.Sign(compare()));
        }
        else
        {
            var error = Assert.Throws<ArgumentException>(() => compare());
            Assert.Equal("other", error.Message);
        }
    }

    [Fact]
    public void An_eight_item_tuple_refuses_a_rest_outside_the_family()
    {
        // The constructor is called directly with a plain int in eighth place. Create would have
        // wrapped that item, so it could not reach this check.
        var error = Assert.Throws<ArgumentException>(() => new MorvTuple<int, int, int, int, int, int, int, int>(1, 2, 3, 4, 5, 6, 7, 8));

        Assert.Equal("rest", error.ParamName);
        // ArgumentException adds the parameter name to its message, so only the beginning is
        // compared.
        Assert.StartsWith("The last element of an eight element MorvTuple must be a MorvTuple.", error.Message);
    }

    [Fact]
    public void SelectTup_maps_each_tuple_with_its_items_in_order()
    {
        var pairs = Observable.Return(MorvTuple.Create(2, 3)).SelectTup((a, b) => a + b);
        // Subtraction tells the first item from the others, 8 - 2 - 1 = 5, and the joined letters
        // below show the order of all four.
        var triples = Observable.Return(MorvTuple.Create(8, 2, 1)).SelectTup((a, b, c) => a - b - c);
        var quads = Observable.Return(MorvTuple.Create("a", "b", "c", "d")).SelectTup((a, b, c, d) => a + b + c + d);

        Assert.Equal(("5 |", "5 |", "abcd |"), (pairs.Record().Trace, triples.Record().Trace, quads.Record().Trace));
    }
}
