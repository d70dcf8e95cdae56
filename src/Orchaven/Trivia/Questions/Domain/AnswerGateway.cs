using System.Reactive;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>Reports answered questions to the platform.</summary>
public interface AnswerGateway
{
    /// <summary>Sends the report when subscribed; one unit on success.</summary>
    IObservable<Unit> Answer(AnswerPetition petition);
}
