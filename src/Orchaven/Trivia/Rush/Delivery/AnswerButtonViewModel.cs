using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Debug;
using Orchaven.Framework.ViewModels;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Trivia.Rush.Delivery;

/// <summary>One answer button of the rush screen: the text of the answer at its position and the trigger of its state.</summary>
public class AnswerButtonViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> AnswerText = new("");
    public readonly ReactiveProperty<string> StateAnimationTrigger = new("");

    public RushTriviaDataSource? rushTriviaDataSource { get; set; }

    public InGameDebugDataSource? inGameDebugDataSource { get; set; }

    /// <summary>The button's position, 0 to 3.</summary>
    public int ButtonIndex { get; set; }

    public virtual bool IsProduction() => TriviaScreenTexts.IsProduction;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (rushTriviaDataSource is not { } rush) yield break;
        yield return rush.DataWithoutInitialValue.Subscribe(game =>
        {
            if (game is null) return;
            var question = game.Question;
            // The reveal marks the answer whose id is this button's own index, as on the classic screen.
            var reveal = inGameDebugDataSource?.Get()?.IsRevealCorrectAnswerEnabled ?? false;
            AnswerText.Value = TriviaScreenTexts.AnswerText(question, ButtonIndex, IsProduction(), reveal);
            StateAnimationTrigger.Value = TriviaScreenTexts.ButtonTrigger(question, ButtonIndex);
        });
    }
}
