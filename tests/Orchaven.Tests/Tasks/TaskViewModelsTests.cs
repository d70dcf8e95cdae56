/*
 * Checks the values that three view models in the tasks area publish for the speed-up price, the
 * affordable-task badge and the pending day prize. Each test builds a small task tree, hands it to
 * a model through UpdateTasks, UpdateValues or a data source, then reads the model's bindable
 * values. Some of those values are given leftovers first, so a model that skips a write fails.
 * Models that depend on the time get a clock fixed at Now, and data sources get private stores
 * before they are filled.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public sealed class TaskViewModelsTests : OwnStateTest
{
    private static readonly DateTime Now = new(2026, 5, 4, 9, 30, 0);

    /// <summary>
    /// The private store goes in before Set, so the configuration is written to this source's own
    /// store. With no pairs the configuration is an empty dictionary, which stands for a setting
    /// that is absent.
    /// </summary>
    private static RemoteConfigurationsDataSource Remote(params (string Key, string Value)[] values)
    {
        var source = new RemoteConfigurationsDataSource();
        source.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        source.Set(new RemoteConfiguration(values.ToDictionary(v => v.Key, v => v.Value)));
        return source;
    }

    /// <summary>
    /// The end date is placed relative to Now, so a negative secondsLeft gives a building that has
    /// already finished.
    /// </summary>
    private static UserTaskTree BuildingFor(double secondsLeft) =>
        Tree(new TreeTask("t", [], "desc_t", Maybe<Cost>.None, BUILDING, null, 1, Maybe.From(TimeSpan.FromHours(1)), Maybe.From(Now.AddSeconds(secondsLeft))));

    /// <summary>
    /// At 900 seconds per gem, 2,700 seconds cost 2,700 / 900 = 3 gems. A setting of zero, a
    /// negative one or a missing one must give the same 3 gems, and a building that ended 4,000
    /// seconds ago costs 0 instead of a negative price.
    /// </summary>
    [Theory]
    [InlineData("1200", 1_200, 1)]
    [InlineData("900", 2_700, 3)]
    [InlineData("900", -4_000, 0)]
    [InlineData("0", 2_700, 3)]
    [InlineData("-5", 2_700, 3)]
    [InlineData(null, 2_700, 3)]
    public void The_building_card_prices_the_speed_up_as_the_command_charges_and_never_below_zero(string? perGem, double secondsLeft, int gems)
    {
        var remote = perGem is null ? Remote() : Remote(("speed_up_task_seconds_per_gem", perGem));
        var model = new BuildingTaskViewModel { Clock = new FixedClock(Now), remoteConfigurationsDataSource = remote };
        // The leftover 7 matches no expected price, so the row that expects 0 passes only if the
        // model writes it.
        model.gemsCostToComplete.Value = 7;

        model.UpdateValues(BuildingFor(secondsLeft));

        Assert.Equal(gems, model.gemsCostToComplete.Value);
        Assert.Equal(secondsLeft > 0, model.showTimeRemaining.Value);
        Assert.Equal(secondsLeft < 0, model.isReady.Value);
    }

    [Fact]
    public void The_badge_counts_a_cost_listed_twice_twice_and_shows_only_what_the_wallet_covers()
    {
        var tree = Tree(Task("a", 1, AVAILABLE, stars: 3), Task("b", 1, AVAILABLE, stars: 3), Task("c", 1, AVAILABLE, stars: 9));
        var model = new TasksBadgeViewModel { Clock = new FixedClock(Now) };

        // Each task is compared with the whole wallet on its own: both 3-star tasks fit in 5
        // stars, though together they need 6, while the 9-star task does not. The count is
        // therefore 2.
        model.UpdateTasks(tree, new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.GoldenStars, 5))]));
        Assert.Equal((2, true), (model.BadgeCount.Value, model.ShowBadge.Value));

        model.UpdateTasks(tree, new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.GoldenStars, 1))]));
        Assert.Equal((0, false), (model.BadgeCount.Value, model.ShowBadge.Value));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_task_list_shows_the_day_prize_only_while_one_is_pending(bool pending)
    {
        var tree = Tree(Task("a", 1, COMPLETED), Task("b", 2, AVAILABLE, "a"));
        if (pending) tree = tree.With(pendingDayPrize: Maybe.From(new Prize([new Resource(Currency.Gem, 5), new Resource(Currency.Bomb, 2)])));
        var source = new TaskTreeDataSource();
        source.OverrideAccessors(new PrivateStore<UserTaskTree>());
        source.Set(tree);
        var model = new TaskListViewModel { taskTreeDataSource = source, remoteConfigurationsDataSource = Remote() };
        // A leftover reward must be reset to 0 when no prize is pending, not just hidden.
        model.gemsReward.Value = 9;

        model.UpdateValues();

        Assert.Equal(pending ? "ShowReward" : "", model.showDayReward.Value);
        Assert.Equal(pending ? (5L, 2L, 0L) : (0L, 0L, 0L), (model.gemsReward.Value, model.bombsReward.Value, model.livesReward.Value));
        Assert.Equal((pending, pending, false), (model.showGems.Value, model.showBombs.Value, model.showLives.Value));
        // Day 1 is complete, so the totals describe day 2, which has one task and none completed.
        Assert.Equal((1, 0, true), (model.totalDayTasks.Value, model.totalDayCompletedTasks.Value, model.areTasksInteractable.Value));
    }
}
