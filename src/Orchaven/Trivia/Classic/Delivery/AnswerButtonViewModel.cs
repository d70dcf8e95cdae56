using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Debug;
using Orchaven.Framework.ViewModels;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// One answer button of the classic and the normal-trivia screens: the text of the answer at its position and the
/// animation trigger of that answer's state.
/// </summary>
public class AnswerButtonViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> AnswerText = new("");
    public readonly ReactiveProperty<string> StateAnimationTrigger = new("");

    public ClassicTriviaDataSource? classicTriviaDataSource { get; set; }

    /// <summary>The questions of a game held outside the trivia feature (the normal trivia of the levels), each as it comes on.</summary>
    public IObservable<Question?>? otherGameQuestions { get; set; }

    public InGameDebugDataSource? inGameDebugDataSource { get; set; }

    /// <summary>The button's position, 0 to 3.</summary>
    public int ButtonIndex { get; set; }

    public virtual bool IsProduction() => TriviaScreenTexts.IsProduction;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (classicTriviaDataSource is { } classic)
            yield return classic.DataWithoutInitialValue.Subscribe(game => Show(game?.Question));
        if (otherGameQuestions is { } questions)
            yield return questions.Subscribe(Show);
    }

    private void Show(Question? question)
    {
        if (question is null) return;
        var reveal = inGameDebugDataSource?.Get()?.IsRevealCorrectAnswerEnabled ?? false;
        AnswerText.Value = TriviaScreenTexts.AnswerText(question, ButtonIndex, IsProduction(), reveal);
        StateAnimationTrigger.Value = TriviaScreenTexts.ButtonTrigger(question, ButtonIndex);
    }
}
