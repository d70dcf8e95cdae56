/*
 * Fills the second-chance offer from the current rush game. Two triggers lead to Update, a change
 * of the game and a change in the availability of videos. Neither hands over a value: Update reads
 * the game from the data source each time and sets all three properties together.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.ViewModels;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Trivia.Rush.Delivery;

/// <summary>The rush second-chance offer: the replacement question, its gem price and whether a video may pay instead.</summary>
public sealed class RushSecondChanceViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> Question = new("");
    public readonly ReactiveProperty<int> SecondChanceCost = new();
    public readonly ReactiveProperty<bool> CanUseVideo = new(false);

    public RushTriviaDataSource? rushTriviaDataSource { get; set; }

    /// <summary>The videos that may pay instead; none offers no video.</summary>
    public ITriviaVideos? videos { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // Without a data source nothing is bound and the properties keep their initial values.
        if (rushTriviaDataSource is not { } rush) yield break;
        // The empty sequence ends at once, but a merge goes on until both sides have ended, so
        // game changes still arrive without videos.
        var ads = videos?.AvailabilityChanges ?? Observable.Empty<Unit>();
        yield return rush.DataWithoutInitialValue.Select(_ => Unit.Default).Merge(ads).Subscribe(_ => Update(rush));
    }

    private void Update(RushTriviaDataSource rush)
    {
        // A video change can come while there is no game; the values shown before then stay.
        if (rush.Get() is not { } game || game.Equals(RushTrivia.Empty)) return;
        Question.Value = game.Question.Text;
        SecondChanceCost.Value = (int)game.SecondChanceCost.GetAmount(Currency.Gem);
        CanUseVideo.Value = videos?.CanUseSecondChance(game.Id) ?? false;
    }
}
