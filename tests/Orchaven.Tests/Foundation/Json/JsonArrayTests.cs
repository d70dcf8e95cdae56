/*
 * Checks the typed wrapper around a JSON array: writing, reading by position or in order, and
 * searching. Elements are converted to the type argument when they are read, so the same kind of
 * text can give numbers, dates or further wrappers. Contains has different rules for plain values,
 * dates and wrappers, and most tests here pin down those differences.
 */
using Orchaven.Foundation.Json;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Json;

public class JsonArrayTests
{
    /// <summary>
    /// Compared by value, so an element read back equals a newly built pet with the same name and
    /// age.
    /// </summary>
    private sealed record Pet(string PetName, int Age);

    [Fact]
    public void Records_are_added_in_camel_case_and_read_back_by_position_and_in_order()
    {
        var pets = new[] { new Pet("Rex", 3), new Pet("Mia", 1) }.ToJsonArray();

        Assert.Equal("""[{"petName":"Rex","age":3},{"petName":"Mia","age":1}]""", pets.ToString());
        Assert.Equal(new Pet("Mia", 1), pets[1]);
        Assert.Equal([new Pet("Rex", 3), new Pet("Mia", 1)], pets.ToList());
    }

    [Fact]
    public void Dates_are_written_in_the_round_trip_form()
    {
        // The UTC kind gives the closing Z, and the seven decimals are written even when they are
        // zero.
        var dates = JsonArray<DateTime>.Create().Add(new DateTime(2021, 3, 4, 5, 6, 7, DateTimeKind.Utc));

        Assert.Equal("""["2021-03-04T05:06:07.0000000Z"]""", dates.ToString());
    }

    [Fact]
    public void Nested_arrays_and_objects_are_read_as_wrappers()
    {
        // The type argument decides the wrapper: each inner array becomes an array wrapper, each
        // inner object an object wrapper.
        var outer = JsonArray<JsonArray<int>>.FromJson("[[1,2],[3]]");
        var objects = JsonArray<JsonObject>.FromJson("""[{"a":1}]""");

        Assert.Equal([[1, 2], [3]], outer.Select(inner => inner.ToList()));
        Assert.Equal(1, objects[0].GetInt("a"));
    }

    [Theory]
    [InlineData("[5]", 5, true)]                 // a number equals the number
    [InlineData("[5]", "5", true)]               // and the text of its digits
    [InlineData("[\"abc\"]", "abc", true)]       // a text element compares without its quotes
    [InlineData("[\"abc\"]", "ABC", false)]      // exactly, case included
    [InlineData("[true]", true, true)]           // booleans by their text form
    [InlineData("[]", 5, false)]                 // nothing in an empty array
    public void Contains_compares_the_text_forms_of_values(string array, object value, bool expected) =>
        Assert.Equal(expected, JsonArray<object>.FromJson(array).Contains(value));

    [Fact]
    public void Contains_of_a_number_uses_the_current_cultures_digits()
    {
        using var _ = new CultureScope("de-DE");

        // The stored 1.5 becomes "1,5" under German settings before the comparison, so the result
        // of a search by text depends on the current culture.
        Assert.True(JsonArray<object>.FromJson("[1.5]").Contains("1,5"));
    }

    [Theory]
    [InlineData("2021-03-04T00:00:00", true)]  // same calendar day, time ignored
    [InlineData("2021-03-05T00:00:00", false)] // the next day
    public void Contains_of_a_date_ignores_the_time_of_day(string element, bool expected) =>
        Assert.Equal(expected, JsonArray<DateTime>.FromJson($"[\"{element}\"]").Contains(new DateTime(2021, 3, 4, 23, 59, 0)));

    [Fact]
    public void Contains_of_a_wrapper_looks_for_its_very_node()
    {
        // Two objects with equal content. Only the one whose node was put into the array is found,
        // so equal JSON text is not enough for a match.
        var added = JsonObject.Create().Add("a", 1);
        var twin = JsonObject.Create().Add("a", 1);
        var array = JsonArray<JsonObject>.Create().Add(added);

        Assert.Equal((true, false), (array.Contains(added), array.Contains(twin)));
    }

    [Fact]
    public void Empty_wrappers_are_written_as_empty_json() =>
        Assert.Equal(("{}", "[]"), (JsonObject.Create().ToString(), JsonArray<int>.Create().ToString()));

    [Fact]
    public void A_position_outside_the_array_fails() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonArray<int>.FromJson("[1]")[1]);
}
