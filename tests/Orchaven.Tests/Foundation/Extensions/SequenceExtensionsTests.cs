/*
 * Checks the small extension methods for lists, dictionaries, dates and texts. Many of them exist
 * in several overloads, and the static type of the receiver decides which one runs, so the casts
 * and declared types in these tests matter. Two rules recur: null is treated as empty, and some
 * methods return a changed copy while others change their receiver.
 */
using Orchaven.Foundation.Extensions;
using Orchaven.Foundation.Extensions.Arrays;
using Orchaven.Foundation.Extensions.Shared;

namespace Orchaven.Tests.Foundation.Extensions;

public class SequenceExtensionsTests
{
    /// <summary>
    /// A record, so two pets of the same name are equal although they are separate instances; the
    /// comparison has to go by value.
    /// </summary>
    private sealed record Pet(string Name);

    /// <summary>
    /// Each case is run against the list, the read-only list and the array overload, which must all
    /// agree.
    /// </summary>
    public static TheoryData<string[]?, string[]?, bool> Lists => new()
    {
        { null, [], true },               // null counts as empty
        { null, null, true },             // both null
        { ["a", "b"], ["a", "b"], true }, // same elements, same order
        { ["a", "b"], ["b", "a"], false }, // same elements, other order
        { ["a"], ["a", "a"], false },     // other length
        { [], ["a"], false },             // empty against one
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void SafeSequenceEquals_compares_lists_in_order_with_null_as_empty(string[]? first, string[]? second, bool expected)
    {
        // The conditional call keeps a null list null, so the null cases reach the method under
        // test.
        var a = first?.Select(name => new Pet(name)).ToList();
        var b = second?.Select(name => new Pet(name)).ToList();

        Assert.Equal(expected, a.SafeSequenceEquals(b));
        // The cast selects the overload for read-only lists; without it this would repeat the line
        // above.
        Assert.Equal(expected, ((IReadOnlyList<Pet>?)a).SafeSequenceEquals(b));
        Assert.Equal(expected, (a?.ToArray()).SafeSequenceEquals(b?.ToArray()));
    }

    [Fact]
    public void SafeSequenceEquals_of_dictionaries_counts_the_insertion_order()
    {
        var ab = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        var ba = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 };

        Assert.True(ab.SafeSequenceEquals(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }));
        // The pairs are the same but were inserted in another order, which is enough to make the
        // dictionaries unequal.
        Assert.False(ab.SafeSequenceEquals(ba));
        Assert.False(ab.SafeSequenceEquals(new Dictionary<string, int> { ["a"] = 1, ["b"] = 3 }));
        Assert.True(((Dictionary<string, int>?)null).SafeSequenceEquals(new Dictionary<string, int>()));
    }

    [Fact]
    public void Dictionary_Get_is_absent_for_a_key_stored_with_null()
    {
        // The key cat exists but holds null, and Get does not tell it from fox, which was never
        // stored.
        var names = new Dictionary<string, string?> { ["cat"] = null, ["dog"] = "Rex" };

        Assert.True(names.Get("cat").HasNoValue);
        Assert.True(names.Get("fox").HasNoValue);
        Assert.Equal("Rex", names.Get("dog").Value);
    }

    [Fact]
    public void Read_only_changes_yield_new_dictionaries_and_leave_the_input_as_it_was()
    {
        // Declared as the read-only interface so that the copying overloads are chosen; on a
        // Dictionary, Update works in place.
        IReadOnlyDictionary<string, int> stock = new Dictionary<string, int> { ["bone"] = 1 };
        var called = false;

        // The flag proves that the function is not run for an absent key, which has no value to
        // pass to it.
        var unchanged = stock.Update("fish", n => { called = true; return n + 1; });
        var updated = stock.Update("bone", n => n + 1);
        // Adding a present key does not throw here: the copy holds 9 while the input keeps 1.
        var added = stock.Add("bone", 9);

        Assert.False(called);
        Assert.Equal(stock, unchanged);
        Assert.Equal(2, updated["bone"]);
        Assert.Equal(9, added["bone"]);
        Assert.Equal(1, stock["bone"]);
    }

    [Fact]
    public void Dictionary_Update_changes_a_present_key_in_place_and_ignores_an_absent_one()
    {
        var stock = new Dictionary<string, int> { ["bone"] = 1 };

        // The result is ignored on purpose, since the change has to show in the dictionary itself.
        stock.Update("bone", n => n + 1);
        stock.Update("fish", n => n + 1);

        Assert.Equal(new Dictionary<string, int> { ["bone"] = 2 }, stock);
    }

    [Theory]
    [InlineData(new int[0], "[]")]           // empty
    [InlineData(new[] { 7 }, "[7]")]         // one element
    [InlineData(new[] { 1, 2, 3 }, "[1],[2],[3]")] // several
    public void ToListString_brackets_each_element(int[] source, string expected)
    {
        Assert.Equal(expected, source.ToListString());
    }

    [Fact]
    public void Sort_returns_a_sorted_copy_and_leaves_the_source_unchanged()
    {
        IEnumerable<int> source = new[] { 3, 1, 2 };

        // A null comparer means the default order; the cast settles which overload a bare null
        // would pick.
        Assert.Equal([1, 2, 3], source.Sort((IComparer<int>?)null));
        Assert.Equal([3, 2, 1], source.Sort((a, b) => b.CompareTo(a)));
        Assert.Equal([3, 1, 2], source);
    }

    [Fact]
    public void Zip_calls_the_action_up_to_the_end_of_the_shorter_sequence()
    {
        var pairs = new List<string>();

        // The overload with an action runs at once and returns nothing to enumerate. The 3 has no
        // partner and is skipped.
        new[] { 1, 2, 3 }.Zip(new[] { "a", "b" }, (n, s) => pairs.Add($"{n}{s}"));

        Assert.Equal(["1a", "2b"], pairs);
    }

    [Theory]
    [InlineData(0, true)]   // start, included
    [InlineData(5, true)]   // inside
    [InlineData(10, true)]  // end, included
    [InlineData(11, false)] // after
    public void IsBetween_includes_both_ends(int minutes, bool expected)
    {
        var start = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);

        Assert.Equal(expected, start.AddMinutes(minutes).IsBetween(start, start.AddMinutes(10)));
    }

    [Fact]
    public void IsLaterDate_is_strict_and_ignores_the_kind_of_date()
    {
        var local = new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);
        // SpecifyKind changes the label and not the clock reading, so both values have equal
        // ticks. A comparison that converted between time zones could find one later; a single
        // tick more must be enough for true.
        var universal = DateTime.SpecifyKind(local, DateTimeKind.Utc);

        Assert.False(local.IsLaterDate(universal));
        Assert.True(local.AddTicks(1).IsLaterDate(universal));
    }

    [Fact]
    public void IsNullOrEmpty_tells_empty_and_absent_collections_and_texts()
    {
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());
        // A lone blank is content: only length counts, not whether the text is visible.
        Assert.False(" ".IsNullOrEmpty());
        Assert.True(((string?)null).IsNullOrEmpty());
    }
}
