namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The question service answered, but with no question the petition could use.</summary>
public sealed class NoQuestionsAvailableException(string message) : Exception(message);
