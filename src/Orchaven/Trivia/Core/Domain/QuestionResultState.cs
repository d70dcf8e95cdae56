namespace Orchaven.Trivia.Core.Domain;

/// <summary>The result of the question on screen.</summary>
public enum QuestionResultState
{
    /// <summary>Not answered yet.</summary>
    None = 0,
    Correct = 1,
    Incorrect = 2,
    Timeout = 3,
}
