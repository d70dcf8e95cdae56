/*
 * Tests how a skip step turns into a price and how the ladder is cached. The service treats steps
 * as counting from 1, and steps past the end of the ladder cost as much as its last entry. The
 * cache is checked with a repository that counts how often it is asked.
 */
using System.Reactive.Linq;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Trivia.Rush;

public sealed class SkipQuestionCostTests
{
    private sealed class CountingCosts(params IReadOnlyList<int>[] answers) : ISkipQuestionCostRepository
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Gives the answers in turn and then repeats the last one. Calls goes up on subscription,
        /// not when Get is called.
        /// </summary>
        public IObservable<IReadOnlyList<int>> Get() => Observable.Defer(() => Observable.Return(answers[Math.Min(Calls++, answers.Length - 1)]));
    }

    private static int Cost(ISkipQuestionCostRepository repository, int step) =>
        new SkipQuestionCostService(repository).GetCostToLevel(step).Wait();

    [Fact]
    public void The_fixed_ladder_doubles_three_times_and_then_repeats_its_last_cost()
    {
        var costs = Enumerable.Range(1, 11).Select(step => Cost(new DummySkipQuestionCostRepository(), step));

        Assert.Equal([80, 160, 320, 640, 640, 640, 640, 640, 640, 640, 640], costs);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(4, 30)]
    [InlineData(50, 30)]
    public void A_short_ladder_repeats_its_last_cost(int step, int expected) =>
        Assert.Equal(expected, Cost(new DummySkipQuestionCostRepository([10, 20, 30]), step));

    /// <summary>
    /// Two separate failures: step 0 on a filled ladder, and a valid step on a ladder that has no
    /// last cost to repeat.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10 })]
    [InlineData(1, new int[0])]
    public void A_step_below_one_or_an_empty_ladder_fails(int step, int[] costs) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Cost(new DummySkipQuestionCostRepository(costs), step));

    [Fact]
    public void The_cache_asks_again_while_empty_and_never_once_filled()
    {
        // The empty first answer is not kept, so the second read asks again and gets 10, 20. A
        // third request would return the same values, so only the count of 2 proves that the third
        // read came from the cache.
        var inner = new CountingCosts([], [10, 20]);
        var cached = new CachedSkipQuestionCostRepository(inner);

        Assert.Empty(cached.Get().Wait());
        Assert.Equal([10, 20], cached.Get().Wait());
        Assert.Equal([10, 20], cached.Get().Wait());

        Assert.Equal(2, inner.Calls);
    }
}
