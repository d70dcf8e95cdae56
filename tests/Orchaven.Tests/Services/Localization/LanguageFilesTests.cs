/*
 * Gathers the text ids the game uses and checks the shipped language files against them. IdsInUse
 * starts from the run-time ids and lets three collectors add what built scenes, C# sources and
 * JSON content mention; it also returns the ids whose text may hold a written line break. Map
 * reads a file with the game's own parser, while RawEntries gives the same lines unparsed, because
 * some rules concern characters the parser removes. The tests collect their findings in lists
 * before asserting, so one run reports them together.
 */
using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Collections;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Localization;

/// <summary>
/// Every text id the game uses exists in every shipped language, and the shipped files keep the rules that make
/// them read back as written. A screen that shows a new text adds its id to en, es and pt in the same change.
/// </summary>
public sealed class LanguageFilesTests : OwnStateTest
{
    /// <summary>The game's scene registrations; a new scene adds its own here.</summary>
    private static readonly Action<GameHost>[] SceneRegistrations =
    [
        ShellScenes.Register,
        host => host.Scenes.Register(ApplicationScenes.ApplicationConfigurations, scene => Orchaven.App.Views.ShellLayouts.NoConnectionPopup(scene)),
        host => Orchaven.Shelter.ShelterScenes.Register(host),
        host => Orchaven.Guidance.Animatics.Delivery.AnimaticLayout.Register(host, () => null),
        host => Orchaven.Pets.Delivery.RescuedPetScenes.Register(host, () => null, () => null),
        host => Orchaven.Tasks.Delivery.TaskPlayScenes.Register(host, () => null),
    ];

    /// <summary>Ids that code builds at run time, with every value they can take.</summary>
    private static readonly string[] RuntimeIds =
    [
        // The day word of timers, "_plural" appended for any count but 1.
        "TID_Timer_plural",
        // Question categories, by their name.
        "category_art", "category_science", "category_geography", "category_entertainment", "category_sports", "category_history", "category_random",
        // Each pet's default name, by its id.
        .. Orchaven.Pets.PetIds.Pets.Select(Orchaven.Pets.Delivery.PetPresentation.NameTid),
    ];

    /// <summary>
    /// A match ends just after the opening parenthesis, so Index + Length is where the first
    /// argument starts. The parenthesis must follow the name, so a longer name that merely begins
    /// with "Translate" does not match.
    /// </summary>
    private static readonly Regex LookupCall = new(
        @"\b(?<call>Translate|TranslateByPosition|TranslateByName|TranslateSingularOrPlural|GetLocalizedText\w*WithKey|GetLocalizedTextWithParamsAndKey|Refresh\w*WithKey|RefreshWithParamsAndKey|RefreshByPositionWithKeyAndFixedParameters)\s*\(");
    /// <summary>
    /// Reads declarations from source text, not from compiled types; an initializer that does not
    /// open with a plain quote is not matched.
    /// </summary>
    private static readonly Regex StringConstant = new(@"\bconst\s+string\s+(?<name>\w+)\s*=\s*""(?<value>[^""]*)""");
    /// <summary>
    /// Case matters: "LoseTid" and "TID_LOSE" count as text-id constants, "tidy" does not. A
    /// constant named otherwise is still found when a lookup call uses it.
    /// </summary>
    private static readonly Regex TextIdConstantName = new(@"(Tid|TID|TranslationId)$|^TID_");
    private static readonly Regex Literal = new(@"""(?<value>[^""\\]*)""");
    private static readonly Regex Identifier = new(@"\b(?<name>[A-Za-z_]\w*)\b");
    /// <summary>
    /// Two placeholder forms count: by position, as "@%1", and by name, as "{name}" or "{#name}".
    /// Braces around text with a space, as "{two words}", are plain text.
    /// </summary>
    private static readonly Regex PlaceholderPattern = new(@"(\@\%\d+)|(\{#?[^\s\{\}]+\})");

    [Fact]
    public void Every_text_id_in_use_exists_in_every_language()
    {
        var (ids, _) = IdsInUse();
        // Ids keep the casing of the place they came from until Has upper-cases them; languages
        // that lack nothing drop out of the report.
        var missing = TranslationResources.Languages
            .Select(language => (language, ids: ids.Where(id => !Has(Map(language), id)).Order(StringComparer.Ordinal).ToList()))
            .Where(entry => entry.ids.Count > 0)
            .Select(entry => $"{entry.language}: {string.Join(", ", entry.ids)}")
            .ToList();

        Assert.True(missing.Count == 0, "Text ids missing from the language files:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_shipped_files_are_english_spanish_and_portuguese_in_the_export_format()
    {
        // Compares a sequence, so the order of the languages counts as well as their names.
        Assert.Equal(["en", "es", "pt"], TranslationResources.Languages);
        // False means the "key,value" export format, which Map relies on when it hands the files
        // straight to one parser instead of choosing by header.
        Assert.All(TranslationResources.Languages, language =>
            Assert.False(new FormatChecker().IsLocalizationFormat(TranslationResources.ReadShipped(language), null)));
    }

    [Fact]
    public void The_shipped_files_keep_the_content_rules()
    {
        var (_, lineBreakIds) = IdsInUse();
        var faults = new List<string>();
        // English is the reference: its keys and placeholders are what the other languages are
        // compared with, and it passes through the same loop for the remaining rules.
        var english = Map("en");
        foreach (var language in TranslationResources.Languages)
        {
            var map = Map(language);
            // The key sets are compared in both directions, so a forgotten translation and a
            // leftover one are both reported.
            faults.AddRange(english.Keys.Where(key => !map.ContainsKey(key)).Select(key => $"{language} lacks {key}"));
            faults.AddRange(map.Keys.Where(key => !english.ContainsKey(key)).Select(key => $"{language} has {key}, which en lacks"));
            foreach (var key in map.Keys)
            {
                var text = map[key];
                if (text.Length == 0) faults.Add($"{language} {key} is empty");
                // A key that English lacks was reported above and is passed over here, as there is
                // nothing to compare it with.
                if (english.Get(key).TryGetValue(out var englishText) && Placeholders(text) != Placeholders(englishText))
                    faults.Add($"{language} {key} has the placeholders {Placeholders(text)}, en has {Placeholders(englishText)}");
                // The text searched for is a backslash followed by the letter n, not a real line
                // break. Unless the component reparses it, the player would see those two
                // characters. Both sides of the lookup hold upper-case ids.
                if (text.Contains("\\n", StringComparison.Ordinal) && !lineBreakIds.Contains(key))
                    faults.Add($"{language} {key} writes a line break, but no rich text that reparses it shows the id");
            }
            // The remaining rules look at the cells as written, since parsing strips outer quotes
            // and splits plurals into several keys.
            foreach (var (key, value) in RawEntries(language))
            {
                // A plural cell is written as "{""one"":""1 apple"",""other"":""2 apples""}", with
                // the outer quotes part of the raw value.
                var isPluralCell = value.StartsWith("\"{", StringComparison.Ordinal) && value.EndsWith("}\"", StringComparison.Ordinal);
                // A plural that parses leaves an entry under the key plus OneSuffix. If that entry
                // is absent, the parser took the cell as plain text and players would see its
                // braces.
                if (isPluralCell && !map.ContainsKey(key + LokaliseTranslationDataParser.OneSuffix)) faults.Add($"{language} {key} is a broken plural cell");
                // The parser strips outer quotes, so a text meant to show them would not read back
                // as written.
                if (!isPluralCell && (value.StartsWith('"') || value.EndsWith('"'))) faults.Add($"{language} {key} begins or ends with a double quote");
                // A text such as "{first}, {second}" opens and closes with a brace and has a comma
                // between, which is enough to be mistaken for a plural.
                if (!isPluralCell && Regex.IsMatch(value, @"^\{.*,.*\}$")) faults.Add($"{language} {key} would be read as a plural");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Parsed keys are upper case, so "category_art" is looked up as "CATEGORY_ART"; the invariant
    /// form keeps the result the same under every culture.
    /// </summary>
    private static bool Has(Map<string, string> map, string id) => map.ContainsKey(id.ToUpperInvariant());

    /// <summary>
    /// Parses one language alone. Going through TranslatorFactory with a fallback would fill gaps
    /// with English and hide missing texts.
    /// </summary>
    private static Map<string, string> Map(string language) => new LokaliseTranslationDataParser().Parse(TranslationResources.ReadShipped(language));

    /// <summary>
    /// Cuts at the first comma and leaves later ones in the value: "a,b,c" gives ("A", "b,c"). Keys
    /// are upper-cased to match those of Map, and lines without a comma are skipped, as the parser
    /// skips them.
    /// </summary>
    private static IEnumerable<(string Key, string Value)> RawEntries(string language) =>
        TranslationResources.ReadShipped(language).Split('\n')
            .Select(line => line.TrimEnd('\r'))
            .Where(line => line.Contains(','))
            .Select(line => (line[..line.IndexOf(',')].ToUpperInvariant(), line[(line.IndexOf(',') + 1)..]));

    /// <summary>
    /// Sorting lets a translation reorder its placeholders, while repeats still count: "{b} @%1
    /// {b}" becomes "@%1 {b} {b}".
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(" ", PlaceholderPattern.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>The ids in use, and those shown by a rich text that turns a written "\n" into a line break.</summary>
    private static (HashSet<string> Ids, HashSet<string> LineBreakIds) IdsInUse()
    {
        var ids = new HashSet<string>(RuntimeIds, StringComparer.Ordinal);
        var lineBreakIds = new HashSet<string>(StringComparer.Ordinal);
        // The collectors add to the sets in place and may run in any order. Scenes alone can fill
        // lineBreakIds, because the reparse switch belongs to a component.
        CollectFromScenes(ids, lineBreakIds);
        CollectFromSource(ids);
        CollectFromServerContent(ids);
        return (ids, lineBreakIds);
    }

    /// <summary>The text ids the local services' content hands the game: the task descriptions and the products' names.</summary>
    private static void CollectFromServerContent(HashSet<string> ids)
    {
        // Content is read from the source tree, not through a running server. GetProperty throws
        // on an absent property, so a changed file layout fails the test instead of quietly
        // yielding no ids.
        var taskTree = Path.Combine(RepositoryRoot(), "src", "Orchaven.Server", "Content", "task-tree.json");
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(taskTree));
        foreach (var task in document.RootElement.GetProperty("tasks").EnumerateArray())
            ids.Add(task.GetProperty("description").GetString()!);

        // The shop's catalogue names each product, and describes it, by a text id of the game.
        var products = Path.Combine(RepositoryRoot(), "src", "Orchaven.Server", "Content", "shop", "products.json");
        using var catalogue = System.Text.Json.JsonDocument.Parse(File.ReadAllText(products));
        foreach (var product in catalogue.RootElement.GetProperty("products").EnumerateArray())
        {
            ids.Add(product.GetProperty("name").GetString()!);
            ids.Add(product.GetProperty("description").GetString()!);
        }
    }

    private static void CollectFromScenes(HashSet<string> ids, HashSet<string> lineBreakIds)
    {
        using var host = new HeadlessHost();
        // Registration has to precede the loop below, which visits scenes by their index in the
        // host's list.
        foreach (var register in SceneRegistrations) register(host);
        for (var index = 0; index < host.Scenes.SceneCountInBuild; index++)
        {
            host.Scenes.LoadScene(index);
            // Inactive objects are included, so texts that a scene builds switched off are counted
            // too.
            foreach (var text in host.FindObjectsOfType<LocalizedTextBehaviour>(includeInactive: true))
            {
                ids.Add(text.Tid);
                // Upper-cased here because the content rules compare these ids directly with
                // parsed keys, without going through Has.
                if (text is LocalizedTextMeshPro { ReparseEscapedCharacters: true }) lineBreakIds.Add(text.Tid.ToUpperInvariant());
            }
        }
        // Maps from a value to a text id hold ids that no component needs to show when a scene
        // loads. They are read while the host is alive, after the scenes have loaded.
        foreach (var map in host.DataAssets.Live.OfType<IdToTidMap>())
            ids.UnionWith(map.TidsMap.Select(pair => pair.Tid));
    }

    /// <summary>Literals and text-id constants given to lookups, and every text-id constant of the game's code.</summary>
    private static void CollectFromSource(HashSet<string> ids)
    {
        var files = Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .ToList();
        // The texts are kept in memory because they are gone through twice: constants first, then
        // calls, as a call may come before the file that declares its constant.
        var sources = files.Select(path => (Path: path, Text: File.ReadAllText(path))).ToList();
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match constant in sources.SelectMany(file => StringConstant.Matches(file.Text)))
        {
            // Constants are keyed by bare name, so a later declaration of the same name replaces
            // the earlier value for call lookups. Those with a text-id name have their value added
            // below in either case.
            constants[constant.Groups["name"].Value] = constant.Groups["value"].Value;
            if (TextIdConstantName.IsMatch(constant.Groups["name"].Value)) ids.Add(constant.Groups["value"].Value);
        }
        // The translator and its components pass their callers' keys along; they use no id of their own.
        var localization = Path.Combine("src", "Orchaven", "Services", "Localization");
        // The folder is left out of the call search alone; its constants were already collected by
        // the loop above.
        foreach (var source in sources.Where(file => !file.Path.Contains(localization, StringComparison.Ordinal)).Select(file => file.Text))
        {
            foreach (Match call in LookupCall.Matches(source))
            {
                var argument = FirstArgument(source, call.Index + call.Length);
                // Removing literals keeps words inside a string from being taken for constant
                // names.
                var code = Literal.Replace(argument, "");
                // Both branches of a conditional are found: in Translate(won ? "win_title" :
                // LoseTitle), the literal gives win_title and LoseTitle gives its constant's
                // value, while won is dropped as no constant has that name.
                var found = Literal.Matches(argument).Select(m => m.Groups["value"].Value)
                    .Concat(Identifier.Matches(code).Where(m => !IsInstanceMember(code, m.Index)).Select(m => m.Groups["name"].Value)
                        .Where(constants.ContainsKey).Select(name => constants[name]))
                    .ToList();
                ids.UnionWith(found);
                // A count picks between two entries, so the id with the plural suffix must exist
                // as well.
                if (call.Groups["call"].Value == "TranslateSingularOrPlural") ids.UnionWith(found.Select(id => id + DefaultTranslator.PluralSuffix));
            }
        }
    }

    /// <summary>
    /// Whether the name at <paramref name="at"/> is read from a value ("product.Title"), not a constant of a type
    /// ("TriviaScreenTids.LoseTitle"): constants are read unqualified or through a type's name, which starts upper case.
    /// </summary>
    private static bool IsInstanceMember(string code, int at)
    {
        // Steps back over white space to the character before the name; without a dot there, the
        // name is unqualified and may be a constant.
        var dot = at - 1;
        while (dot >= 0 && char.IsWhiteSpace(code[dot])) dot--;
        if (dot < 0 || code[dot] != '.') return false;
        var end = dot - 1;
        while (end >= 0 && char.IsWhiteSpace(code[end])) end--;
        var start = end;
        while (start >= 0 && (char.IsLetterOrDigit(code[start]) || code[start] == '_')) start--;
        // Judges the qualifier by its first letter: "product.Title" gives true from the "p",
        // "TriviaScreenTids.LoseTitle" gives false from the "T". With no name before the dot, end
        // equals start and the answer is false.
        return end > start && char.IsLower(code[start + 1]);
    }

    /// <summary>The text of the call's first argument: up to the first comma or closing parenthesis outside brackets.</summary>
    private static string FirstArgument(string source, int start)
    {
        // Depth starts at zero inside the call's own parenthesis, so a closing bracket met at zero
        // ends the call. From "Pick(a, b), count)" the result is "Pick(a, b)", as the first comma
        // is at depth one.
        var depth = 0;
        for (var i = start; i < source.Length; i++)
        {
            var c = source[i];
            // Jumps to the closing quote, so commas and brackets inside a literal are not counted.
            if (c == '"') i = source.IndexOf('"', i + 1);
            else if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}' && depth-- == 0) return source[start..i];
            else if (c == ',' && depth == 0) return source[start..i];
        }
        return source[start..];
    }

    internal static string RepositoryRoot()
    {
        // Climbs from the test output folder until the solution file appears, so the result does
        // not depend on the working directory or build configuration.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orchaven.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (with Orchaven.slnx) is not above the test folder.");
    }
}
