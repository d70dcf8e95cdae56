using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Core.Domain;

/// <summary>Judges an answer.</summary>
public interface ValidationService
{
    IObservable<AnswerResult> Validate(AnswerId answerId);
}

/// <summary>Judges an answer on the device against the repository's current question; no server is asked.</summary>
public sealed class LocalValidationService(QuestionsRepository repository) : ValidationService
{
    public IObservable<AnswerResult> Validate(AnswerId answerId) => Observable.Defer(() => Observable.Return(
        repository.GetCurrent().TryGetValue(out var question)
            ? new AnswerResult(answerId, question.CorrectAnswerId)
            : new AnswerResult(Maybe<AnswerId>.None, new AnswerId(""))));
}

public interface AnswerQuestionRule
{
    IObservable<AnswerResult> Execute(AnswerId answerId);
}

public interface ShowQuestionRule
{
    IObservable<Question> Execute(Maybe<Category> category, Difficulty difficulty);
}

/// <summary>The rule that starts a trivia game; no form of trivia implements it yet.</summary>
public interface StartGameRule
{
}

/// <summary>Validates an answer and announces the result on the bus.</summary>
public sealed class AnswerQuestion(ValidationService validationService, IEventPublisher eventSender) : AnswerQuestionRule
{
    public IObservable<AnswerResult> Execute(AnswerId answerId) =>
        validationService.Validate(answerId).Do(result => eventSender.Send(new AnswerResultEvent(result)));
}

/// <summary>Fetches one text question without topic and announces it on the bus.</summary>
public sealed class ShowQuestion(QuestionsRepository repository, IEventPublisher eventSender) : ShowQuestionRule
{
    public IObservable<Question> Execute(Maybe<Category> category, Difficulty difficulty) =>
        repository.GetNext(category, difficulty, Maybe<Topic>.None, Question.TextType)
            .Do(question => eventSender.Send(new NewQuestionEvent(question)));
}
