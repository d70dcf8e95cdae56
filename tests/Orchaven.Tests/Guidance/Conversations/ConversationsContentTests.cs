/*
 * Checks the JSON content beside the test assembly for references that lead nowhere. The
 * conversations are parsed once into a static array which the tests read; one test gathers the
 * conversation ids named in the folder's other JSON files, another compares speakers and moods
 * with the enums, and the last looks up each line's text per language. The tests only read, so
 * they can run in any order.
 */
using System.Text.Json;
using Orchaven.Guidance.Conversations.Domain;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Guidance.Conversations;

/// <summary>The conversations the local services serve: every one the content names exists, and each line reads back.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ConversationsContentTests
{
    /// <summary>The content keys whose values are conversation ids: the task tree's and the missions' challenges'.</summary>
    private static readonly string[] NamingKeys = ["preTaskConversation", "postTaskConversation", "taskPresentationConversation", "introConversationTid", "winDialogTid"];

    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// JsonElement reads from its parent JsonDocument, so these elements stay usable only while
    /// that document is not disposed. A missing or malformed file throws while the type
    /// initializes, which fails all the tests here at once.
    /// </summary>
    private static readonly JsonElement[] Conversations =
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, "conversations.json"))).RootElement.GetProperty("conversations").EnumerateArray().ToArray();

    private static IEnumerable<JsonElement> Lines => Conversations.SelectMany(conversation => conversation.GetProperty("dialogs").EnumerateArray());

    [Fact]
    public void Every_conversation_the_content_names_exists_with_two_to_eight_lines()
    {
        var ids = Conversations.Select(conversation => conversation.GetProperty("conversationId").GetString()!).ToList();
        // Other files are searched at any depth through Named. An empty id counts as naming no
        // conversation and is dropped, so content may leave a key blank.
        var named = Directory.GetFiles(ContentFolder, "*.json").Where(file => !file.EndsWith("conversations.json", StringComparison.Ordinal))
            .SelectMany(file => Named(JsonDocument.Parse(File.ReadAllText(file)).RootElement).Select(id => (file: Path.GetFileName(file), id)))
            .Where(entry => entry.id.Length > 0)
            .ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Assert.All passes on an empty list, so these two checks prove that the search really
        // found ids in both files before the ids are compared.
        Assert.Contains(named, entry => entry.file == "rescue-missions.json");
        Assert.Contains(named, entry => entry.file == "task-tree.json");
        Assert.All(named, entry => Assert.True(ids.Contains(entry.id), $"{entry.file} names the conversation '{entry.id}', which is not in the content"));
        Assert.All(Conversations, conversation => Assert.InRange(conversation.GetProperty("dialogs").GetArrayLength(), 2, 8));
    }

    [Fact]
    public void Every_speaker_and_mood_is_a_member_name()
    {
        Assert.All(Lines, line =>
        {
            Assert.Contains(line.GetProperty("interlocutor").GetString(), Enum.GetNames<Character>());
            Assert.Contains(line.GetProperty("mood").GetString(), Enum.GetNames<Mood>());
        });
        // Jack must have at least a third of all lines: 10 of 30 passes (30 >= 30), 9 of 30 fails
        // (27 < 30).
        Assert.True(Lines.Count(line => line.GetProperty("interlocutor").GetString() == nameof(Character.Jack)) * 3 >= Lines.Count(), "Jack speaks in most conversations");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("pt")]
    public void Every_line_has_its_text_in_each_language(string language)
    {
        var texts = new LokaliseTranslationDataParser().Parse(TranslationResources.ReadShipped(language));

        // Text keys are compared in the form UpperKey gives, so the letter case used in the
        // conversations does not have to match the translations.
        Assert.All(Lines.Select(line => line.GetProperty("textId").GetString()!),
            id => Assert.True(texts.ContainsKey(TranslationLines.UpperKey(id)), $"{language} lacks {id}"));
    }

    // A naming key may be a property's name or, in a list of properties, its "key" beside its "value".
    private static IEnumerable<string> Named(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object when element.TryGetProperty("key", out var key) && key.ValueKind == JsonValueKind.String && NamingKeys.Contains(key.GetString())
                                  && element.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.String => [value.GetString()!],
        JsonValueKind.Object => element.EnumerateObject().SelectMany(property =>
            NamingKeys.Contains(property.Name) && property.Value.ValueKind == JsonValueKind.String ? [property.Value.GetString()!] : Named(property.Value)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Named),
        _ => [],
    };
}
