/*
 * Checks how language texts become a key-to-text map, through TranslatorFactory and FormatChecker.
 * Parse hands the factory a MapTranslator that merges the resulting keys into a map, and Entries
 * prints that map in a fixed order for comparison. The first line of the selected text decides the
 * format: a "TID ID;xx" header means semicolon-separated text ids, anything else the
 * comma-separated export format.
 */
using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Localization;

public sealed class TranslationParsingTests : OwnStateTest
{
    /// <summary>
    /// The expected side lists entries sorted by key as "KEY=text", joined by " | ". An export line
    /// "k,v" gives both K and TID_K. A plural gives its first form under the plain keys and the
    /// other under TID_..._PLURAL, besides the .ONE and .OTHER keys.
    /// </summary>
    [Theory]
    // text-id format
    [InlineData("TID ID;en\nTID_GREETING;Hello", "TID ID=en | TID_GREETING=Hello")]
    [InlineData("TID ID;en\nTID_GREETING;Hello\ntid_greeting;Hola", "TID ID=en | TID_GREETING=Hello\ntid_greeting;Hola")] // lower-case tid continues
    [InlineData("TID ID;en\nTID_A;one\ntwo\nthree\nTID_B;b", "TID ID=en | TID_A=one\ntwo\nthree | TID_B=b")] // continuation lines, then a new key
    [InlineData("TID ID;en\nTID_A;one\n\ntwo", "TID ID=en | TID_A=one\ntwo")] // a blank line inside a text is lost
    [InlineData("TID ID;en\nTID_A;kept;dropped;too", "TID ID=en | TID_A=kept")] // three semicolons keep the second field
    [InlineData("TID ID;en\n\"TID_Q;\"quoted", "TID ID=en | TID_Q=quoted")] // quoted key line
    [InlineData("TID ID;en\nTID_A;a\nTID_NOSEMI\nmore", "TID ID=en | TID_A=a\nmore")] // a key line without a field is skipped
    [InlineData("TID ID;en\r\nTID_A;a\r\nTID_B;b", "TID ID=en | TID_A=a | TID_B=b")] // carriage-return line feeds keep the format
    [InlineData("TID ID;en\rTID_A;a", "TID ID=en | TID_A=a")] // carriage returns alone too
    // export format
    [InlineData("welcome,Welcome back", "TID_WELCOME=Welcome back | WELCOME=Welcome back")]
    [InlineData("TID ID;eng\nTID_A;a", "")] // three letters: export format, where lines without a comma give nothing
    [InlineData("key,\"a, b\"", "KEY=a, b | TID_KEY=a, b")] // outer quotes stripped, commas kept
    [InlineData("no comma here\nk,v", "K=v | TID_K=v")] // a line without a comma is skipped
    [InlineData("b,{braces}", "B={braces} | TID_B={braces}")] // braces without a comma are plain text
    [InlineData("apples,\"{\"\"one\"\":\"\"1 apple\"\",\"\"other\"\":\"\"2 apples\"\"}\"",
        "APPLES=1 apple | APPLES.ONE=1 apple | APPLES.OTHER=2 apples | TID_APPLES=1 apple | TID_APPLES_PLURAL=2 apples")]
    [InlineData("bad,\"{\"\"one\"\":\"\"x\"\", oops}\"\nnext,ok", "BAD={\"\"one\"\":\"\"x\"\", oops} | NEXT=ok | TID_BAD={\"\"one\"\":\"\"x\"\", oops} | TID_NEXT=ok")] // broken plural: plain text, the file goes on
    [InlineData("half,\"{\"\"one\"\":\"\"x\"\",\"\"many\"\":\"\"y\"\"}\"", "HALF={\"\"one\"\":\"\"x\"\",\"\"many\"\":\"\"y\"\"} | TID_HALF={\"\"one\"\":\"\"x\"\",\"\"many\"\":\"\"y\"\"}")] // no "other"
    [InlineData("café,é", "CAFÉ=é | TID_CAFÉ=é")] // keys are upper-cased beyond ASCII too
    public void A_language_text_gives_its_entries(string text, string expected)
    {
        Assert.Equal(expected, Entries(Parse(text)));
    }

    [Fact]
    public void The_selected_language_wins_over_the_fallback_which_wins_over_the_templates()
    {
        // Each key shows the highest source that has it: TID_A is in all three, TID_B in two,
        // TID_C in the templates alone. The templates' first line belongs to no key and is
        // dropped; they have no header and follow the selected text's format.
        var map = Parse("TID ID;es\nTID_A;selected", "TID ID;en\nTID_A;fallback\nTID_B;fallback", "orphan before any key\nTID_A;template\nTID_B;template\nTID_C;template");

        Assert.Equal("TID ID=es | TID_A=selected | TID_B=fallback | TID_C=template", Entries(map));
    }

    [Fact]
    public void An_empty_selected_text_reads_every_text_in_the_export_format()
    {
        // The fallback has a text-id header, but the empty selected text settles the format for
        // both. Its lines hold no comma, so they give nothing.
        Assert.Equal("", Entries(Parse("", "TID ID;en\nTID_X;Y")));
    }

    [Fact]
    public void A_broken_plural_cell_is_logged_once_with_its_key()
    {
        // The parser logs through the static logger, so the test's own log is put there first;
        // time then advances a tick before the lines are read.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        Parse("bad,\"{\"\"one\"\", x}\"\ngood,fine");
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Single(Log.Lines, line => line.Contains("'BAD'", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_are_upper_cased_the_same_under_every_culture()
    {
        // Turkish upper-cases "i" to a dotted capital, so a culture-sensitive conversion would
        // turn "title" into a key that lookups for TITLE miss.
        using var turkish = new CultureScope("tr-TR");

        Assert.Equal("TID_TITLE=i | TITLE=i", Entries(Parse("title,i")));
    }

    /// <summary>
    /// The header must stand at the very start and have exactly two letters, in either case, before
    /// the line or text ends. The second argument is a valid header in each row, which shows that
    /// it cannot rescue a selected text without one.
    /// </summary>
    [Theory]
    [InlineData("TID ID;en", true)]
    [InlineData("TID ID;PT\nrest", true)]
    [InlineData("TID ID;en\r\nrest", true)]
    [InlineData("TID ID;eng", false)]
    [InlineData("TID ID;e1", false)]
    [InlineData(" TID ID;en", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_header_selects_the_text_id_format(string? selected, bool expected) =>
        Assert.Equal(expected, new FormatChecker().IsLocalizationFormat(selected, "TID ID;en"));

    [Fact]
    public void Extra_language_data_replaces_and_adds_keys()
    {
        var translator = TranslatorFactory.Create("a,old\nb,kept", "");
        // The added text is in the other format than the first one, so its own header is what
        // counts; TID_B is absent from it and keeps its text.
        TranslatorFactory.AddExtraLanguageData(translator, "TID ID;en\nTID_A;new\nTID_C;added", "");

        Assert.Equal(["new", "kept", "added"], new[] { "TID_A", "TID_B", "TID_C" }.Select(translator.Translate));
    }

    private static Map<string, string> Parse(string selected, string fallback = "", string templates = "")
    {
        // The same map instance is given to the translator and returned, so it must be filled in
        // place.
        var map = Map.Empty<string, string>();
        TranslatorFactory.AddExtraLanguageData(new MapTranslator(map), selected, fallback, templates);
        return map;
    }

    /// <summary>
    /// Ordinal order makes the result independent of insertion order and culture.
    /// </summary>
    private static string Entries(Map<string, string> map) =>
        string.Join(" | ", map.Keys.Order(StringComparer.Ordinal).Select(key => $"{key}={map[key]}"));

    /// <summary>Takes the parsed map as it is handed over.</summary>
    private sealed class MapTranslator(Map<string, string> into) : Translator
    {
        /// <summary>
        /// The interface demands the event, but nothing here raises it, so handlers are discarded.
        /// </summary>
        public event Action<string> OnKeyNotFound { add { } remove { } }
        public string Translate(string key) => key;
        public string TranslateByPosition(string key, params object[] values) => key;
        public string TranslateByName(string key, Map<string, object> values) => key;
        public string TranslateByName(string key, MixedParams parameters) => key;
        public string TranslateSingularOrPlural(string key, int count) => key;
        /// <summary>
        /// The one member that matters to Parse: it merges into the caller's map, with later keys
        /// replacing earlier ones.
        /// </summary>
        public void AddKeys(Map<string, string> keys) => into.MergeWith(keys);
    }
}
