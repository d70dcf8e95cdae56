using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Guidance.Tutorial;

/// <summary>What the tutorial counts of the player's play: the wrong answers given in the linear levels.</summary>
public sealed record TutorialState(int WrongAnswers)
{
    public static TutorialState Empty { get; } = new(0);

    public TutorialState RegisterWrongAnswer() => this with { WrongAnswers = WrongAnswers + 1 };
}

/// <summary>The tutorial's state; nothing counted until it is loaded.</summary>
public sealed class TutorialDataSource : DataSource<TutorialState>
{
    public override void Reset() => Set(TutorialState.Empty);

    protected override ReactiveProperty<TutorialState> Initialize() => new(TutorialState.Empty);
}

/// <summary>One more wrong answer when the classic game's question was answered wrong or ran out of time.</summary>
public sealed class RegisterWrongAnswerLinearLevels
{
    public IObservable<TutorialState> Execute(TutorialState state, ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(
        trivia.QuestionResultState is QuestionResultState.Incorrect or QuestionResultState.Timeout ? state.RegisterWrongAnswer() : state));
}

/// <summary>Feeds the classic games' questions to the tutorial's wrong-answer count in its data source.</summary>
public sealed class TutorialAnsweredQuestionRegistration(TutorialDataSource tutorialDataSource) : AnsweredQuestionRegistration
{
    private readonly RegisterWrongAnswerLinearLevels _register = new();

    public IObservable<Unit> Register(ClassicTrivia answered) =>
        Observable.Defer(() => _register.Execute(tutorialDataSource.Get(), answered))
            .Do(tutorialDataSource.Set)
            .Select(_ => Unit.Default);
}
