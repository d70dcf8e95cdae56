using CSharpFunctionalExtensions;

namespace Orchaven.Trivia.Core.Domain;

/// <summary>The judgement of one answer: right when an answer was chosen and it is the question's right one.</summary>
public readonly struct AnswerResult
{
    public AnswerResult(Maybe<AnswerId> selectedAnswerId, AnswerId correctAnswerId)
    {
        SelectedAnswerId = selectedAnswerId;
        CorrectAnswerId = correctAnswerId;
        IsCorrect = selectedAnswerId.HasValue && selectedAnswerId.Value.Equals(correctAnswerId);
    }

    public Maybe<AnswerId> SelectedAnswerId { get; }

    public AnswerId CorrectAnswerId { get; }

    public bool IsCorrect { get; }
}
