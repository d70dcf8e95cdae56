/*
 * Checks the cheats' building blocks on small inputs: how typed text becomes a quantity or a date,
 * which levels, pets and tasks a cheat picks, and what a command does when it has nothing to act
 * on. Most tests call a static helper directly and compare its result. The rest fill a few data
 * sources by hand, run one cheat or command and read those sources back. Two tests touch state
 * shared by the whole process, the failure count and the registered clock, and set it themselves
 * before they act.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.App.Cheats;
using Orchaven.Debug.Controls;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Net.Proxies.FailApiEndpoints;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Net.Proxies;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Hubs;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.Debug;

public sealed class CheatsTests : OwnStateTest
{
    /// <summary>
    /// "0" and "-5" are whole numbers and still give null, so being above zero is a rule of its own
    /// beside parsing. Spaces around the digits are accepted: " 7 " gives 7.
    /// </summary>
    [Theory]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("250", 250)]
    [InlineData(" 7 ", 7)]
    public void The_deposit_takes_only_a_whole_quantity_above_zero(string input, int? quantity) =>
        Assert.Equal(quantity, CheatTabs.Quantity(input));

    [Fact]
    public void The_drop_downs_offer_the_currencies_without_unknown_the_endpoints_and_the_ab_tags_default_first()
    {
        // The order counts as well as the content, since the list fills a drop-down picked by
        // position: Gem stands at index 1, the entry the walk test taps as "Item 1: Gem".
        Assert.Equal(["GoldenStars", "Gem", "Bomb", "Coin", "Lives", "FreeLives", "NoAdsMinutes", "RightAnswer", "ScratchCoin", "SeasonPassXp"], CheatTabs.Currencies);
        Assert.Equal("None", CheatTabs.Endpoints[0]);
        Assert.Equal("TaskTree", CheatTabs.Endpoints[^1]);
        // With the first and last names fixed above, the count makes an endpoint added or dropped
        // in between show up here.
        Assert.Equal(12, CheatTabs.Endpoints.Count);
        Assert.Equal("-", CheatTabs.AbTags[0]);
    }

    /// <summary>
    /// With 0 levels the upper bound lies below the lower one, and level 1 still wins. A plain
    /// Math.Clamp(5, 1, 0) would throw there, so the two bounds must be applied in an order that
    /// lets the first level prevail.
    /// </summary>
    [Theory]
    [InlineData(0, 220, 1)]
    [InlineData(-3, 220, 1)]
    [InlineData(5, 220, 5)]
    [InlineData(999, 220, 220)]
    [InlineData(5, 0, 1)]
    public void The_level_jump_stays_within_the_first_and_the_last_level(int asked, int levels, int level) =>
        Assert.Equal(level, GameCheats.ClampLevel(asked, levels));

    /// <summary>
    /// Both ends are left out: from level 2 to target 6 it plays 3, 4 and 5, and to target 3
    /// nothing. A target at or behind the current level also gives nothing, and target 99 simply
    /// stops at the last of the seven levels.
    /// </summary>
    [Theory]
    [InlineData(2, 6, new[] { 3, 4, 5 })]
    [InlineData(2, 3, new int[0])]
    [InlineData(2, 2, new int[0])]
    [InlineData(5, 2, new int[0])]
    [InlineData(0, 99, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    public void Completing_levels_until_a_target_plays_only_those_strictly_between_the_current_level_and_it(int current, int target, int[] played)
    {
        // The two kinds alternate by order, so a run such as 3, 4, 5 shows that levels are chosen
        // by order and not by kind.
        var levels = new Orchaven.Levels.Domain.LevelsCollection(
            Enumerable.Range(1, 7).Select(order => new Orchaven.Levels.Domain.LevelData("L" + order, order % 2 == 0 ? "Rush" : "Grind", order)), current);

        Assert.Equal(played, CheatLevelsCommands.LevelsBetween(levels, target).Select(level => level.Order));
    }

    [Fact]
    public void The_pets_to_rescue_are_the_catalogue_but_jack_and_those_rescued()
    {
        static Pet Pet(string id, bool rescued) => new(id, rescued, false, "", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false);
        var rescued = PetIds.Pets[1];
        var pending = PetIds.Pets[2];

        // A null collection counts as nobody rescued yet, so the whole catalogue but Jack is
        // pending. The Skip(1) expected below relies on Jack being the first of PetIds.Pets.
        var none = GameCheats.PendingToRescue(null);
        var some = GameCheats.PendingToRescue(new PetCollection([Pet(PetIds.Jack, true), Pet(rescued, true), Pet(pending, false)], default));

        Assert.Equal(PetIds.Pets.Skip(1), none);
        Assert.DoesNotContain(PetIds.Jack, some);
        Assert.DoesNotContain(rescued, some);
        // Only two ids drop out, Jack and the rescued pet. Pets the collection does not hold at
        // all still count as pending, and the catalogue's order is kept, so index 2 of the
        // catalogue comes first.
        Assert.Equal(PetIds.Pets.Count - 2, some.Count);
        Assert.Equal(pending, some[0]);
    }

    [Fact]
    public void Only_the_tasks_completed_since_the_earlier_tree_give_their_effects_in_tree_order()
    {
        static TreeTask Task(string id, int day, TreeTaskState state) =>
            new(id, [], "", Maybe<Cost>.None, state, null, day, Maybe<TimeSpan>.None, Maybe<DateTime>.None);
        static UserTaskTree Tree(params TreeTask[] tasks) => new(tasks, Maybe<TreeTask>.None, [], Maybe<Prize>.None, Maybe<TreeTask>.None);
        // A is completed in both trees and D merely becomes available, so neither may count. B and
        // C are both newly completed, C straight from UNAVAILABLE, so the earlier state need not
        // be AVAILABLE.
        var before = Tree(Task("A", 1, TreeTaskState.COMPLETED), Task("B", 1, TreeTaskState.AVAILABLE), Task("C", 2, TreeTaskState.UNAVAILABLE), Task("D", 3, TreeTaskState.UNAVAILABLE));
        var after = Tree(Task("A", 1, TreeTaskState.COMPLETED), Task("B", 1, TreeTaskState.COMPLETED), Task("C", 2, TreeTaskState.COMPLETED), Task("D", 3, TreeTaskState.AVAILABLE));
        var provider = new EchoEffects();

        var effects = ApplyTaskEffectsShelterCustomizationCommand.NewlyCompletedEffects(before, after, provider);

        // What the provider was asked shows that the tasks are filtered before the call, not that
        // surplus effects are dropped from its answer.
        Assert.Equal(["B", "C"], provider.Asked);
        Assert.Equal(["B", "C"], effects.Select(effect => effect.PlaceId));
    }

    [Fact]
    public void A_failing_area_fails_twice_then_passes_and_none_restores_the_standard_proxies()
    {
        // The count belongs to the type, not to one proxy, so failures counted earlier in the run
        // would shift which request passes first.
        FailRequestProxy.ResetCount();
        using var settings = new SettingsScope(new Dictionary<string, string> { ["GAME_API_URL"] = "http://h/api" });
        var transport = new RecordingTransport();
        var session = SampleUsers.Session(SampleUsers.Guest());
        var client = new ReactiveWebClient();
        client.SetRequestService(transport);
        client.SetRequestProxies([new RequestAuthorizationProxy(session), new IncreasedTimeoutProxy()]);
        // An error is turned into the value "fail", because Wait would otherwise rethrow it and
        // end the test at the first failing request.
        string Send(string path) => client.Get("http://h/api" + path).Send().Select(_ => "ok").Catch<string, Exception>(_ => Observable.Return("fail")).Wait();

        GameCheats.FailApi(client, session, FailApiEndpoint.Pets);
        // ToList sends the requests at once. Left lazy, they would go out only after the next
        // FailApi call had replaced the proxies.
        var failing = new[] { "/pets", "/pets", "/pets" }.Select(Send).ToList();
        GameCheats.FailApi(client, session, FailApiEndpoint.None);
        var restored = new[] { "/pets", "/pets" }.Select(Send).ToList();

        Assert.Equal(["fail", "fail", "ok"], failing);
        Assert.Equal(["ok", "ok"], restored);
        // The token at the end of each line shows that requests are still authorised both while
        // the area fails and after the proxies are restored.
        Assert.All(transport.Sent, line => Assert.EndsWith("access-guest-1", line));
        // Five requests were made, but the two failed ones never reach the transport: one passed
        // while failing was on and two after it, which makes 3.
        Assert.Equal(3, transport.Sent.Count);
    }

    /// <summary>
    /// The parts must form a real day: 29 February exists in 2028, a leap year, but not in 2027,
    /// and April has no 31st. Text that is no number gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("31", "12", "2026", true)]
    [InlineData("29", "2", "2028", true)]
    [InlineData("29", "2", "2027", false)]
    [InlineData("31", "4", "2027", false)]
    [InlineData("1", "13", "2027", false)]
    [InlineData("x", "1", "2027", false)]
    public void The_date_fields_make_only_a_date_that_exists_at_the_devices_time_of_day(string day, string month, string year, bool valid)
    {
        var now = new DateTime(2027, 1, 1, 9, 30, 15);

        var date = CheatTabs.Date(day, month, year, now);

        Assert.Equal(valid, date.HasValue);
        if (date is { } made) Assert.Equal((9, 30, 15), (made.Hour, made.Minute, made.Second));
    }

    [Fact]
    public void The_cheat_clock_stays_at_its_date_and_rounds_the_seconds_up()
    {
        var date = new DateTime(2027, 3, 4, 10, 0, 0, DateTimeKind.Local);
        var clock = new Orchaven.Debug.Cheats.CheatClock(date);

        Assert.Equal(date, clock.Now);
        // 1.2 seconds ahead gives 2, so a countdown never shows less than what is left. Half a
        // second past gives 0 and not -1, since rounding goes up and not away from zero.
        Assert.Equal(2, clock.SecondsUntil(date.AddSeconds(1.2)));
        Assert.Equal(0, clock.SecondsUntil(date.AddSeconds(-0.5)));
        // The expected value comes from a LocalClock set to the same instant, so the comparison
        // does not depend on the time zone of the machine running the tests.
        Assert.Equal(new Orchaven.Framework.SharedKernel.Time.LocalClock(new TestTimeProvider(new DateTimeOffset(date))).NYTimeNow, clock.NYTimeNow);
    }

    [Fact]
    public void Losing_a_trivia_with_three_attempts_left_times_out_three_times_then_advances_once()
    {
        var hubs = new TriviaHubs();
        hubs.StartClassic();
        var root = new GameApplication { ClassicTriviaDataSource = hubs.Classic, ClassicTriviaCommands = hubs.ClassicHub };
        using var host = new HeadlessHost();

        // The host is never stepped after this, so all three time-ups and the advance have to
        // finish within Subscribe.
        new GameCheats(host, root).LoseTrivia().Subscribe();

        // The attempts are read once: a count read again after each time-up would stop one short.
        Assert.Equal(0, hubs.Tutorial.Registered.Single().Attempts.Remaining);
        var advanced = Assert.Single(hubs.Tutorial.Registered);
        Assert.Equal(QuestionResultState.Timeout, advanced.QuestionResultState);
    }

    [Fact]
    public void Winning_the_mission_with_none_current_emits_once_and_does_nothing()
    {
        var missions = new RescueMissionDataSource();
        missions.OverrideAccessors(new PrivateStore<Maybe<Orchaven.Rescue.Missions.Domain.RescueMission>>());
        missions.Set(Maybe<Orchaven.Rescue.Missions.Domain.RescueMission>.None);

        // The other arguments are null on purpose: touching one of them would throw, so a passing
        // test shows that the command stops at the missing mission. Wait also needs the sequence
        // to complete, so callers chained behind it are not left hanging.
        var emitted = CheatRescueMissionCommands.WinCurrentRescueMission(missions, null!, null!, null!, null!, null!).ToList().Wait();

        Assert.Single(emitted);
    }

    [Fact]
    public void Setting_the_date_with_the_daily_calendar_off_changes_nothing_not_even_the_clock()
    {
        var clock = new Orchaven.Framework.SharedKernel.Time.LocalClock(new TestTimeProvider(new DateTimeOffset(2027, 1, 1, 8, 0, 0, TimeSpan.Zero)));
        DependencyManager.Register<Orchaven.Framework.SharedKernel.Time.Clock, Orchaven.Framework.SharedKernel.Time.LocalClock>(clock);
        var remote = new RemoteConfigurationsDataSource();
        remote.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        var calendar = new Orchaven.Rewards.DailyBonus.DailyBonusV2DataSource();
        calendar.OverrideAccessors(new PrivateStore<Orchaven.Rewards.DailyBonus.DailyBonusV2StateV2>());
        var before = calendar.Get();

        SetCurrentDateCommand.Execute(new DateTime(2030, 5, 6), remote, calendar);

        // Same and not Equal, so that a replaced clock is noticed even if it told the same time.
        Assert.Same(clock, DependencyManager.Resolve<Orchaven.Framework.SharedKernel.Time.Clock>());
        Assert.Equal(before, calendar.Get());
    }

    /// <summary>
    /// Answers each task with one effect that carries the task's id as its place, so the choice and
    /// order of tasks can be read straight from the effects.
    /// </summary>
    private sealed class EchoEffects : TaskEffectsProvider
    {
        public List<string> Asked { get; } = [];

        public List<TaskEffect> GetEffectsForTasks(List<TreeTask> tasks)
        {
            Asked.AddRange(tasks.Select(task => task.TaskId));
            return [.. tasks.Select(task => new TaskEffect(task.TaskId, TaskEffectType.Fix))];
        }
    }
}
