using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.ViewModels;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// The classic second-chance offer: the replacement question, the gem price and whether a video may pay instead
/// (at most one video per game, and only when one is ready).
/// </summary>
public sealed class SecondChanceViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> Question = new("");
    public readonly ReactiveProperty<int> SecondChanceCost = new();
    public readonly ReactiveProperty<bool> CanUseVideo = new();

    public ClassicTriviaDataSource? classicTriviaDataSource { get; set; }

    /// <summary>The videos that may pay instead; none offers no video.</summary>
    public ITriviaVideos? videos { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (classicTriviaDataSource is not { } trivia || videos is not { } ads) yield break;
        yield return trivia.DataWithoutInitialValue.Subscribe(_ => Update(trivia, ads));
        yield return ads.AvailabilityChanges.Subscribe(_ => Update(trivia, ads));
    }

    private void Update(ClassicTriviaDataSource trivia, ITriviaVideos ads)
    {
        if (trivia.Get() is not { } game || string.IsNullOrEmpty(game.TriviaId)) return;
        Question.Value = game.Question.Text;
        SecondChanceCost.Value = game.SecondChanceCost.GetAmount(Currency.Gem);
        CanUseVideo.Value = ads.CanUseSecondChance(game.TriviaId);
    }
}
