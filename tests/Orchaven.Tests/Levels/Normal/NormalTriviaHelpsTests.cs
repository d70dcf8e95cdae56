/*
 * Exercises the helps, second chances, late questions and prizes of a normal trivia, with the
 * cases where a payment, a report or a deposit fails. xUnit builds the class anew for each case,
 * so each gets its own game on the inherited clock. A case sets stock, prices and failures, brings
 * the game to a state, calls the hub, then reads the trivia, the wallet, the deposits and the bus.
 * The constructor's subscriptions write shortages, navigation orders and gameplay events into one
 * list, so that their relative order can be compared; the tests that read it clear it once their
 * setup is done.
 */
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.Levels.Normal;

/// <summary>The bomb, the right answer and the second chances of a normal trivia, and the hub's mended rows.</summary>
public sealed class NormalTriviaHelpsTests : OwnStateTest
{
    private readonly NormalTriviaGame _game;
    private readonly List<string> _order = [];

    public NormalTriviaHelpsTests()
    {
        _game = new NormalTriviaGame(Time);
        _game.WalletEvents.OnNotEnoughResources.Subscribe(shortage => _order.Add("short of " + shortage.NotEnoughCurrency));
        // An order with no productTag leaves a trailing space, which is why the gem shop is
        // expected as "open ShopView ".
        _game.Bus.On<NavigationRequestOrder>().Subscribe(order => _order.Add("open " + order.ViewName + " " + (order.Parameters.TryGetValue("productTag", out var tag) ? tag : "")));
        _game.Bus.On<GameplayEvent>().Subscribe(e => _order.Add(e.GameplayTarget.ToString()));
    }

    /// <summary>
    /// Stock is decided ahead of usability: with no bomb held, the answered and the unanswered
    /// question both pause and open the mini shop, while a held bomb on an answered question does
    /// nothing. The two helps differ in order: a bomb shortage opens the shop and is then
    /// announced, a right answer shortage is announced first.
    /// </summary>
    public static TheoryData<string, bool, bool, string[], TriviaState, int, int> Uses => new()
    {
        // Help, in stock, usable (question unanswered), then the events in order, the state, the bombed answers and the goal progress.
        { "bomb", true, true, ["UsePowerUp"], TriviaState.Running, 1, 0 },
        { "bomb", true, false, [], TriviaState.Running, 0, 0 },
        { "bomb", false, true, ["open MiniShopView MINI_SHOP_BOMBS", "short of BombPowerUp"], TriviaState.Paused, 0, 0 },
        { "bomb", false, false, ["open MiniShopView MINI_SHOP_BOMBS", "short of BombPowerUp"], TriviaState.Paused, 0, 0 },
        { "right answer", true, true, ["UsePowerUp"], TriviaState.Running, 0, 1 },
        { "right answer", true, false, [], TriviaState.Running, 0, 0 },
        { "right answer", false, true, ["short of RightAnswerPowerUp", "open MiniShopView MINI_SHOP_RIGHT_ANSWER"], TriviaState.Paused, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_help_is_used_when_it_can_be_and_a_shortage_pauses_and_asks_for_the_mini_shop_in_its_order(
        string help, bool inStock, bool usable, string[] events, TriviaState state, int bombed, int progress)
    {
        _game.Hold((Currency.Bomb, inStock ? 2 : 0), (Currency.RightAnswer, inStock ? 2 : 0), (Currency.Gem, 0));
        _game.Play();
        // Answer 1 is a wrong one, so the question becomes answered while the goal progress stays
        // at 0, as the rows expect.
        if (!usable) _game.Hub.Answer(1);
        // Starting and answering send gameplay events too; left in, they would stand before the
        // expected ones.
        _order.Clear();
        // Kept for the refused help, after which the result must still be the Incorrect of the
        // setup's answer.
        var answered = _game.Trivia.QuestionResultState;

        (help == "bomb" ? _game.Hub.UseBomb() : _game.Hub.UseRightAnswer()).Subscribe();

        var trivia = _game.Trivia;
        Assert.Equal(events, _order);
        Assert.Equal(state, trivia.TriviaState);
        Assert.Equal(bombed, trivia.Question.Answers.Count(answer => answer.AnswerState == AnswerState.Bomb));
        Assert.Equal(progress, trivia.GoalStatus.Progress);
        var used = inStock && usable;
        // Payments are flattened to one entry per resource: a used help must show one unit under
        // its own origin, and an unused one no paid resource.
        Assert.Equal(used ? [(help == "bomb" ? Currency.Bomb : Currency.RightAnswer, 1L, help == "bomb" ? TransactionOrigin.PowerUp_Bomb : TransactionOrigin.PowerUp_RightAnswer)] : [],
            _game.Wallet.Paid.SelectMany(paid => paid.Cost.Values.Select(resource => (resource.Currency, resource.Quantity, paid.Origin))));
        if (help == "right answer" && used)
        {
            // The help makes the question correct and moves the goal from 0 to 1, yet it does not
            // count as an answer by the player: no answer report is sent and the answered
            // questions stay at 0.
            Assert.Equal(QuestionResultState.Correct, trivia.QuestionResultState);
            Assert.Empty(_game.Answers.Sent);
            Assert.Equal((1, 0), (trivia.NormalTriviaMetadata.TotalRightAnswersUsed, trivia.NormalTriviaMetadata.TotalAnsweredQuestions));
        }
        else if (!used && inStock) Assert.Equal(answered, trivia.QuestionResultState);
    }

    [Fact]
    public void Two_bombs_count_on_the_question_and_in_all_and_the_next_question_starts_its_count_again()
    {
        _game.Hold((Currency.Bomb, 5));
        _game.Play();
        _game.Hub.UseBomb().Subscribe();
        _game.Hub.UseBomb().Subscribe();
        Assert.Equal((2, 2), (_game.Trivia.NormalTriviaMetadata.BombsUsedInQuestion, _game.Trivia.NormalTriviaMetadata.TotalBombsUsed));

        _game.AnswerAndAdvance(0);

        // The advance to the next question takes the count per question from 2 back to 0, while
        // the total stays at 2.
        Assert.Equal((0, 2), (_game.Trivia.NormalTriviaMetadata.BombsUsedInQuestion, _game.Trivia.NormalTriviaMetadata.TotalBombsUsed));
    }

    /// <summary>
    /// A price that is absent or not a number counts as 0, so the chance is given even with no
    /// gems. At a price of 5, 8 gems are enough and 3 are not.
    /// </summary>
    public static TheoryData<string?, long, bool, long> GemPrices => new()
    {
        // The remote price, the gems held, then whether the second chance is taken and the gems it costs.
        { "5", 8, true, 5 },
        { null, 0, true, 0 },
        { "five", 0, true, 0 },
        { "5", 3, false, 0 },
    };

    [Theory]
    [MemberData(nameof(GemPrices))]
    public void The_gem_second_chance_reads_its_price_at_each_use_and_opens_the_shop_when_the_wallet_cannot_pay(string? price, long gems, bool taken, long cost)
    {
        _game.Hold((Currency.Gem, gems));
        // Set after the game was built, so a price read once at construction would miss it.
        _game.Configure(price is null ? [] : [("normal_trivia_second_chance_gem_cost", price)]);
        var offered = _game.OfferingSecondChance();
        _order.Clear();

        _game.Hub.ApplySecondChanceWithGems();

        var trivia = _game.Trivia;
        if (!taken)
        {
            // Compares the instance, not its values: a refused purchase must not replace the
            // trivia at all.
            Assert.Same(offered, trivia);
            Assert.Equal(["open ShopView "], _order);
            Assert.Empty(_game.Wallet.Paid);
            return;
        }
        Assert.Equal((TriviaState.Running, 1), (trivia.TriviaState, trivia.Attempts.Remaining));
        // The question gets its full 20 seconds again, counted from the moment the chance is
        // taken.
        Assert.Equal(_game.Now.AddSeconds(20), trivia.EndQuestionTime);
        // A price of 0 still goes through the wallet, as one payment with quantity 0.
        var paid = Assert.Single(_game.Wallet.Paid);
        Assert.Equal((Currency.Gem, cost, TransactionOrigin.Normal_Trivia_second_Chance), (paid.Cost.Values[0].Currency, paid.Cost.Values[0].Quantity, paid.Origin));
        var conversion = Assert.Single(_game.Bus.SentOf<ConversionEvent>()).Properties!;
        Assert.Equal(["source", "amount", "level", "type"], conversion.Keys);
        // The amount is sent as invariant text, such as "5", while the level is a number.
        Assert.Equal(["normal_trivia", cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, "gem"], conversion.Values);
    }

    /// <summary>
    /// Of these three helps, the gem second chance is the one whose failed payment is reported as
    /// critical.
    /// </summary>
    [Theory]
    [InlineData("bomb", "use_bomb_normal_trivia_command", false)]
    [InlineData("right answer", "use_right_answer_normal_trivia_command", false)]
    [InlineData("gem second chance", "use_second_chance_with_gems_command", true)]
    public void A_help_whose_payment_fails_is_reported_and_not_given(string help, string code, bool critical)
    {
        _game.Hold((Currency.Bomb, 2), (Currency.RightAnswer, 2), (Currency.Gem, 10));
        _game.Configure([("normal_trivia_second_chance_gem_cost", "5")]);
        if (help == "gem second chance") _game.OfferingSecondChance();
        else _game.Play();
        var before = _game.Trivia;
        _order.Clear();
        // Switched on after the setup, so that it is the payment of the help that fails.
        _game.Wallet.Fails = true;

        switch (help)
        {
            // An Rx subscription without an error handler throws the error it receives, which
            // would end the test before its checks; the outcome is read from the reported errors
            // instead.
            case "bomb": _game.Hub.UseBomb().Subscribe(_ => { }, _ => { }); break;
            case "right answer": _game.Hub.UseRightAnswer().Subscribe(_ => { }, _ => { }); break;
            default: _game.Hub.ApplySecondChanceWithGems(); break;
        }

        Assert.Same(before, _game.Trivia);
        var error = Assert.Single(_game.Reported);
        Assert.Equal((code, critical), (error.Description, error.IsCritical));
        Assert.Empty(_order);
        Assert.Empty(_game.Bus.SentOf<ConversionEvent>());
    }

    [Fact]
    public void The_free_second_chance_gives_one_attempt_for_nothing_and_says_so()
    {
        _game.OfferingSecondChance();

        _game.Hub.ApplySecondChanceWithVR().Subscribe();

        Assert.Equal((TriviaState.Running, 1), (_game.Trivia.TriviaState, _game.Trivia.Attempts.Remaining));
        Assert.Empty(_game.Wallet.Paid);
        // The free chance sends the number 0 as its amount, where the gem chance sends text.
        Assert.Equal(0, Assert.Single(_game.Bus.SentOf<ConversionEvent>()).Properties!["amount"]);
    }

    [Fact]
    public void A_report_that_fails_at_a_time_out_lets_the_game_go_on_with_no_error()
    {
        _game.Play();
        _game.Answers.Fails = true;

        _game.Hub.TimeoutQuestion().Subscribe();
        _game.Hub.AdvanceTrivia().Subscribe();

        // The report is attempted once and its failure stays out of the reported errors. The
        // time-out still costs an attempt, from 3 to 2, and the advance still brings a running
        // question.
        Assert.Single(_game.Answers.Sent);
        Assert.Empty(_game.Reported);
        Assert.Equal((TriviaState.Running, QuestionResultState.None, 2), (_game.Trivia.TriviaState, _game.Trivia.QuestionResultState, _game.Trivia.Attempts.Remaining));
        Assert.Equal("timeout", _game.Gameplay(GameplayEvent.Target.AnswerQuestion).Single().Properties["result"]);
    }

    [Fact]
    public void A_pause_during_a_pending_advance_keeps_the_game_paused_on_the_new_question_with_its_full_time()
    {
        _game.Play();
        var first = _game.Trivia.Question.Id;
        _game.Hub.Answer(0);
        // Keeps the next question back, so that the advance is still pending when the pause comes
        // and 30 seconds go by.
        _game.Questions.Hold = true;
        _game.Hub.AdvanceTrivia().Subscribe();
        _game.Hub.PauseTimer().Subscribe();
        _game.Wait(30);

        _game.Questions.Release();

        Assert.Equal(TriviaState.Paused, _game.Trivia.TriviaState);
        Assert.NotEqual(first, _game.Trivia.Question.Id);
        // Longer than the 20 seconds of a question, but the new one has not begun to run, so
        // resuming must still give it all 20.
        _game.Wait(30);
        _game.Hub.ResumeTrivia().Subscribe();
        Assert.Equal((TriviaState.Running, _game.Now.AddSeconds(20)), (_game.Trivia.TriviaState, _game.Trivia.EndQuestionTime));
    }

    [Theory]
    [InlineData("prepare")]
    [InlineData("reset")]
    [InlineData("lose")]
    public void A_late_next_question_is_dropped_after_a_new_round_or_the_end_of_the_trivia(string meanwhile)
    {
        _game.Play();
        _game.Hub.Answer(0);
        _game.Questions.Hold = true;
        _game.Hub.AdvanceTrivia().Subscribe();
        // Lifted before the interruption so that a new round gets its own questions at once; the
        // question asked for above stays pending until the release.
        _game.Questions.Hold = false;
        switch (meanwhile)
        {
            case "prepare": _game.Hub.SetCurrentChallenge(new("NT2")).Subscribe(); break;
            case "reset": _game.Hub.ResetActiveTrivia().Subscribe(); break;
            default: _game.Hub.LoseTrivia().Subscribe(); break;
        }
        // Taken after the interruption: the late question has to leave this very instance in
        // place.
        var held = _game.Trivia;

        _game.Questions.Release();

        Assert.Same(held, _game.Trivia);
    }

    [Fact]
    public void A_won_trivia_pays_its_prize_once_until_the_next_round()
    {
        _game.Hold((Currency.GoldenStars, 0), (Currency.Coin, 0));
        _game.Play();
        _game.Hub.ClaimPrize().Subscribe();
        // Three right answers complete the goal, and the last advance turns the trivia to Won.
        for (var i = 0; i < 3; i++) _game.AnswerAndAdvance(0);
        Assert.Equal(TriviaState.Won, _game.Trivia.TriviaState);

        _game.Hub.ClaimPrize().Subscribe();
        _game.Hub.ClaimPrize().Subscribe();

        // Three claims, one before the win and two after it, lead to a single deposit of 4 stars
        // and 30 coins.
        var paid = Assert.Single(_game.Deposits.Paid);
        Assert.Equal((4L, 30L, TransactionOrigin.Normal_Trivia_Reward), (paid.Prize.GetQuantity(Currency.GoldenStars), paid.Prize.GetQuantity(Currency.Coin), paid.Origin));
        // A reset and a start open a new round, whose win can be claimed again: the deposits go
        // from 1 to 2.
        _game.Hub.ResetActiveTrivia().Subscribe();
        _game.Hub.StartChallenge().Subscribe();
        for (var i = 0; i < 3; i++) _game.AnswerAndAdvance(0);
        _game.Hub.ClaimPrize().Subscribe();
        Assert.Equal(2, _game.Deposits.Paid.Count);
    }

    [Fact]
    public void A_prize_whose_deposit_fails_fails_the_claim_and_is_paid_by_the_next_claim()
    {
        _game.Hold((Currency.GoldenStars, 0), (Currency.Coin, 0));
        _game.Play();
        for (var i = 0; i < 3; i++) _game.AnswerAndAdvance(0);
        _game.Deposits.Fails = true;
        Exception? failure = null;

        // The claim passes the deposit's failure on to its subscriber, so it is caught here for
        // the check below.
        _game.Hub.ClaimPrize().Subscribe(_ => { }, error => failure = error);
        _game.Deposits.Fails = false;
        _game.Hub.ClaimPrize().Subscribe();
        _game.Hub.ClaimPrize().Subscribe();

        Assert.NotNull(failure);
        // A failed deposit does not use up the prize: the second claim pays it, and the third adds
        // nothing.
        var paid = Assert.Single(_game.Deposits.Paid);
        Assert.Equal(4L, paid.Prize.GetQuantity(Currency.GoldenStars));
    }
}
