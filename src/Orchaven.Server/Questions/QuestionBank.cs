/*
 * Loads the question bank from JSON files, checks it and answers lookups by topic, question and
 * picture id. Load is the only way in: it reads topics.json, then the question files, turns their
 * raw entries into BankTopic and BankQuestion, works out the picture paths, builds the instance
 * and runs Check before handing it out. Some rules are enforced while entries are converted, the
 * rest in Check, which needs the finished lookups. Nothing here changes the bank after that.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Questions;

/// <summary>
/// The questions the platform service serves, read once at start from the content folder's "questions" files and
/// checked there: a bank that breaks a rule stops the server instead of sending a broken question.
/// </summary>
internal sealed partial class QuestionBank
{
    /// <summary>
    /// The lower-case spellings are the keys of all texts and topic names. A new language also
    /// needs a property in QuestionEntry and a pair in ToQuestion; otherwise Check refuses every
    /// question for lacking its text.
    /// </summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "es", "pt"];
    public const string DefaultLanguage = "en";

    private readonly Dictionary<string, BankTopic> _topics;
    private readonly Dictionary<int, BankQuestion> _questions;
    /// <summary>
    /// Picture id to file path, holding only ids that some question names; a requested id is looked
    /// up here and never joined to a path.
    /// </summary>
    private readonly Dictionary<string, string> _pictureFiles;

    private QuestionBank(IReadOnlyList<BankQuestion> questions, IReadOnlyList<BankTopic> topics, Dictionary<string, string> pictureFiles)
    {
        Questions = questions;
        Topics = topics;
        _topics = topics.ToDictionary(topic => topic.Id, StringComparer.Ordinal);
        // Grouping keeps a repeated question id from throwing here, so that Check can report it
        // with the id and its count. A repeated topic id already fails in the ToDictionary above.
        _questions = questions.GroupBy(question => question.Id).ToDictionary(group => group.Key, group => group.First());
        _pictureFiles = pictureFiles;
    }

    public IReadOnlyList<BankQuestion> Questions { get; }

    public IReadOnlyList<BankTopic> Topics { get; }

    /// <summary>"en", "es" or "pt" for any letter case; any other language is answered in English.</summary>
    public static string LanguageOf(string? language) =>
        Languages.FirstOrDefault(known => string.Equals(known, language?.Trim(), StringComparison.OrdinalIgnoreCase)) ?? DefaultLanguage;

    /// <summary>True for "en", "es" or "pt" in any letter case.</summary>
    public static bool IsLanguage(string? language) =>
        Languages.Any(known => string.Equals(known, language, StringComparison.OrdinalIgnoreCase));

    public BankTopic? FindTopic(string id) => _topics.GetValueOrDefault(id);

    public BankQuestion? FindQuestion(int id) => _questions.GetValueOrDefault(id);

    /// <summary>The file of a picture id; null for an id the bank does not know.</summary>
    public string? PictureFile(string pictureId) => _pictureFiles.GetValueOrDefault(pictureId);

    /// <summary>
    /// Throws on the first fault found, be it a missing folder, malformed JSON or a broken rule,
    /// and so never returns a partly valid bank.
    /// </summary>
    public static QuestionBank Load(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "questions");
        var pictures = Path.Combine(contentFolder, "question-pictures");
        var topics = Read<List<TopicEntry>>(Path.Combine(folder, "topics.json")).Select(ToTopic).ToList();
        // The file system promises no order, so the files are sorted by ordinal name. The order
        // matters beyond tidiness: QuestionDeliveries.Pick draws one random number per candidate
        // in bank order, so another order gives other picks from the same seed. topics.json is
        // left out because its entries have a different shape.
        var questions = Directory.EnumerateFiles(folder, "*.json")
            .Where(file => Path.GetFileName(file) != "topics.json")
            .Order(StringComparer.Ordinal)
            .SelectMany(file => Read<List<QuestionEntry>>(file).Select(entry => ToQuestion(entry, file)))
            .ToList();
        // Several questions may share a picture; without Distinct the second use of an id would
        // make ToDictionary throw.
        var pictureFiles = questions.Where(question => question.IsImage)
            .Select(question => question.Picture!)
            .Distinct(StringComparer.Ordinal)
            .ToDictionary(id => id, id => Path.Combine(pictures, id + ".png"), StringComparer.Ordinal);
        var bank = new QuestionBank(questions, topics, pictureFiles);
        bank.Check();
        return bank;
    }

    /// <summary>
    /// Runs on the built instance because it uses the topic and picture lookups; it stops at the
    /// first broken rule.
    /// </summary>
    private void Check()
    {
        var duplicate = Questions.GroupBy(question => question.Id).FirstOrDefault(group => group.Count() > 1);
        if (duplicate is not null) throw Broken($"question id {duplicate.Key} is used {duplicate.Count()} times");
        foreach (var topic in Topics)
        {
            // Clients name a topic as id, underscore, language. If an id could end in a language,
            // "music_en" might be that id or the topic "music" in English.
            if (topic.Id != topic.Id.ToLowerInvariant() || Languages.Any(language => topic.Id.EndsWith("_" + language, StringComparison.Ordinal)))
                throw Broken($"topic id '{topic.Id}' must be lower case and must not end in a language");
            if (Languages.Any(language => string.IsNullOrWhiteSpace(topic.Names.GetValueOrDefault(language))))
                throw Broken($"topic '{topic.Id}' needs a name in {string.Join(", ", Languages)}");
        }
        foreach (var question in Questions)
        {
            // A question without a topic is allowed; it is then reached only through
            // recommendations.
            if (question.Topic is { } topic && !_topics.ContainsKey(topic)) throw Broken($"question {question.Id} names the unknown topic '{topic}'");
            if (string.IsNullOrWhiteSpace(question.Check)) throw Broken($"question {question.Id} has no check note");
            foreach (var language in Languages)
            {
                if (!question.Texts.TryGetValue(language, out var text) || string.IsNullOrWhiteSpace(text.Text))
                    throw Broken($"question {question.Id} has no text in '{language}'");
                // Letter case does not make answers distinct: "Paris" and "paris" count as one,
                // and the question is refused.
                if (text.Answers.Count != 4 || text.Answers.Any(string.IsNullOrWhiteSpace)
                    || text.Answers.Distinct(StringComparer.OrdinalIgnoreCase).Count() != 4)
                    throw Broken($"question {question.Id} in '{language}' needs four distinct answers");
            }
        }
        // The entries are structs, so when no file is missing FirstOrDefault gives a default pair,
        // recognisable by its null key.
        var missing = _pictureFiles.FirstOrDefault(picture => !File.Exists(picture.Value));
        if (missing.Key is not null) throw Broken($"the picture '{missing.Key}' has no file {missing.Value}");
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so it can stand behind "throw" inside ?? and
    /// conditional expressions.
    /// </summary>
    private static InvalidDataException Broken(string what) => new("The question bank is broken: " + what + ".");

    /// <summary>
    /// Deserialize gives null only for a file holding the JSON literal null; malformed JSON
    /// surfaces as the serializer's own exception.
    /// </summary>
    private static T Read<T>(string file) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(file), FileJson) ?? throw Broken($"{file} is empty");

    private static BankTopic ToTopic(TopicEntry entry) =>
        new(entry.Id, ParseCategory(entry.Category, "topic " + entry.Id), entry.Names);

    /// <summary>
    /// Each language is a list of five lines: the text, the right answer, then three wrong ones.
    /// That order must hold, since the shuffle at delivery takes answer 0 as the right one.
    /// </summary>
    private static BankQuestion ToQuestion(QuestionEntry entry, string file)
    {
        var texts = new Dictionary<string, QuestionText>(StringComparer.Ordinal);
        foreach (var (language, lines) in new[] { ("en", entry.En), ("es", entry.Es), ("pt", entry.Pt) })
        {
            if (lines is null || lines.Count != 5) throw Broken($"question {entry.Id} in {Path.GetFileName(file)} needs its text and four answers in '{language}'");
            texts[language] = new QuestionText(lines[0], lines.Skip(1).ToList());
        }
        return new BankQuestion(entry.Id, ParseCategory(entry.Category, "question " + entry.Id), entry.Score, entry.Topic, entry.Picture, entry.Check, texts);
    }

    /// <summary>
    /// Enum.TryParse also reads numbers: "3" would become SPORT and pass IsDefined, so a leading
    /// digit is refused. Empty text already fails TryParse, and text[0] is not reached.
    /// </summary>
    private static BankCategory ParseCategory(string text, string owner) =>
        Enum.TryParse<BankCategory>(text, ignoreCase: false, out var category) && Enum.IsDefined(category) && !char.IsDigit(text[0])
            ? category
            : throw Broken($"{owner} has the unknown category '{text}'");

    /// <summary>
    /// Read works only for types registered on QuestionBankJson, because that context is the sole
    /// resolver; a new file shape must be added there.
    /// </summary>
    private static readonly JsonSerializerOptions FileJson = new(JsonSerializerDefaults.Web) { ReadCommentHandling = JsonCommentHandling.Skip, TypeInfoResolver = QuestionBankJson.Default };

    private sealed record TopicEntry(string Id, string Category, Dictionary<string, string> Names);

    /// <summary>
    /// The language lists are nullable so that a missing one reaches ToQuestion, whose message
    /// names the question, file and language.
    /// </summary>
    private sealed record QuestionEntry(
        int Id,
        string Category,
        int Score,
        string? Topic,
        string? Picture,
        string Check,
        [property: JsonPropertyName("en")] List<string>? En,
        [property: JsonPropertyName("es")] List<string>? Es,
        [property: JsonPropertyName("pt")] List<string>? Pt);

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(List<TopicEntry>))]
    [JsonSerializable(typeof(List<QuestionEntry>))]
    private sealed partial class QuestionBankJson : JsonSerializerContext;
}
