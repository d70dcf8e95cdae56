/*
 * Checks DefaultTranslator directly, without files or a host: lookup, placeholders filled by name,
 * by position or both, plurals, the missing-key event and keys added later. The theory rows name a
 * kind of call and pack its values into one string, which Call unpacks with Named and Mixed before
 * choosing the translator method. Every test builds its own translator from the shared table, so
 * keys added in one test do not reach another.
 */
using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;

namespace Orchaven.Tests.Services.Localization;

public sealed class TranslatorTests
{
    /// <summary>
    /// Keys are stored in upper case because lookups upper-case the key they are given. TID_NOPE,
    /// TID_ONLY_SINGULAR_PLURAL, TID_UNKNOWN and X1 to X4 have to stay out of this table, as tests
    /// rely on them being missing. TID_A and TID_B refer to each other, and TID_SELF to itself, to
    /// check that expansion ends.
    /// </summary>
    private static readonly (string Key, string Text)[] Texts =
    [
        ("TID_HELLO", "Hello {name}!"),
        ("TID_SCORE", "@%1 of @%2"),
        ("TID_GEMS", "Gems"),
        ("TID_OFFER", "{#TID_GEMS} x@%1"),
        ("TID_DAYS", "@%1 day"),
        ("TID_DAYS_PLURAL", "@%1 days"),
        ("TID_ONLY_SINGULAR", "one"),
        ("TID_GREET_KEY", "{#TID_HELLO}"),
        ("TID_NOPE_TEXT", "{#TID_NOPE} and @%1"),
        ("TID_EDGES", "@%0 @%99999999999 @%1"),
        ("TID_NOT_PLACEHOLDERS", "{two words} {} {Name}"),
        ("TID_TWELVE", "@%1 @%2 @%3 @%4 {a} {b} {c} {d} {#X1} {#X2} {#X3} {#X4}"),
        ("TID_MIXED", "@%1 {name} @%3"),
        ("TID_A", "A→{#TID_B}"),
        ("TID_B", "B→{#TID_A}"),
        ("TID_SELF", "me {#TID_SELF}"),
        ("TID_KEY_AS_NAME", "{#TID_GEMS}"),
    ];

    /// <summary>
    /// Only a count of 1 uses the key itself; 0, 2 and -1 look up the key with "_PLURAL" added. In
    /// the mixed row, "1,2" supplies "@%1" and "@%2", and "@%3=three" supplies the third position
    /// by name, so "@%1 {name} @%3" becomes "1 N three" and the 2 goes unused. For TID_A, the text
    /// of TID_B is inserted, but its reference back to TID_A is left as written, giving
    /// "A→B→{#TID_A}".
    /// </summary>
    [Theory]
    [InlineData("name", "tid_hello", "name=Ana", "Hello Ana!")]               // lower-case key, named value
    [InlineData("position", "TID_HELLO", "", "Hello {name}!")]                 // no values: the placeholder stays
    [InlineData("position", "TID_SCORE", "3,5", "3 of 5")]
    [InlineData("position", "TID_OFFER", "10", "Gems x10")]                    // a key's text and a value in one text
    [InlineData("plain", "TID_OFFER", "", "{#TID_GEMS} x@%1")]                 // a plain lookup expands nothing
    [InlineData("plural", "TID_DAYS", "1", "1 day")]
    [InlineData("plural", "TID_DAYS", "0", "0 days")]
    [InlineData("plural", "TID_DAYS", "2", "2 days")]
    [InlineData("plural", "TID_DAYS", "-1", "-1 days")]
    [InlineData("plural", "TID_ONLY_SINGULAR", "2", "TID_ONLY_SINGULAR_PLURAL")] // no singular stand-in for a missing plural
    [InlineData("plain", "tid_unknown", "", "TID_UNKNOWN")]
    [InlineData("name", "TID_GREET_KEY", "name=Ana", "Hello Ana!")]            // a key's text is filled from the same values
    [InlineData("name", "TID_HELLO", "Name=Ana", "Hello {name}!")]             // names are case-sensitive
    [InlineData("position", "TID_NOPE_TEXT", "7", "{#TID_NOPE} and 7")]        // a missing key stays, the rest is filled
    [InlineData("position", "TID_EDGES", "x", "@%0 @%99999999999 x")]          // 0 and too large have no value
    [InlineData("position", "TID_NOT_PLACEHOLDERS", "x", "{two words} {} {Name}")]
    [InlineData("position", "TID_TWELVE", "", "@%1 @%2 @%3 @%4 {a} {b} {c} {d} {#X1} {#X2} {#X3} {#X4}")]
    [InlineData("mixed", "TID_MIXED", "1,2|name=N|@%3=three", "1 N three")]     // positional values under "@%N"
    [InlineData("name", "TID_KEY_AS_NAME", "#TID_GEMS=named", "Gems")]         // a key placeholder is never a named one
    [InlineData("name", "TID_HELLO", "name={#TID_GEMS}", "Hello {#TID_GEMS}!")] // a value is shown as given, never expanded
    [InlineData("name", "TID_HELLO", "name=@%1", "Hello @%1!")]
    [InlineData("position", "TID_SCORE", "@%2,{x}", "@%2 of {x}")]             // positional values are not scanned either
    [InlineData("position", "TID_A", "", "A→B→{#TID_A}")]                      // keys referring to each other end
    [InlineData("position", "TID_SELF", "", "me {#TID_SELF}")]                 // a key referring to itself ends
    public void Translates_keys_with_their_values(string call, string key, string values, string expected) =>
        Assert.Equal(expected, Call(Translator(), call, key, values));

    [Fact]
    public void A_missing_key_raises_key_not_found_once_per_call_with_the_upper_cased_key()
    {
        var translator = Translator();
        var missing = new List<string>();
        // The handler has to be attached before the calls. Two calls through different methods for
        // the same key give two entries, so a missing key is not remembered and silenced.
        translator.OnKeyNotFound += missing.Add;

        translator.Translate("tid_nope");
        translator.TranslateByPosition("tid_nope", 1);

        Assert.Equal(["TID_NOPE", "TID_NOPE"], missing);
    }

    [Fact]
    public void Added_keys_replace_and_extend_the_texts_of_later_calls()
    {
        var translator = Translator();
        // TID_OFFER is not replaced itself; its reference to TID_GEMS is resolved at call time, so
        // "Gems x2" becomes "Jewels x2".
        translator.AddKeys(Map.Of(new Map.Entry<string, string>("TID_GEMS", "Jewels"), new Map.Entry<string, string>("TID_NEW", "new")));

        Assert.Equal(("Jewels x2", "new"), (translator.TranslateByPosition("TID_OFFER", 2), translator.Translate("tid_new")));
    }

    [Fact]
    public void A_built_mixed_parameter_set_still_sees_later_builder_calls()
    {
        var builder = MixedParamsBuilder.NewInstance().SetPositionalValues("1");
        var parameters = builder.Build();
        // These calls come after Build and still reach the set already built. The new positional
        // values replace "1", so "@%1" gives "one", while "@%3" stays because only two positions
        // have values.
        builder.SetNamedValue("name", "late").SetPositionalValues("one", "two");

        Assert.Equal("one late @%3", Translator().TranslateByName("TID_MIXED", parameters));
    }

    /// <summary>
    /// A new map is filled on each call, because AddKeys changes the texts a translator holds.
    /// </summary>
    private static Translator Translator()
    {
        var map = Map.Empty<string, string>();
        foreach (var (key, text) in Texts) map.Put(key, text);
        return new DefaultTranslator(map);
    }

    // "name": "k=v;k2=v2"; "position": "a,b"; "plural": a count; "mixed": "positional,values|name=value|…".
    private static string Call(Translator translator, string call, string key, string values) => call switch
    {
        "plain" => translator.Translate(key),
        "name" => translator.TranslateByName(key, Named(values.Split(';', StringSplitOptions.RemoveEmptyEntries))),
        "position" => translator.TranslateByPosition(key, values.Length == 0 ? [] : values.Split(',').Cast<object>().ToArray()),
        "plural" => translator.TranslateSingularOrPlural(key, int.Parse(values, System.Globalization.CultureInfo.InvariantCulture)),
        "mixed" => translator.TranslateByName(key, Mixed(values.Split('|'))),
        _ => throw new ArgumentException(call),
    };

    /// <summary>
    /// Turns "k=v" pairs into a map. The cut is at the first equals sign, so a value may contain
    /// more of them; a pair without one gives an index of -1 and the slice throws.
    /// </summary>
    private static Map<string, object> Named(IEnumerable<string> pairs)
    {
        var map = Map.Empty<string, object>();
        foreach (var pair in pairs)
        {
            var equals = pair.IndexOf('=');
            map.Put(pair[..equals], pair[(equals + 1)..]);
        }
        return map;
    }

    private static MixedParams Mixed(string[] parts)
    {
        // The first part is always read as positional values. If it were empty, Split would still
        // return one empty string, so "@%1" would be filled with nothing rather than left in
        // place.
        var builder = MixedParamsBuilder.NewInstance().SetPositionalValues(parts[0].Split(','));
        foreach (var pair in parts.Skip(1))
        {
            // The name is taken as written, so "@%3" can be passed here like any other name.
            var equals = pair.IndexOf('=');
            builder.SetNamedValue(pair[..equals], pair[(equals + 1)..]);
        }
        return builder.Build();
    }
}
