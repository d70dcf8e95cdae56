using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>The free second chance of a rush game: the full countdown again from now and an EASY step at the current position.</summary>
public sealed class RushTriviaSecondChance(Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia) => Observable.Defer(() => Observable.Return(trivia.SecondChance(clock.Now)));
}

/// <summary>
/// The rush second chance bought with gems: as the free one, given once its price is paid on the device. A game the
/// wallet cannot pay for is given back unchanged.
/// </summary>
public sealed class UseRushPaidSecondChance(ConsumePlayerResourcesShared consume, Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia, PlayerResources resources) => Observable.Defer(() =>
    {
        var cost = trivia.SecondChanceCost;
        if (resources.CantAfford(cost)) return Observable.Return(trivia);
        return PowerUps.PaidFor(consume.Execute(resources, cost, TransactionOrigin.Rush_Trivia_Second_Chance), trivia.SecondChance(clock.Now));
    });
}

/// <summary>
/// The player gave the game up: it is lost, and a life goes with it unless lives are the energy that started the
/// game or the player has unlimited lives while they are on. The life is paid before the loss is given, so a
/// failing payment leaves the game unlost.
/// </summary>
public sealed class LoseRushTrivia(ConsumePlayerResourcesShared consume)
{
    public static readonly Cost Life = new(Currency.Lives, 1);

    public IObservable<RushTrivia> Execute(RushTrivia trivia, PlayerResources resources, bool unlimitedLivesEnabled, bool livesAsEnergyEnabled) =>
        Observable.Defer(() =>
        {
            var keepsLife = livesAsEnergyEnabled || (unlimitedLivesEnabled && resources.HasUnlimitedLives);
            return keepsLife
                ? Observable.Return(trivia.LoseTrivia())
                : consume.ExecuteWhenHeld(resources, Life, TransactionOrigin.Lose_Level).Take(1).Select(_ => trivia.LoseTrivia());
        });
}
