namespace Orchaven.Trivia.Core.Domain;

/// <summary>Sent on the event bus after each judged answer.</summary>
public readonly record struct AnswerResultEvent(AnswerResult AnswerResult);
