namespace Orchaven.Trivia.Core.Domain;

/// <summary>One answer of a question: its id, the text its button shows and its display state.</summary>
public sealed class Answer : IEquatable<Answer>
{
    public Answer(AnswerId id, string text, AnswerState answerState = AnswerState.Available)
    {
        Id = id;
        Text = text ?? "";
        AnswerState = answerState;
    }

    public AnswerId Id { get; }

    public string Text { get; }

    public AnswerState AnswerState { get; }

    /// <summary>An answer whose id has no text, with an empty text, available.</summary>
    public static Answer Empty => new(new AnswerId(null), "");

    public Answer SetState(AnswerState state) => new(Id, Text, state);

    public bool Equals(Answer? other) =>
        other is not null && Id.Equals(other.Id) && string.Equals(Text, other.Text, StringComparison.Ordinal) && AnswerState == other.AnswerState;

    public override bool Equals(object? obj) => obj is Answer other && Equals(other);

    // The id alone: equal answers share it, and an answer keeps it through every state change.
    public override int GetHashCode() => Id.GetHashCode();

    public static bool operator ==(Answer? left, Answer? right) => Equals(left, right);

    public static bool operator !=(Answer? left, Answer? right) => !Equals(left, right);

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}, {4}: {5}", "Id", Id, "Text", Text, "AnswerState", AnswerState);
}
