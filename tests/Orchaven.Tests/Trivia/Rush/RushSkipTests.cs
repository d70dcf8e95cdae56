/*
 * Covers the two ways to skip a rush question: paying gems and the free skip with a cooldown. Each
 * test starts a game, usually sets the skip price by hand, runs the skip and then inspects both
 * the returned state and the payments recorded by the wallet. The failure cases make the cost
 * lookup or the question supply throw and check that no gems were spent.
 */
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Domain;
using static Orchaven.Tests.Trivia.Rush.RushGame;

namespace Orchaven.Tests.Trivia.Rush;

public sealed class RushSkipTests
{
    private sealed class FailingCosts : ISkipQuestionCostRepository
    {
        public IObservable<IReadOnlyList<int>> Get() => Observable.Throw<IReadOnlyList<int>>(new HttpRequestException("progress is down"));
    }

    /// <summary>
    /// Both rows pay 80 and move to a price of 160. From 200 gems 120 remain, which is too little;
    /// from 240 exactly 160 remain, which is enough.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(240, true)]
    public void A_gem_skip_pays_its_price_moves_up_the_ladder_and_judges_the_next_price_against_the_wallet_after_paying(long gems, bool canAfford)
    {
        var game = new RushGame();
        // Started runs without the gem skip flag and leaves the price at 0, so the test sets the
        // first step's price itself.
        var trivia = game.Started().SetSkipQuestionCost(80);
        game.Wait(7);

        var skipped = Run(game.Skip.ExecuteWithGems(trivia, Holding((Currency.Gem, gems)), Remote()));

        Assert.Equal((2, 160, canAfford), (skipped.GetSkipQuestionLevel(), skipped.SkipQuestionCost, skipped.CanAffordSkipQuestion));
        Assert.Equal([(new Cost(Currency.Gem, 80), TransactionOrigin.Rush_Skip_Question)], game.Wallet.Paid);
        Assert.NotEqual(trivia.Question.Id, skipped.Question.Id);
        // The end time is the same although 7 s have passed: a skip neither adds nor removes time,
        // and it does not count towards the goal.
        Assert.Equal((TriviaState.Running, trivia.EndTimeDate, 0), (skipped.TriviaState, skipped.EndTimeDate, skipped.GetGoalProgress()));
    }

    [Fact]
    public void An_unaffordable_gem_skip_changes_nothing()
    {
        var game = new RushGame();
        var trivia = game.Started().SetSkipQuestionCost(80);

        // With 79 gems against a price of 80 the same instance comes back, so neither the question
        // nor the price has moved.
        Assert.Same(trivia, Run(game.Skip.ExecuteWithGems(trivia, Holding((Currency.Gem, 79)), Remote())));
        Assert.Empty(game.Wallet.Paid);
    }

    [Fact]
    public void A_failing_cost_lookup_fails_the_gem_skip_and_leaves_the_gems_unspent()
    {
        var game = new RushGame(new FailingCosts());
        // Starting works even with failing costs, because preparing a game without the gem skip
        // flag does not need the ladder.
        var trivia = game.Started().SetSkipQuestionCost(80);

        Assert.Throws<HttpRequestException>(() => Run(game.Skip.ExecuteWithGems(trivia, Holding((Currency.Gem, 500)), Remote())));
        Assert.Empty(game.Wallet.Paid);
    }

    [Fact]
    public void A_free_skip_restarts_its_cooldown_from_now_even_during_the_cooldown()
    {
        var game = new RushGame();
        var first = Run(game.Skip.Execute(game.Started(), Remote()));
        game.Wait(4);

        var second = Run(game.Skip.Execute(first, Remote()));

        Assert.True(second.HasAnsweredFirstQuestion);
        // The second skip happens at 4 s, so its 10 s cooldown ends at 14 s. At 13 s the first
        // cooldown would already be over, which proves the restart; the end moment itself no
        // longer counts as cooldown.
        Assert.True(second.IsInSkipQuestionCooldown(game.Clock.Now.AddSeconds(9)));
        Assert.False(second.IsInSkipQuestionCooldown(game.Clock.Now.AddSeconds(10)));
        Assert.Equal(56, second.GetRemainingTime(game.Clock.Now));
        Assert.Empty(game.Wallet.Paid);
    }

    [Fact]
    public void A_failing_question_supply_fails_the_skip_before_anything_is_paid()
    {
        var game = new RushGame();
        var trivia = game.Started().SetSkipQuestionCost(80);
        // Set after Started, which still has to get its opening question.
        game.Questions.Fails = true;

        Assert.Throws<InvalidOperationException>(() => Run(game.Skip.ExecuteWithGems(trivia, Holding((Currency.Gem, 500)), Remote())));
        Assert.Empty(game.Wallet.Paid);
    }
}
