/*
 * Runs the bomb and right-answer power-ups of the classic and the rush game against a recording
 * wallet, a recording bus and a list of shortage events. A row of the main theory puts each game
 * into the same situation, executes the power-up and lets Summary fold the returned game and the
 * recordings into one Outcome, so a single comparison covers them all. Both forms write to the
 * same recorders, which is why Reset has to run between them. The remaining tests cover what is
 * particular to rush: its time bonus and the content of its shop order.
 */
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Trivia.Rush;
using Orchaven.Trivia.Core.Domain;
using ClassicPowerUps = Orchaven.Trivia.Classic.Domain;
using RushPowerUps = Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Trivia;

public sealed class PowerUpTests
{
    private readonly RecordingEventSender _bus = new();
    private readonly RecordingConsume _wallet = new();
    private readonly UserResourcesEvents _walletEvents = new();
    private readonly List<NotEnoughResourcesEvent> _shortages = [];

    /// <summary>
    /// Subscribing in the constructor means the list already listens when a test body starts, and
    /// each theory row gets its own empty list.
    /// </summary>
    public PowerUpTests() => _walletEvents.OnNotEnoughResources.Subscribe(_shortages.Add);

    /// <summary>What a power-up left behind: the game's states, the answers bombed, the shop opened, what was paid, the metric.</summary>
    private sealed record Outcome(TriviaState State, QuestionResultState Result, int Bombed, string Shop, string Paid, string Metric);

    /// <summary>
    /// The two "answered" rows differ because the checks come in a different order: with nothing
    /// held, the bomb still pauses the game and opens the shop on an answered question, while the
    /// right answer leaves the game alone. In the "no wrong answers" rows one unit is held but
    /// nothing is paid, so an unusable power-up costs nothing. A bomb used while paused is paid for
    /// and leaves the game paused.
    /// </summary>
    [Theory]
    [InlineData("bomb", "answered", 0, TriviaState.Paused, QuestionResultState.Correct, 0, "MINI_SHOP_BOMBS", "", "")]
    [InlineData("right", "answered", 0, TriviaState.Running, QuestionResultState.Correct, 0, "", "", "")]
    [InlineData("bomb", "no wrong answers", 1, TriviaState.Running, QuestionResultState.None, 3, "", "", "")]
    [InlineData("right", "no wrong answers", 1, TriviaState.Running, QuestionResultState.None, 3, "", "", "")]
    [InlineData("bomb", "paused", 1, TriviaState.Paused, QuestionResultState.None, 1, "", "PowerUp_Bomb", "bomb")]
    [InlineData("bomb", "running", 1, TriviaState.Running, QuestionResultState.None, 1, "", "PowerUp_Bomb", "bomb")]
    [InlineData("right", "running", 0, TriviaState.Paused, QuestionResultState.None, 0, "MINI_SHOP_RIGHT_ANSWER", "", "")]
    public void Power_ups_check_usability_and_the_wallet_alike_in_both_forms(
        string powerUp, string situation, long held, TriviaState state, QuestionResultState result, int bombed, string shop, string paid, string metric)
    {
        var expected = new Outcome(state, result, bombed, shop, paid, metric);

        Assert.Equal(expected, Classic(powerUp, situation, held));
        Reset();
        Assert.Equal(expected, Rush(powerUp, situation, held));
        // Reset has emptied the list after the classic run, so this counts the shortages of the
        // rush run: one when the shop opens, otherwise none.
        Assert.Equal(shop == "" ? 0 : 1, _shortages.Count);
    }

    /// <summary>
    /// With the flag set the clock still shows the 60 seconds of the started game; without it the
    /// same answer gives 65, so the bonus is 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 65)]
    [InlineData(true, 60)]
    public void The_rush_right_answer_pauses_advances_and_adds_its_bonus_unless_the_flag_says_not(bool noBonus, double secondsLeft)
    {
        var game = new RushGame();
        var remote = noBonus ? RushGame.Remote(RushPowerUps.RushFlags.DoNotAddSeconds) : RushGame.Remote();

        var answered = RushGame.Run(RushRightAnswer().Execute(game.Started(), Holding(1), remote));

        Assert.Equal((TriviaState.Paused, QuestionResultState.Correct, 1, 1), (answered.TriviaState, answered.QuestionResultState, answered.GetGoalProgress(), answered.Metadata.TotalRightAnswersUsed));
        Assert.Equal(secondsLeft, answered.GetRemainingTime(new DateTime(2026, 3, 1, 10, 0, 0)));
        Assert.Equal([TransactionOrigin.PowerUp_RightAnswer], _wallet.Paid.Select(payment => payment.Origin));
        Assert.Empty(game.Answers.Sent);
    }

    [Fact]
    public void The_rush_shop_is_asked_for_with_its_product_the_currency_and_the_rush_source_in_that_order()
    {
        var game = new RushGame();

        // The returned game is ignored. Holding no bomb is what sends the order and raises the
        // shortage checked below.
        RushGame.Run(RushBomb().Execute(game.Started(), Holding(0)));

        var order = Assert.Single(_bus.SentOf<NavigationRequestOrder>());
        Assert.Equal(new NavigationRequestOrder("MiniShopView", NavigationAction.Overlay, new Dictionary<object, object>
        {
            ["productTag"] = "MINI_SHOP_BOMBS",
            ["currency"] = Currency.Bomb,
            ["source"] = "rush_trivia",
        }), order);
        Assert.Equal(new NotEnoughResourcesEvent(NotEnoughCurrency.BombPowerUp), Assert.Single(_shortages));
    }

    private Outcome Classic(string powerUp, string situation, long held)
    {
        var game = new ClassicGame();
        var trivia = game.Started();
        var now = game.Clock.Now;
        // The classic answer goes through the game's own use case, and With then sets the state
        // back to Running, so a power-up that does nothing is seen to end in Running. Eliminating
        // "1", "2" and "3" leaves only the right answer. An unknown situation name falls through
        // to the untouched game, so a misspelt row would run as "running" without complaint.
        trivia = situation switch
        {
            "answered" => ClassicGame.Run(game.Answer.Execute(trivia, ClassicGame.Right)).With(triviaState: TriviaState.Running),
            "no wrong answers" => trivia.EliminateAnswer(new("1")).EliminateAnswer(new("2")).EliminateAnswer(new("3")),
            "paused" => trivia.PauseTimer(now),
            _ => trivia,
        };
        var resources = Holding(held);
        // Any name other than "bomb" selects the right answer, here and in Rush.
        var after = powerUp == "bomb"
            ? ClassicGame.Run(new ClassicPowerUps.UseBombPowerUp(_wallet, _walletEvents, _bus, game.Clock).Execute(trivia, resources))
            : ClassicGame.Run(new ClassicPowerUps.UseRightAnswer(_wallet, _walletEvents, _bus, game.Clock).Execute(trivia, resources));
        return Summary(after.TriviaState, after.QuestionResultState, after.Question);
    }

    private Outcome Rush(string powerUp, string situation, long held)
    {
        var game = new RushGame();
        var trivia = game.Started();
        // Unlike the classic form, the answer is chosen directly on the game with SelectAnswer,
        // and the state needs no correction afterwards to match the same expected row.
        trivia = situation switch
        {
            "answered" => trivia.SelectAnswer(RushGame.Right),
            "no wrong answers" => trivia.EliminateAnswer(new("1")).EliminateAnswer(new("2")).EliminateAnswer(new("3")),
            "paused" => trivia.PauseTimer(game.Clock.Now),
            _ => trivia,
        };
        var resources = Holding(held);
        var after = powerUp == "bomb"
            ? RushGame.Run(RushBomb().Execute(trivia, resources))
            : RushGame.Run(RushRightAnswer().Execute(trivia, resources, RushGame.Remote()));
        return Summary(after.TriviaState, after.QuestionResultState, after.Question);
    }

    private RushPowerUps.UseBombPowerUp RushBomb() => new(_wallet, _bus, _walletEvents, new RushGame().Clock);

    /// <summary>
    /// The clock belongs to a separate RushGame, not to the game under test, so the remaining times
    /// expected above rely on both instances telling the same time.
    /// </summary>
    private RushPowerUps.UseRightAnswer RushRightAnswer() => new(_wallet, _walletEvents, _bus, new RushGame().Clock);

    /// <summary>
    /// Reads the shared recorders as well as the game, so it has to run after the power-up and
    /// before Reset. Nothing recorded gives an empty string, and several entries are joined with
    /// commas: a bomb paid for twice would read "PowerUp_Bomb,PowerUp_Bomb" and fail the
    /// comparison.
    /// </summary>
    private Outcome Summary(TriviaState state, QuestionResultState result, Orchaven.Trivia.Core.Domain.Question question) =>
        new(state, result,
            question.Answers.Count(answer => answer.AnswerState == AnswerState.Bomb),
            string.Join(",", _bus.SentOf<NavigationRequestOrder>().Select(order => order.Parameters["productTag"])),
            string.Join(",", _wallet.Paid.Select(payment => payment.Origin)),
            string.Join(",", _bus.SentOf<GameplayEvent>().Where(metric => metric.Is(GameplayEvent.Target.UsePowerUp)).Select(metric => metric.Properties!["type"])));

    /// <summary>
    /// Empties the lists but keeps the subscription made in the constructor, so shortages of the
    /// second run still arrive. Without it the rush Outcome would also contain the shop, payment
    /// and metric of the classic run.
    /// </summary>
    private void Reset()
    {
        _bus.Sent.Clear();
        _wallet.Paid.Clear();
        _shortages.Clear();
    }

    /// <summary>
    /// Gives both currencies the same amount, so a row needs just one held number whichever
    /// power-up it names.
    /// </summary>
    private static PlayerResources Holding(long each) => RushGame.Holding((Currency.Bomb, each), (Currency.RightAnswer, each));
}
