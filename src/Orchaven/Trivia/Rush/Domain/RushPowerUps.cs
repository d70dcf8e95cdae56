using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>
/// The rush bomb: one wrong answer gone for one bomb, once it is paid on the device, the countdown left running. Without a bomb in the wallet the
/// game pauses and the bombs' mini shop opens, whether or not the bomb could be used now.
/// </summary>
public sealed class UseBombPowerUp(ConsumePlayerResourcesShared consume, IEventPublisher eventSender, UserResourcesEvents events, Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia, PlayerResources resources) => Observable.Defer(() =>
    {
        var canAfford = resources.CanAfford(PowerUps.BombCost);
        if (canAfford && PowerUps.IsUsable(trivia, trivia.GetWrongAnswers().Count))
        {
            var bombed = trivia.IncrementTotalBombsUsed().IncrementBombsUsedInQuestion().EliminateRandomAnswer();
            return PowerUps.PaidFor(consume.Execute(resources, PowerUps.BombCost, TransactionOrigin.PowerUp_Bomb), bombed)
                .Do(_ => eventSender.Send(new GameplayEvent(GameplayEvent.Target.UsePowerUp, PowerUps.UseProperties(trivia.GetSource(), "bomb", trivia.Category))));
        }
        if (canAfford) return Observable.Return(trivia);
        return RushShortage.Paused(trivia, Currency.Bomb, clock, events, eventSender);
    });
}

/// <summary>
/// The rush right answer: answers the question right for one right answer, with the countdown paused for the
/// feedback and the bonus added, once it is paid on the device. It is not reported as the player's answer. Without one in the wallet the game
/// pauses and the mini shop opens; a question it cannot be used on is given back unchanged.
/// </summary>
public sealed class UseRightAnswer(ConsumePlayerResourcesShared consume, UserResourcesEvents events, IEventPublisher eventSender, Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia, PlayerResources resources, RemoteConfiguration remote) => Observable.Defer(() =>
    {
        if (!PowerUps.IsUsable(trivia, trivia.GetWrongAnswers().Count)) return Observable.Return(trivia);
        if (resources.CantAfford(PowerUps.RightAnswerCost)) return RushShortage.Paused(trivia, Currency.RightAnswer, clock, events, eventSender);
        var paused = trivia.PauseTimer(clock.Now);
        var answered = RushTime.Reward(
            paused.SelectAnswer(paused.Question.CorrectAnswerId).IncrementTotalRightAnswersUsed().IncrementRightAnswersUsedInQuestion().AdvanceProgress(),
            remote);
        return PowerUps.PaidFor(consume.Execute(resources, PowerUps.RightAnswerCost, TransactionOrigin.PowerUp_RightAnswer), answered)
            .Do(_ => eventSender.Send(new GameplayEvent(GameplayEvent.Target.UsePowerUp, PowerUps.UseProperties(trivia.GetSource(), "right_answer", trivia.Category))));
    });
}

internal static class RushShortage
{
    public const string Source = "rush_trivia";

    /// <summary>The game paused; on emission the shortage is announced and the currency's mini shop asked for.</summary>
    public static IObservable<RushTrivia> Paused(RushTrivia trivia, Currency currency, Clock clock, UserResourcesEvents events, IEventPublisher eventSender) =>
        Observable.Return(trivia.PauseTimer(clock.Now)).Do(_ =>
        {
            events.OnNotEnoughResources.OnNext(PowerUps.Shortage(currency));
            eventSender.Send(PowerUps.MiniShop(currency, Source));
        });
}
