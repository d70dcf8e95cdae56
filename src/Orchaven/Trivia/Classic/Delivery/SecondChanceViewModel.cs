using Orchaven.Ads;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.ViewModels;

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

    public AdsDataSource? adsDataSource { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (classicTriviaDataSource is not { } trivia || adsDataSource is not { } ads) yield break;
        yield return trivia.DataWithoutInitialValue.Subscribe(_ => Update(trivia, ads));
        yield return ads.DataWithoutInitialValue.Subscribe(_ => Update(trivia, ads));
    }

    private void Update(ClassicTriviaDataSource trivia, AdsDataSource ads)
    {
        if (trivia.Get() is not { } game || string.IsNullOrEmpty(game.TriviaId)) return;
        Question.Value = game.Question.Text;
        SecondChanceCost.Value = game.SecondChanceCost.GetAmount(Currency.Gem);
        CanUseVideo.Value = ads.Get().CanUseSecondChanceVideoReward(game.TriviaId);
    }
}
