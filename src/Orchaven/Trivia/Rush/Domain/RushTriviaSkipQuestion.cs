using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Images.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>
/// Skips the question on screen for a new one at the same difficulty, with the countdown left running: free with a
/// cooldown, or for gems, each gem skip dearer than the one before.
/// </summary>
public sealed class RushTriviaSkipQuestion(
    IRushQuestionRepository repository,
    IEventPublisher eventSender,
    ImageRepository images,
    Clock clock,
    ConsumePlayerResourcesShared consume,
    ISkipQuestionCostService skipCosts)
{
    /// <summary>The free skip: it does not check the cooldown, it restarts it from now.</summary>
    public IObservable<RushTrivia> Execute(RushTrivia trivia, RemoteConfiguration remote) =>
        Observable.Defer(() => UpdateRushTriviaWithANewQuestion.Get(trivia, images, eventSender, repository, remote)
            .Select(game => game.SetSkipQuestionCooldown(clock.Now)));

    /// <summary>
    /// The gem skip. The next step is priced before anything is paid, so a failing cost lookup spends no gem; an
    /// unaffordable skip gives the game back unchanged.
    /// </summary>
    public IObservable<RushTrivia> ExecuteWithGems(RushTrivia trivia, PlayerResources resources, RemoteConfiguration remote) =>
        Observable.Defer(() =>
        {
            var price = new Cost(Currency.Gem, trivia.SkipQuestionCost);
            if (resources.CantAfford(price)) return Observable.Return(trivia);
            return UpdateRushTriviaWithANewQuestion.Get(trivia, images, eventSender, repository, remote).Take(1)
                .SelectMany(skipped => skipCosts.GetCostToLevel(trivia.GetSkipQuestionLevel() + 1).Take(1)
                    .SelectMany(nextCost => consume.Execute(resources, price, TransactionOrigin.Rush_Skip_Question).Take(1)
                        .Select(paid => skipped
                            .IncreaseSkipQuestionLevel()
                            .SetSkipQuestionCost(nextCost)
                            .SetCanAffordSkipQuestion(paid.CanAfford(new Cost(Currency.Gem, nextCost))))));
        });
}
