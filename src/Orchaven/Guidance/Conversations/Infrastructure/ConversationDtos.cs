/*
 * Turns the service's JSON into conversations, from the collection down to each dialog. A missing
 * list throws, so one conversation without dialogs fails the whole read; a missing id or text
 * becomes an empty string, and an unknown speaker or mood becomes none.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Guidance.Conversations.Domain;

namespace Orchaven.Guidance.Conversations.Infrastructure;

public sealed class ConversationCollectionDto
{
    [JsonPropertyName("conversations")]
    public List<ConversationDto>? Conversations { get; set; }

    /// <summary>Every conversation in the service's order; a body without its lists fails.</summary>
    public static IReadOnlyList<Conversation> Read(string body)
    {
        // Deserialize returns null when the body is the JSON literal null.
        var collection = JsonSerializer.Deserialize<ConversationCollectionDto>(body) ?? throw new JsonException("The conversations body is null.");
        var conversations = collection.Conversations ?? throw new JsonException("The conversations body has no \"conversations\".");
        // ToList converts everything here, so a bad conversation fails inside Read and not later,
        // when the list is walked.
        return conversations.Select(conversation => conversation.ToModel()).ToList();
    }
}

public sealed class ConversationDto
{
    [JsonPropertyName("conversationId")]
    public string? ConversationId { get; set; }

    [JsonPropertyName("dialogs")]
    public List<DialogDto>? Dialogs { get; set; }

    public Conversation ToModel() =>
        new(new ConversationId(ConversationId ?? ""),
            (Dialogs ?? throw new JsonException($"The conversation \"{ConversationId}\" has no \"dialogs\".")).Select(dialog => dialog.ToModel()).ToList());
}

public sealed class DialogDto
{
    [JsonPropertyName("textId")]
    public string? TextId { get; set; }

    [JsonPropertyName("isLast")]
    public bool IsLast { get; set; }

    [JsonPropertyName("number")]
    public int Number { get; set; }

    [JsonPropertyName("interlocutor")]
    public string? Interlocutor { get; set; }

    [JsonPropertyName("mood")]
    public string? Mood { get; set; }

    public Dialog ToModel() => new(TextId ?? "", IsLast, Number, Member<Character>(Interlocutor), Member<Mood>(Mood));

    /// <summary>A member by its exact name or by its number; anything else is no member and no error.</summary>
    public static Maybe<T> Member<T>(string? text) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(text)) return Maybe<T>.None;
        // Only plain digits count as a number, without sign or spaces: for Character, "2" gives
        // Baker, while "41" is past Beaver at 40 and gives none.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return Enum.IsDefined(typeof(T), number) ? (T)Enum.ToObject(typeof(T), number) : Maybe<T>.None;
        // The name is checked first because Enum.Parse alone throws on unknown text and accepts
        // more than one exact name, such as the comma list "Jack,Baker".
        return Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<T>(text) : Maybe<T>.None;
    }
}
