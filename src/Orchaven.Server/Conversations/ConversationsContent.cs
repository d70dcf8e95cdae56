/*
 * Reads the conversations file, checks it and turns it into the reply that the endpoint sends.
 * Load is the only way to an instance, since the constructor is private, so a held reply has
 * passed the checks. A broken rule throws InvalidDataException naming the path, and no partial
 * content is returned.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Conversations;

internal sealed record ContentLine(
    [property: JsonPropertyName("textId")] string TextId,
    [property: JsonPropertyName("interlocutor")] string? Interlocutor,
    [property: JsonPropertyName("mood")] string? Mood);

internal sealed record ContentConversation(
    [property: JsonPropertyName("conversationId")] string ConversationId,
    [property: JsonPropertyName("dialogs")] IReadOnlyList<ContentLine> Dialogs);

internal sealed record ConversationsFile([property: JsonPropertyName("conversations")] IReadOnlyList<ContentConversation> Conversations);

internal sealed record DialogReply(string TextId, bool IsLast, int Number, string? Interlocutor, string? Mood);

internal sealed record ConversationReply(string ConversationId, IReadOnlyList<DialogReply> Dialogs);

internal sealed record ConversationsReply(IReadOnlyList<ConversationReply> Conversations);

/// <summary>
/// Every conversation of the game, the same for every player. A line's number is its place from 1 and the last
/// line is marked last, so the content only says who says what.
/// </summary>
internal sealed partial class ConversationsContent
{
    /// <summary>
    /// The resolver knows only ConversationsFile and the types it reaches; another root type must
    /// be added to ConversationsJson before these options can read it.
    /// </summary>
    private static readonly JsonSerializerOptions Reading = new() { TypeInfoResolver = ConversationsJson.Default };

    /// <summary>
    /// This constant hides the System.IO class of the same name inside the type, hence the full
    /// name in Load.
    /// </summary>
    public const string File = "conversations.json";
    public const int MinLines = 2;
    public const int MaxLines = 8;

    private ConversationsContent(ConversationsReply reply) => Reply = reply;

    /// <summary>
    /// One instance serves all requests, so callers must not alter its lists.
    /// </summary>
    public ConversationsReply Reply { get; }

    public static ConversationsContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        ConversationsFile file;
        try
        {
            // A file holding just the JSON literal null deserializes to null and is refused here;
            // a missing file raises its own I/O exception, which the catch below lets through.
            file = JsonSerializer.Deserialize<ConversationsFile>(System.IO.File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not valid: {error.Message}", error);
        }
        // The deserializer leaves an absent member null even though the record declares it
        // non-nullable.
        if (file.Conversations is null) throw new InvalidDataException($"{path} has no conversations.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var conversation in file.Conversations)
        {
            // The empty check runs first, so only real ids enter the set; ids differing in case
            // count as different.
            if (string.IsNullOrEmpty(conversation.ConversationId) || !seen.Add(conversation.ConversationId))
                throw new InvalidDataException($"{path}: the conversation id '{conversation.ConversationId}' is empty or used twice.");
            // Both bounds are allowed: 2 and 8 lines pass, 1 and 9 throw.
            if (conversation.Dialogs is null || conversation.Dialogs.Count is < MinLines or > MaxLines)
                throw new InvalidDataException($"{path}: '{conversation.ConversationId}' needs {MinLines} to {MaxLines} lines.");
            if (conversation.Dialogs.Any(line => string.IsNullOrEmpty(line.TextId)))
                throw new InvalidDataException($"{path}: '{conversation.ConversationId}' has a line without its text id.");
        }
        // With three lines, indexes 0 to 2 become numbers 1 to 3 and only index 2 is last. ToList
        // builds everything now rather than at each reply.
        return new ConversationsContent(new ConversationsReply(file.Conversations.Select(conversation =>
            new ConversationReply(conversation.ConversationId, conversation.Dialogs.Select((line, index) =>
                new DialogReply(line.TextId, index == conversation.Dialogs.Count - 1, index + 1, line.Interlocutor, line.Mood)).ToList())).ToList()));
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(ConversationsFile))]
    private sealed partial class ConversationsJson : JsonSerializerContext;
}
