/*
 * Measures a repeated check of the triggered-events coordinator that changes nothing, against
 * hand-filled state. SetUp clears and refills the process-wide container, takes the triggers from
 * the composed features of one host, hands the same collection to the coordinator module and to
 * the commands object, and then fills the data sources, the coordinator's own state last. The
 * benchmark method calls the check and compares the resulting state by reference with the one
 * SetUp kept, so each invocation starts from whatever the previous one left in place.
 */
using BenchmarkDotNet.Attributes;
using CSharpFunctionalExtensions;
using Orchaven.Analytics.Metrics;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.RewardsFeedback.Domain;
using Orchaven.Guidance.TriggeredEvents;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Levels.Domain;
using Orchaven.Navigation;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Infrastructure;
using Orchaven.Shop;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;

namespace Orchaven.Benchmarks.Guidance;

/// <summary>
/// One check of the triggered-events coordinator in its steady case on the shelter: every data source holds a
/// value, nothing but the idle trigger fires and the idle trigger is current. The check builds the list of the 31
/// triggers the features add twice (the current one looked up, then the second search) and evaluates them; the state stays as it
/// is, so nothing is saved or notified.
/// </summary>
[MemoryDiagnoser]
public class CoordinatorCheckBenchmarks
{
    private TriggeredEventsCoordinatorCommands _hub = null!;
    /// <summary>
    /// The very instance put into the coordinator's source, kept so that an untouched state can be
    /// told from one replaced by an equal copy.
    /// </summary>
    private TriggersState _idle = null!;

    [GlobalSetup]
    public void SetUp()
    {
        // The container is static, so registrations left by another set-up in the same process
        // would otherwise still be there when these are added.
        DependencyManager.Clear();
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        DependencyManager.Register<DayResetRepository, LocalDayResetRepository>();
        DependencyManager.Register<SeasonPassMetricsRepository, LocalSeasonPassMetricsRepository>();
        // The game's triggers as its features add them, over the states of a host of their own.
        var host = new HeadlessHost();
        var triggers = FeatureTriggers.Of(CompositionRoot.Features(host));
        // Answers the clouds cover read with a fixed empty transition, so no clouds state has to
        // be filled below.
        triggers.Read<ICloudsCover>(() => Orchaven.CloudsTransition.Domain.CurrentCloudsTransition.Empty);
        TriggeredEventsCoordinatorModule.Start(triggers: triggers);
        // The commands object gets the collection the module was started with, so the check runs
        // over what the features added and not over a set of its own.
        _hub = new TriggeredEventsCoordinatorCommands { triggeredEvents = triggers };
        var assets = host.DataAssets;
        _hub.triggersLoadGate.Loaded();
        _hub.navigatorDataSource.Set(NavigatorState.Empty.With(currentForegroundView: NavigatorState.ShelterView, currentScreen: NavigatorState.ShelterView, previousScreen: "TaskInShelterView"));
        assets.Create<DailyBonusDataSource>().Set(new DailyBonusState(true, false));
        assets.Create<LuckySpinDataSource>().Set(new LuckySpinState(true, true));
        assets.Create<PackPromoDataSource>().Set(new PackPromoState(DateTime.Now.AddDays(3), true));
        _hub.levelsDataSource.Set(new LevelsCollection([], 12));
        assets.Create<NoAdsPopupDataSource>().Set(new NoAdsOfferState(true));
        assets.Create<Orchaven.Pets.Delivery.PurchasablePetsDataSource>().Set(PurchasablePetsState.Empty);
        // Forty tasks without costs or time limits: 1 to 29 are completed and 30 to 40 available.
        // The integer division spreads them over groups, so task 9 gets 1, task 10 gets 2 and task
        // 40 gets 5.
        _hub.taskTreeDataSource.Set(UserTaskTree.Empty.With(treeTasks:
            [.. Enumerable.Range(1, 40).Select(i => new TreeTask("T" + i, [], "desc", Maybe<Cost>.None, i < 30 ? TreeTaskState.COMPLETED : TreeTaskState.AVAILABLE, null, 1 + i / 10, Maybe<TimeSpan>.None, Maybe<DateTime>.None))]));
        assets.Create<Orchaven.Rewards.Scratchcard.Delivery.ScratchcardDataSource>().Set(FixedCard.Fresh().With(isEnabled: true, claimedRewardsAmount: 15, endDate: Maybe.From(DateTime.Now.AddDays(7))));
        assets.Create<DailyBonusV2DataSource>().Set(new DailyBonusV2StateV2(true, false));
        _hub.playerResourcesDataSource.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.Gem, 120)), new PlayerResourceCurrency(new Resource(Currency.ScratchCoin, 3))]));
        assets.Create<ProgressiveIAPUserProgressDataSource>().Set(new ProgressiveIAPUserProgress("", 4, 0, 0, [.. Enumerable.Range(1, 4).Select(i => new ProgressiveIAPStage(i, 1, 0, "", null, [], false))]));
        _hub.sessionDataSource.Set(new SessionState(9, Maybe<DateTime>.None, 4, 2));
        // The season ran from 30 days ago to 2 days ago, so it is over when the check runs. Like
        // the dates above, these are relative to now, which keeps the case the same on whichever
        // day the benchmark runs.
        assets.Create<Orchaven.Rewards.SeasonPass.SeasonPassDataSource>().Set(SeasonPassState.Empty.With(start: DateTime.Now.AddDays(-30), end: DateTime.Now.AddDays(-2), seasonPassId: new SeasonPassId("S1")));
        assets.Create<PurchasedPacksDataSource>().Set(new PurchasedPacksCollection(["com.morvane.orchaven.deluxepack"]));
        assets.Create<Orchaven.Guidance.RewardsFeedback.Delivery.RewardsFeedbackOnShelterDataSource>().Set(RewardsFeedbackOnShelter.Empty);
        var first = TriggersState.Empty.SetTrigger(new TrackVisitShelterFirstTimeTrigger());
        _idle = first.SetTrigger(new InShelterOnNothingToDoTrigger());
        // Written after the other sources, so that this instance replaces whatever the
        // coordinator's source held before the first check.
        _hub.triggeredEventsCoordinatorDataSource.Set(_idle);
    }

    /// <summary>
    /// Returns true only while the source still holds the instance from SetUp; a check that stored
    /// a new state, even an equal one, would give false. Returning the result also keeps the
    /// comparison from being optimised away.
    /// </summary>
    [Benchmark]
    public bool CheckWithTheIdleTriggerCurrent()
    {
        _hub.CheckTriggers();
        return ReferenceEquals(_hub.triggeredEventsCoordinatorDataSource.Get(), _idle);
    }
}
