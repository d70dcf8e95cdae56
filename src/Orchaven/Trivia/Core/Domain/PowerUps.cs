using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Core.Domain;

/// <summary>What the helps of every trivia form share: their prices, their payment, their metric and the way to the mini shop.</summary>
public static class PowerUps
{
    public const int BOMB_AMOUNT = 1;
    public const int RIGHT_ANSWER_AMOUNT = 1;

    public const string MiniShopViewName = "MiniShopView";

    public static readonly Cost BombCost = new(Currency.Bomb, BOMB_AMOUNT);
    public static readonly Cost RightAnswerCost = new(Currency.RightAnswer, RIGHT_ANSWER_AMOUNT);

    /// <summary>At least one wrong answer on offer, no result shown, and a game running or paused.</summary>
    public static bool IsUsable(BasicTrivia trivia, int wrongAnswers) =>
        wrongAnswers > 0
        && trivia.QuestionResultState == QuestionResultState.None
        && trivia.TriviaState is TriviaState.Running or TriviaState.Paused;

    public static int AvailableWrongAnswers(Question question) =>
        question.Answers.Count(answer => !answer.Id.Equals(question.CorrectAnswerId) && answer.AnswerState == AnswerState.Available);

    /// <summary>The use metric: "source", "type" ("bomb" or "right_answer") and "topic", the category's name or "&lt;Nothing&gt;".</summary>
    public static Dictionary<string, object> UseProperties(string source, string type, Maybe<Category> category) => new()
    {
        ["source"] = source,
        ["type"] = type,
        ["topic"] = category.TryGetValue(out var value) ? value.ToString() : "<Nothing>",
    };

    /// <summary>The mini shop of the missing currency, over the game.</summary>
    public static NavigationRequestOrder MiniShop(Currency currency, string source) =>
        new(MiniShopViewName, NavigationAction.Overlay, new Dictionary<object, object>
        {
            ["productTag"] = currency == Currency.Bomb ? "MINI_SHOP_BOMBS" : "MINI_SHOP_RIGHT_ANSWER",
            ["currency"] = currency,
            ["source"] = source,
        });

    /// <summary>
    /// The game a help delivers once its price is taken from the wallet on the device (the server's part is not
    /// waited for; the wallet reports its failure). A payment that fails fails the help, so its command reports it
    /// and the game keeps the state it had: no help that was not paid for.
    /// </summary>
    public static IObservable<TGame> PaidFor<TGame>(IObservable<PlayerResources> payment, TGame helped) =>
        payment.Take(1).Select(_ => helped);

    public static NotEnoughResourcesEvent Shortage(Currency currency) =>
        new(currency == Currency.Bomb ? NotEnoughCurrency.BombPowerUp : NotEnoughCurrency.RightAnswerPowerUp);
}
