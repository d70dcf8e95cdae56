using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Guidance.RewardsFeedback.Delivery;

/// <summary>The earned quantities of the pending total, one field per currency the feedback shows; 0 for a currency not earned.</summary>
public sealed class RewardsFeedbackOnShelterCoordinationViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<long> GoldenStarsQuantity = new(0);
    public readonly ReactiveProperty<long> GemsQuantity = new(0);
    public readonly ReactiveProperty<long> BombsQuantity = new(0);
    public readonly ReactiveProperty<long> LivesQuantity = new(0);
    public readonly ReactiveProperty<long> RightAnswersQuantity = new(0);
    public readonly ReactiveProperty<long> ScratchCoinsQuantity = new(0);
    public readonly ReactiveProperty<long> SeasonPassXpQuantity = new(0);

    public RewardsFeedbackOnShelterDataSource? rewardsFeedbackOnShelterDataSource { get; set; }

    /// <summary>The field that shows the currency's quantity, by name; null for a currency the feedback does not show.</summary>
    public static string? QuantityField(Currency currency) => currency switch
    {
        Currency.GoldenStars => nameof(GoldenStarsQuantity),
        Currency.Gem => nameof(GemsQuantity),
        Currency.Bomb => nameof(BombsQuantity),
        Currency.Lives => nameof(LivesQuantity),
        Currency.RightAnswer => nameof(RightAnswersQuantity),
        Currency.ScratchCoin => nameof(ScratchCoinsQuantity),
        Currency.SeasonPassXp => nameof(SeasonPassXpQuantity),
        _ => null,
    };

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (rewardsFeedbackOnShelterDataSource is not { } dataSource) yield break;
        // The current total at once, then every change, the clearing back to the empty total too.
        yield return dataSource.Content.Subscribe(state =>
        {
            var total = state.PendingRewards;
            GoldenStarsQuantity.Value = total.GetQuantity(Currency.GoldenStars);
            GemsQuantity.Value = total.GetQuantity(Currency.Gem);
            BombsQuantity.Value = total.GetQuantity(Currency.Bomb);
            LivesQuantity.Value = total.GetQuantity(Currency.Lives);
            RightAnswersQuantity.Value = total.GetQuantity(Currency.RightAnswer);
            ScratchCoinsQuantity.Value = total.GetQuantity(Currency.ScratchCoin);
            SeasonPassXpQuantity.Value = total.GetQuantity(Currency.SeasonPassXp);
        });
    }
}
