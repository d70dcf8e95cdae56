using CSharpFunctionalExtensions;

namespace Orchaven.Trivia.Core.Domain;

/// <summary>The base state of every trivia game: the question on screen, the chosen answer and the two states.</summary>
public class BasicTrivia
{
    public BasicTrivia(Question question, Maybe<AnswerId> selectedAnswerId, TriviaState triviaState, QuestionResultState questionResultState)
    {
        Question = question;
        SelectedAnswerId = selectedAnswerId;
        TriviaState = triviaState;
        QuestionResultState = questionResultState;
    }

    public Question Question { get; }

    /// <summary>The answer the player chose for the question; absent until then.</summary>
    public Maybe<AnswerId> SelectedAnswerId { get; }

    public TriviaState TriviaState { get; }

    public QuestionResultState QuestionResultState { get; }

    public bool IsAnswerCorrect => SelectedAnswerId.HasValue && SelectedAnswerId.Value.Equals(Question.CorrectAnswerId);

    public bool IsAnswerWrong => SelectedAnswerId.HasValue && !SelectedAnswerId.Value.Equals(Question.CorrectAnswerId);
}
