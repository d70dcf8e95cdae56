using System.Globalization;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Levels.Domain;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Levels.Normal;

/// <summary>What the power-ups and second chances of a normal trivia share: usability, the metric and the second chance's price.</summary>
public static class NormalTriviaHelps
{
    public const string SecondChanceCostKey = Configurations.NormalTriviaSecondChanceCost;
    public const string ShopViewName = "ShopView";

    public static bool IsUsable(NormalTrivia trivia) => trivia.IsPlayable() && trivia.HasWrongAnswersAvailable() && !trivia.HasAnswered();

    public static GameplayEvent UseEvent(NormalTrivia trivia, string type) => new(GameplayEvent.Target.UsePowerUp, new Dictionary<string, object>
    {
        ["source"] = NormalTriviaPlay.Source,
        ["type"] = type,
        ["topic"] = trivia.Question.Category.ToString(),
    });

    /// <summary>Gems times the remote "normal_trivia_second_chance_gem_cost"; 0 gems when the value is missing or not a number.</summary>
    public static Cost SecondChanceCost(RemoteConfiguration remote) =>
        new(new Resource(Currency.Gem, remote.GetIntValue(SecondChanceCostKey).GetValueOrDefault(0)));

    public static ConversionEvent SecondChanceEvent(object amount, LevelsCollection levels) => new(ConversionType.UseSecondChance, new Dictionary<string, object>
    {
        ["source"] = NormalTriviaPlay.Source,
        ["amount"] = amount,
        ["level"] = levels.CurrentLevel,
        ["type"] = Currency.Gem.ToString().ToLowerInvariant(),
    });
}

/// <summary>
/// A bomb takes away one wrong answer. Without a bomb in the wallet the trivia pauses and the bombs' mini shop is
/// asked for before the shortage is announced; with one, a question it cannot help is left unchanged.
/// </summary>
public sealed class UseBombPowerUp(ConsumePlayerResourcesShared consumePlayerResourcesShared, IEventPublisher eventSender, Clock clock, UserResourcesEvents userResourcesEvents)
{
    public const int BOMB_AMOUNT = 1;

    private static readonly Cost BombCost = new(new Resource(Currency.Bomb, BOMB_AMOUNT));

    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, PlayerResources resources) => Observable.Defer(() =>
    {
        var canAfford = resources.CanAfford(BombCost);
        if (canAfford && NormalTriviaHelps.IsUsable(state.ActiveTrivia))
        {
            var bombed = state.UseBombOnActiveTrivia();
            return PowerUps.PaidFor(consumePlayerResourcesShared.Execute(resources, BombCost, TransactionOrigin.PowerUp_Bomb), bombed)
                .Do(_ => eventSender.Send(NormalTriviaHelps.UseEvent(state.ActiveTrivia, "bomb")));
        }
        if (canAfford) return Observable.Return(state);
        return Observable.Return(state.PauseTimer(clock.Now)).Do(_ =>
        {
            eventSender.Send(MiniShop("MINI_SHOP_BOMBS", Currency.Bomb));
            userResourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.BombPowerUp));
        });
    });

    internal static NavigationRequestOrder MiniShop(string productTag, Currency currency) =>
        new(PowerUps.MiniShopViewName, NavigationAction.Overlay, new Dictionary<object, object>
        {
            ["productTag"] = productTag,
            ["currency"] = currency,
            ["source"] = NormalTriviaPlay.Source,
        });
}

/// <summary>
/// A right answer answers the question right: no report, no answer metric, no selected answer. Without one in the
/// wallet the trivia pauses, the shortage is announced and then the mini shop asked for.
/// </summary>
public sealed class UseRightAnswerPowerUp(ConsumePlayerResourcesShared consumePlayerResourcesShared, UserResourcesEvents userResourcesEvents, IEventPublisher eventSender, Clock clock)
{
    private static readonly Cost RightAnswerCost = new(new Resource(Currency.RightAnswer, PowerUps.RIGHT_ANSWER_AMOUNT));

    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, PlayerResources resources) => Observable.Defer(() =>
    {
        if (resources.CanAfford(RightAnswerCost))
        {
            if (!NormalTriviaHelps.IsUsable(state.ActiveTrivia)) return Observable.Return(state);
            var answered = state.UseRightAnswerOnActiveTrivia();
            return PowerUps.PaidFor(consumePlayerResourcesShared.Execute(resources, RightAnswerCost, TransactionOrigin.PowerUp_RightAnswer), answered)
                .Do(_ => eventSender.Send(NormalTriviaHelps.UseEvent(state.ActiveTrivia, "right_answer")));
        }
        return Observable.Return(state.PauseTimer(clock.Now)).Do(_ =>
        {
            userResourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.RightAnswerPowerUp));
            eventSender.Send(UseBombPowerUp.MiniShop("MINI_SHOP_RIGHT_ANSWER", Currency.RightAnswer));
        });
    });
}

/// <summary>One more attempt for gems, at the price the remote configuration gives now; the shop when the wallet cannot pay.</summary>
public sealed class UseSecondChanceWithGems(Clock clock, IEventPublisher eventSender, ConsumePlayerResourcesShared consume)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, PlayerResources resources, RemoteConfiguration remote, LevelsCollection levels) =>
        Observable.Defer(() =>
        {
            var cost = NormalTriviaHelps.SecondChanceCost(remote);
            if (!resources.CanAfford(cost))
                return Observable.Return(state).Do(_ => eventSender.Send(new NavigationRequestOrder(NormalTriviaHelps.ShopViewName, NavigationAction.Overlay)));
            var applied = state.ApplySecondChance(clock.Now);
            var amount = cost.Values.Sum(resource => resource.Quantity).ToString(CultureInfo.InvariantCulture);
            return PowerUps.PaidFor(consume.Execute(resources, cost, TransactionOrigin.Normal_Trivia_second_Chance), applied)
                .Do(_ => eventSender.Send(NormalTriviaHelps.SecondChanceEvent(amount, levels)));
        });
}

/// <summary>The second chance a watched video earned: one more attempt for nothing.</summary>
public sealed class UseFreeSecondChance(Clock clock, IEventPublisher eventSender)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, LevelsCollection levels) => Observable.Defer(() =>
    {
        var applied = state.ApplySecondChance(clock.Now);
        return Observable.Return(applied).Do(_ => eventSender.Send(NormalTriviaHelps.SecondChanceEvent(0, levels)));
    });
}
