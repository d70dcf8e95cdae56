namespace Orchaven.Trivia.Core.Domain;

/// <summary>Sent on the event bus for each question a game fetches.</summary>
public readonly record struct NewQuestionEvent(Question Question);
