using CSharpFunctionalExtensions;

namespace Orchaven.Guidance.Conversations.Domain;

/// <summary>The id of a conversation, as the task content and the missions name it.</summary>
public sealed record ConversationId(string Value)
{
    public override string ToString() => Value;
}

/// <summary>
/// One line of a conversation: its text id, the service's last-line flag and number, and who says it in which mood.
/// A line without a speaker is narration.
/// </summary>
public sealed record Dialog(string TextTid, bool IsLast, int Number, Maybe<Character> InterlocutorId, Maybe<Mood> Mood)
{
    public Dialog(string textTid, bool isLast, int number)
        : this(textTid, isLast, number, Maybe<Character>.None, Maybe<Mood>.None)
    {
    }
}

/// <summary>Who speaks; the numbers travel with the content and must not change.</summary>
public enum Character
{
    Jack,
    Gossiper,
    Baker,
    Librarian,
    Shopkeeper,
    Dog_Walker,
    Teacher,
    Pet_Trainer,
    Firefighter,
    Cab_Driver,
    Cat_Lady,
    Team_Mascot,
    Veterinarian,
    Geek,
    Anchorman,
    Smart_Kid,
    Museum_Director,
    Pet_Shopper,
    Coach,
    Real_State_Agent,
    Bartender,
    Green_Grocer,
    Ice_Cream_Boy,
    Dentist,
    Skater,
    Receptionist,
    Scientist,
    Runner,
    Gardener,
    Artist,
    Builder,
    Medic,
    Detective,
    Zarita,
    Pet_Detective,
    Crow,
    Gattone,
    CircusOwner,
    FleaBoss,
    Fleas,
    Beaver,
}

/// <summary>How the speaker feels; the numbers travel with the content and must not change.</summary>
public enum Mood
{
    Normal,
    Happy,
    Sad,
    Scared,
    Doubt,
    Sleepy,
    Worried,
    Angry,
    Goofy,
    Jovial,
    Sassy,
    Baffled,
    Think,
    Emo,
}

/// <summary>
/// A conversation in play: its lines and the one on screen. It never changes; moving on gives a copy. Two
/// conversations are equal when id, lines, index and finished flag are, so writing an equal one notifies nobody.
/// </summary>
public sealed class Conversation : IEquatable<Conversation>
{
    public static readonly Conversation Empty = new(new ConversationId(""), []);

    public Conversation(ConversationId? conversationId, IReadOnlyList<Dialog> dialogs, int currentDialogIndex = 0, bool isFinished = false)
    {
        ConversationId = conversationId;
        Dialogs = dialogs;
        CurrentDialogIndex = currentDialogIndex;
        IsFinished = isFinished;
    }

    /// <summary>Absent only on <see cref="Invalid"/>.</summary>
    public ConversationId? ConversationId { get; }

    public IReadOnlyList<Dialog> Dialogs { get; }

    public int CurrentDialogIndex { get; }

    public bool IsFinished { get; }

    /// <summary>Stands in for a conversation that is not in memory: one empty line marked last.</summary>
    public static Conversation Invalid() => new(null, [new Dialog("", true, 0)]);

    /// <summary>The line on screen; the index must lie within the lines.</summary>
    public Dialog GetCurrentDialog() => Dialogs[CurrentDialogIndex];

    /// <summary>The line on screen, or none while there are no lines to show (the empty conversation).</summary>
    public Maybe<Dialog> FindCurrentDialog() =>
        CurrentDialogIndex >= 0 && CurrentDialogIndex < Dialogs.Count ? Dialogs[CurrentDialogIndex] : Maybe<Dialog>.None;

    public bool IsFirstDialog => CurrentDialogIndex == 0;

    /// <summary>By position only: the lines' own last flags are not consulted.</summary>
    public bool IsLastDialog => Dialogs.Count == CurrentDialogIndex + 1;

    /// <summary>The next line; on the last line there is none to move to, so the conversation finishes instead.</summary>
    public Conversation NextDialog() =>
        CurrentDialogIndex + 1 >= Dialogs.Count ? FinishConversation() : new(ConversationId, Dialogs, CurrentDialogIndex + 1);

    public Conversation FinishConversation() => new(ConversationId, Dialogs, Dialogs.Count - 1, isFinished: true);

    public bool Equals(Conversation? other) =>
        other is not null && Equals(ConversationId, other.ConversationId) && Dialogs.SequenceEqual(other.Dialogs)
        && CurrentDialogIndex == other.CurrentDialogIndex && IsFinished == other.IsFinished;

    public override bool Equals(object? obj) => Equals(obj as Conversation);

    public override int GetHashCode() => ConversationId?.GetHashCode() ?? 0;

    public static bool operator ==(Conversation? left, Conversation? right) => left?.Equals(right) ?? right is null;

    public static bool operator !=(Conversation? left, Conversation? right) => !(left == right);

    public override string ToString() => $"{ConversationId?.Value ?? "(none)"} {CurrentDialogIndex + 1}/{Dialogs.Count}{(IsFinished ? " finished" : "")}";
}
