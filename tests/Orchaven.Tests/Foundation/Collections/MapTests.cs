/*
 * Checks the map type and its helpers: how entries are built, read, removed and visited, and how
 * groupings turn into maps. Lookups answer with an optional value, so a missing key and a stored
 * null look alike, and only the indexer throws.
 */
using Orchaven.Foundation.Collections;

namespace Orchaven.Tests.Foundation.Collections;

public class MapTests
{
    [Fact]
    public void Of_lets_a_later_entry_of_a_key_overwrite_the_earlier_one()
    {
        // The third entry replaces the value 1 by 3 but keeps the key's first position, so the
        // keys stay a, b.
        var map = Map.Of(Entry.Create("a", 1), Entry.Create("b", 2), Entry.Create("a", 3));

        Assert.Equal(2, map.Size);
        Assert.Equal(3, map["a"]);
        Assert.Equal(["a", "b"], map.Keys);
    }

    [Fact]
    public void Get_and_Remove_answer_absent_for_a_missing_key_or_a_null_value_while_the_indexer_fails()
    {
        // The entry for cat is stored and counts in Size, although Get reports it as absent.
        var map = Map.Of(Entry.Create("cat", (string?)null), Entry.Create("dog", (string?)"woof"));

        Assert.True(map.Get("fox").HasNoValue);
        Assert.True(map.Get("cat").HasNoValue);
        Assert.Throws<KeyNotFoundException>(() => map["fox"]);

        Assert.True(map.Remove("fox").HasNoValue);
        Assert.Equal(2, map.Size);
        Assert.Equal("woof", map.Remove("dog").Value);
        Assert.Equal(1, map.Size);
    }

    [Fact]
    public void A_map_over_a_dictionary_shares_its_entries_both_ways()
    {
        var dictionary = new Dictionary<string, int> { ["a"] = 1 };
        // Wraps the dictionary instead of copying it, so a later change on either side is seen on
        // the other.
        var map = Map.ToMap(dictionary);

        dictionary["b"] = 2;
        map.Put("c", 3);

        Assert.Equal(2, map.Get("b").Value);
        Assert.Equal(3, dictionary["c"]);
    }

    [Fact]
    public void Values_and_ForEach_visit_the_entries_in_the_order_of_the_keys()
    {
        var map = Map.Empty<string, int>();
        map.Put("z", 26);
        map.Put("a", 1);
        // Assigning through the indexer adds a missing key, while reading one throws.
        map["m"] = 13;
        var visited = new List<string>();

        map.ForEach((key, value) => visited.Add($"{key}{value}"));

        Assert.Equal([26, 1, 13], map.Values());
        Assert.Equal(["z26", "a1", "m13"], visited);
    }

    [Fact]
    public void Groupings_become_a_map_of_first_elements_or_of_all_elements()
    {
        // GroupBy keeps the order of the source, so the first element is 1 for odd and 2 for even.
        var byParity = new[] { 1, 2, 3, 4 }.GroupBy(n => n % 2 == 0 ? "even" : "odd").ToList();

        var multi = byParity.ToMultiMap();
        var first = byParity.ToMap();

        Assert.Equal([1, 3], multi["odd"]);
        Assert.Equal([2, 4], multi["even"]);
        Assert.Equal(1, first["odd"]);
        Assert.Equal(2, first["even"]);
    }

    [Theory]
    [InlineData(new int[0], -1)]      // empty sequence
    [InlineData(new[] { 3, 5, 5 }, 1)] // the first of two matches
    [InlineData(new[] { 1, 2, 3 }, -1)] // no match
    [InlineData(new[] { 5 }, 0)]      // match at the start
    public void IndexOf_gives_the_position_of_the_first_match_or_minus_one(int[] source, int expected)
    {
        Assert.Equal(expected, CollectionUtils.IndexOf(source, n => n == 5));
    }
}
