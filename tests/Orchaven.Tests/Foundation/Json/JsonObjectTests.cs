/*
 * Checks the JSON object wrapper: adding values, typed reads, name casing, enumeration and
 * parsing. Every typed read must either return the stored value or fail with a message that names
 * the key; it must not return a wrapped or guessed number. Names of record members and map keys
 * are turned into camel case when written, while keys given directly to the wrapper are used
 * exactly as they are. Nested values are read as copies, so changing them leaves their parent
 * alone.
 */
using System.Text.Json.Serialization;
using Orchaven.Foundation.Json;

namespace Orchaven.Tests.Foundation.Json;

public class JsonObjectTests
{
    /// <summary>
    /// The second name is all capitals on purpose: it must be written as id and not as iD.
    /// </summary>
    private sealed record AppInfo(string AppVersion, int ID);

    /// <summary>
    /// The attribute sets a name that starts with a capital, to show that even an explicit name is
    /// changed, to userID.
    /// </summary>
    private sealed record Tagged([property: JsonPropertyName("UserID")] string Id);

    /// <summary>
    /// Used as a map key, where the name of the member must be written and not its number.
    /// </summary>
    private enum Currency { Gem, Coin }

    [Theory]
    [InlineData("add a present key", "Key: a already present in JsonObject")]
    [InlineData("add a key that holds null", "Key: empty already present in JsonObject")]
    [InlineData("read an absent key", "Object for key: level was not found")]
    [InlineData("read an object as a number", "Object type is different for key: nested")]
    [InlineData("read null as a boolean", "Object type is different for key: empty")]
    [InlineData("read text as a number", "Object type is different for key: a")]
    [InlineData("read a number past 32 bits as an int", "Object type is different for key: big")]
    [InlineData("read an undeclared member into a record", "Object type is different for key: nested")]
    public void Misuse_fails_with_a_message_that_names_the_key(string misuse, string message)
    {
        // Holds one member for each misuse: a text, a null, an object with a member that Nested
        // lacks, and 2^32 + 1, which would turn into 1 if it were cut to 32 bits.
        var json = JsonObject.FromJson("""{"a":"x","empty":null,"nested":{"b":1,"extra":2},"big":4294967297}""");
        Action act = misuse switch
        {
            "add a present key" => () => json.Add("a", 2),
            "add a key that holds null" => () => json.Add("empty", 2),
            "read an absent key" => () => json.GetString("level"),
            "read an object as a number" => () => json.GetInt("nested"),
            "read null as a boolean" => () => json.GetBool("empty"),
            "read text as a number" => () => json.GetLong("a"),
            "read a number past 32 bits as an int" => () => json.GetInt("big"),
            _ => () => json.GetObject<Nested>("nested"),
        };
        // Taken before the failing call, so the last assertion can show that a refused add or read
        // changes nothing.
        var before = json.ToString();

        // Accepts any exception type because the cases throw different ones; the message is what
        // they have to get right.
        Assert.Equal(message, Assert.ThrowsAny<Exception>(act).Message);
        Assert.Equal(before, json.ToString());
    }

    /// <summary>
    /// Declares only B, so the member extra in the test data has nowhere to go and the read must
    /// fail instead of dropping it.
    /// </summary>
    private sealed record Nested(int B);

    [Theory]
    [InlineData(-1L, -1)]                 // negative values keep their sign
    [InlineData(2147483647L, 2147483647)] // the largest 32-bit value
    [InlineData(-2147483648L, -2147483648)] // the smallest 32-bit value
    public void GetInt_reads_numbers_within_32_bits(long stored, int expected) =>
        Assert.Equal(expected, JsonObject.Create().Add("n", stored).GetInt("n"));

    [Theory]
    [InlineData(2147483648L)] // one past the largest: must not wrap to the smallest
    [InlineData(4294967297L)] // 2^32 + 1: must not wrap to 1
    public void GetInt_refuses_numbers_outside_32_bits_instead_of_wrapping(long stored) =>
        Assert.Throws<InvalidObjectTypeException>(() => JsonObject.Create().Add("n", stored).GetInt("n"));

    /// <summary>
    /// The nearest double to 0.1 and the nearest single differ, so the value has to be narrowed on
    /// reading to equal 0.1f.
    /// </summary>
    [Fact]
    public void GetFloat_rounds_the_double_to_the_nearest_single() =>
        Assert.Equal(0.1f, JsonObject.FromJson("""{"f":0.1}""").GetFloat("f"));

    [Fact]
    public void Values_of_every_kind_are_written_compactly_in_insertion_order()
    {
        // The date has no kind, so it is written without a zone, and without decimals since it has
        // none. The 90 minutes become 01:30:00.
        var json = JsonObject.Create()
            .Add("appVersion", "1.0")
            .Add("isNew", true)
            .Add("count", 3L)
            .Add("letter", 'x')
            .Add("at", new DateTime(2021, 3, 4, 5, 6, 7))
            .Add("wait", TimeSpan.FromMinutes(90))
            .Add("list", new[] { 1, 2 });

        Assert.Equal(
            """{"appVersion":"1.0","isNew":true,"count":3,"letter":"x","at":"2021-03-04T05:06:07","wait":"01:30:00","list":[1,2]}""",
            json.ToString());
        // Characters, dates and time spans are stored as JSON texts, so these reads have to parse
        // them back.
        Assert.Equal(('x', new DateTime(2021, 3, 4, 5, 6, 7), TimeSpan.FromMinutes(90)),
            (json.GetChar("letter"), json.GetDateTime("at"), json.GetTimeSpan("wait")));
    }

    [Theory]
    [InlineData("record", """{"appVersion":"1.2","id":7}""")]       // declared names in camel case, the acronym in lower case
    [InlineData("attribute name", """{"userID":"u1"}""")]          // a name given by an attribute is camel-cased too
    [InlineData("map", """{"gem":1,"coin":2}""")]                  // map keys in camel case
    [InlineData("enum-keyed map", """{"gem":1,"coin":2}""")]       // enumeration keys by name, in camel case
    public void Records_and_maps_are_written_with_camel_case_names(string kind, string expected)
    {
        // Every case is added under the same key v, so the expected text needs to describe only
        // the value inside.
        var json = JsonObject.Create();
        _ = kind switch
        {
            "record" => json.Add("v", new AppInfo("1.2", 7)),
            "attribute name" => json.Add("v", new Tagged("u1")),
            "map" => json.Add("v", new Dictionary<string, int> { ["Gem"] = 1, ["Coin"] = 2 }),
            _ => json.Add("v", new Dictionary<Currency, int> { [Currency.Gem] = 1, [Currency.Coin] = 2 }),
        };

        Assert.Equal("{\"v\":" + expected + "}", json.ToString());
    }

    [Fact]
    public void A_record_read_back_with_GetObject_equals_the_one_added()
    {
        var json = JsonObject.Create().Add("info", new AppInfo("2.0", 3));

        Assert.Equal(new AppInfo("2.0", 3), json.GetObject<AppInfo>("info"));
        // Create with a record makes its members the top level of the object, where Add would nest
        // them under a key.
        Assert.Equal("""{"appVersion":"2.0","id":3}""", JsonObject.Create(new AppInfo("2.0", 3)).ToString());
    }

    [Theory]
    [InlineData(1.5)]   // a double is no object
    [InlineData(null)]  // a null value
    public void Add_of_a_value_that_is_no_object_adds_nothing(double? value)
    {
        var json = JsonObject.Create();

        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from. The two cases may fail with different exceptions.
        Assert.ThrowsAny<Exception>(() => value is null ? json.Add<object?>("v", null) : json.Add("v", value.Value));
        // The key must not stay behind without a value after the refusal.
        Assert.False(json.ContainsKey("v"));
    }

    [Fact]
    public void Keys_are_exact_and_a_null_member_is_present()
    {
        var json = JsonObject.FromJson("""{"name":"a","none":null}""");

        // Removing a key that does not exist is allowed and does nothing.
        json.Remove("absent");

        Assert.Equal((false, true, true), (json.ContainsKey("Name"), json.ContainsKey("name"), json.ContainsKey("none")));
        // A stored null is read as null where the result can be null; a boolean read of the same
        // value fails instead.
        Assert.Null(json.GetString("none"));
        Assert.Null(json.GetObject<AppInfo>("none"));
    }

    [Fact]
    public void Nested_objects_and_arrays_are_read_as_copies()
    {
        var json = JsonObject.FromJson("""{"inner":{"a":1},"list":[1]}""");

        // Both changes go to copies and are lost here; to keep such a change, the caller has to
        // store the copy in the parent again.
        json.GetJsonObject("inner").Add("b", 2);
        json.GetJsonArray<int>("list").Add(2);

        Assert.Equal("""{"inner":{"a":1},"list":[1]}""", json.ToString());
    }

    [Fact]
    public void Enumeration_gives_plain_values_in_member_order()
    {
        var json = JsonObject.FromJson("""{"i":5,"f":1.5,"s":"t","b":false,"n":null,"o":{}}""");

        var pairs = json.ToList();

        Assert.Equal(["i", "f", "s", "b", "n", "o"], pairs.Select(p => p.Key));
        // Whole numbers come out as long and decimals as double, so 5 must be compared as 5L.
        Assert.Equal([5L, 1.5, "t", false, null], pairs.Take(5).Select(p => p.Value));
        // Enumeration does not convert a nested object: it stays a library node, unlike in
        // ToDictionary.
        Assert.IsType<System.Text.Json.Nodes.JsonObject>(pairs[5].Value);
    }

    [Fact]
    public void ToDictionary_turns_nested_objects_and_arrays_into_maps_and_lists()
    {
        // The nesting alternates between object and array, so the conversion has to go down
        // through both: a map, in it a list, and in that a number and another map.
        var map = JsonObject.FromJson("""{"a":{"b":[1,{"c":2}]}}""").ToDictionary();

        var b = Assert.IsType<List<object?>>(Assert.IsType<Dictionary<string, object?>>(map["a"])["b"]);
        Assert.Equal(1L, b[0]);
        Assert.Equal(2L, Assert.IsType<Dictionary<string, object?>>(b[1])["c"]);
    }

    [Fact]
    public void ToJsonObject_fails_at_a_repeated_key_after_adding_the_pairs_before_it()
    {
        // The third pair repeats the key of the first. The call throws, so no object is returned
        // and only the error can be checked.
        var pairs = new[] { KeyValuePair.Create("a", 1), KeyValuePair.Create("b", 2), KeyValuePair.Create("a", 3) };

        var error = Assert.Throws<DuplicatedKeyInJsonObjectException>(() => pairs.ToJsonObject());

        Assert.Equal("Key: a already present in JsonObject", error.Message);
    }

    /// <summary>
    /// Each text fails for its own reason: nothing to parse, valid JSON of the wrong kind, and JSON
    /// that breaks off. The check accepts derived exceptions, since the parser may throw a subclass
    /// of JsonException.
    /// </summary>
    [Theory]
    [InlineData("", typeof(System.Text.Json.JsonException))]      // no value at all
    [InlineData("[1]", typeof(InvalidOperationException))]        // an array, not an object
    [InlineData("{\"a\":", typeof(System.Text.Json.JsonException))] // cut short
    public void FromJson_refuses_text_that_is_no_object(string text, Type error) =>
        Assert.IsAssignableFrom(error, Record.Exception(() => JsonObject.FromJson(text)));
}
