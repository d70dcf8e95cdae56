using System.Reactive;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>Feeds each classic question answered to the tutorial's wrong-answer count in its data source.</summary>
public sealed class TutorialAnsweredQuestionRegistration(TutorialDataSource tutorialDataSource) : AnsweredQuestionRegistration
{
    public IObservable<Unit> Register(ClassicTrivia answered) => RegisterWrongAnswerLinearLevelsCommand.Execute(tutorialDataSource, answered);
}
