using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Errors;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>A report that still failed after its tries; the game is not touched.</summary>
public sealed class AnswerQuestionError(Exception cause) : BaseError(Code, isCritical: false, cause)
{
    public const string Code = "answer_question";
}

/// <summary>Sends an answer report in the background: nobody waits for it, and a failure is only reported.</summary>
public sealed class AnswerQuestion(AnswerGateway gateway, ErrorEvents errorEvents)
{
    public void Execute(AnswerPetition petition) =>
        gateway.Answer(petition)
            .ReportOnError(errorEvents.OnError, error => new AnswerQuestionError(error))
            .StartUnwaited("Questions");
}
