/*
 * Builds the inputs for the trigger tests, and the doubles that take the place of real triggers
 * and storage. `Minimal` makes a snapshot in which nothing has happened yet, and the extension
 * methods each return a snapshot with one part set, so a test chains them to state just the
 * conditions it is about. Parts that have a property of their own are replaced by `with`
 * expressions, while feature states kept by type go through `With` and `State`. `PetToPresent`,
 * `Ever` and `ThisRun` build single parts that the caller puts in.
 */
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Guidance.RewardsFeedback.Domain;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Levels.Domain;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Infrastructure;
using Orchaven.Shop;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Tasks;
using static Orchaven.Tasks.Domain.TreeTaskState;

namespace Orchaven.Tests.Guidance.TriggeredEvents;

/// <summary>Small snapshots for the triggers: every feature empty, the view in front as given.</summary>
internal static class TriggerFixtures
{
    public const string InShelter = NavigatorState.ShelterView;

    /// <summary>
    /// The view goes in both as foreground view and as current screen, so a trigger that reads
    /// either one sees the same place. Feature states are keyed by the type they are asked for: the
    /// clouds sit under the interface `ICloudsCover`, not under the class of their value.
    /// </summary>
    public static TriggerData Minimal(string view = InShelter, TriggersState? triggers = null) => new(
        NavigatorState.Empty.With(currentForegroundView: view, currentScreen: view),
        TutorialState.Empty,
        RemoteConfiguration.Empty,
        triggers ?? TriggersState.Empty,
        SessionState.Empty,
        UserTaskTree.Empty,
        LevelsCollection.Empty,
        PlayerResources.Empty,
        new Dictionary<Type, object>
        {
            [typeof(ICloudsCover)] = CurrentCloudsTransition.Empty,
            [typeof(DailyBonusState)] = DailyBonusState.Empty,
            [typeof(LuckySpinState)] = LuckySpinState.Empty,
            [typeof(PackPromoState)] = PackPromoState.Empty,
            [typeof(NoAdsOfferState)] = NoAdsOfferState.Empty,
            [typeof(PurchasablePetsState)] = PurchasablePetsState.Empty,
            [typeof(Card)] = Card.Empty,
            [typeof(DailyBonusV2StateV2)] = DailyBonusV2StateV2.Empty,
            [typeof(ProgressiveIAPUserProgress)] = ProgressiveIAPUserProgress.Empty,
            [typeof(PetPlaceCollection)] = PetPlaceCollection.Empty,
            [typeof(PetCollection)] = PetCollection.Empty,
            [typeof(PickAPrizeState)] = PickAPrizeState.Empty,
            [typeof(UserBuyerStatus)] = UserBuyerStatus.Empty,
            [typeof(SeasonPassState)] = SeasonPassState.Empty,
            [typeof(PurchasedPacksCollection)] = PurchasedPacksCollection.Empty,
            [typeof(RewardsFeedbackOnShelter)] = RewardsFeedbackOnShelter.Empty,
            [typeof(ShelterCustomizationState)] = ShelterCustomizationState.Empty,
        });

    /// <summary>The triggers the game's features add, composed on a host of their own, with the clouds open.</summary>
    public static FeatureTriggers GameTriggers()
    {
        // The features are composed anew on every call, so no two calls share trigger instances.
        var triggers = FeatureTriggers.Of(CompositionRoot.Features(new HeadlessHost()));
        triggers.Read<ICloudsCover>(() => CurrentCloudsTransition.Empty);
        return triggers;
    }

    /// <summary>
    /// Each key is stored as the text "true" through `Remote`, so flags and plain values add up in
    /// either order.
    /// </summary>
    public static TriggerData Flags(this TriggerData data, params string[] keys) => data.Remote(keys.Select(key => (key, "true")).ToArray());

    public static TriggerData Remote(this TriggerData data, params (string Key, string Value)[] values)
    {
        // Copying the dictionary keeps the keys of earlier calls and leaves the source snapshot as
        // it was. A key given again takes the later value.
        var all = new Dictionary<string, string>(((RemoteConfiguration)data.RemoteConfiguration).Configurations);
        foreach (var (key, value) in values) all[key] = value;
        return data with { RemoteConfiguration = new RemoteConfiguration(all) };
    }

    /// <summary>
    /// Replaces the whole tree, so a second call drops the tasks of the first, and so does `OnDay`.
    /// All the tasks a test needs go into one call.
    /// </summary>
    public static TriggerData Tasks(this TriggerData data, params (string Id, TreeTaskState State)[] tasks) =>
        data with { UserTaskTree = UserTaskTreeTests.Tree([.. tasks.Select(task => UserTaskTreeTests.Task(task.Id, 1, task.State))]) };

    public static TriggerData OnDay(this TriggerData data, int day) =>
        data with { UserTaskTree = UserTaskTreeTests.Tree(UserTaskTreeTests.Task("today", day, AVAILABLE)) };

    /// <summary>
    /// Only the level number is set; the list of levels stays empty.
    /// </summary>
    public static TriggerData Level(this TriggerData data, int level) => data with { LevelsCollection = new LevelsCollection([], level) };

    /// <summary>
    /// Replaces all the resources held, so a currency not named here is absent.
    /// </summary>
    public static TriggerData Wallet(this TriggerData data, params (Currency Currency, long Quantity)[] held) =>
        data with { PlayerResources = new PlayerResources(held.Select(entry => new PlayerResourceCurrency(new Resource(entry.Currency, entry.Quantity)))) };

    /// <summary>
    /// Starts from the snapshot's own navigator state and not from the empty one, so the view
    /// chosen in `Minimal` is carried along.
    /// </summary>
    public static TriggerData Played(this TriggerData data, string previousScreen = "") =>
        data with { NavigatorState = ((NavigatorState)data.NavigatorState).With(playedTrivia: true, previousScreen: previousScreen) };

    /// <summary>
    /// The argument order differs from that of `SessionState`: `Packs(0, sessions: 2)` builds
    /// `SessionState(2, None, 0, 0)`.
    /// </summary>
    public static TriggerData Packs(this TriggerData data, int packsShowed, int sessions = 1) =>
        data with { Session = new SessionState(sessions, Maybe<DateTime>.None, packsShowed, 0) };

    /// <summary>
    /// Builds on the feedback already in the snapshot, unlike `Wallet`, which starts over.
    /// </summary>
    public static TriggerData Earned(this TriggerData data, Currency currency, long quantity) =>
        data.With(data.State<RewardsFeedbackOnShelter>().AddPendingRewardFeedback(new Prize(currency, quantity)));

    public static PetCollection PetToPresent(bool rescued = true) =>
        new([new Pet("Dog_1", rescued, true, "", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false)], Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None);

    /// <summary>
    /// The ids go into the stored set only, as after a restart: `Ever("A")` has an empty list and
    /// the set {A}.
    /// </summary>
    public static TriggersState Ever(params string[] ids) => new(null, [], new HashSet<string>(ids, StringComparer.Ordinal));

    /// <summary>
    /// The ids go into both the list and the stored set, as `ThisRun("A")` gives [A] and {A}. The
    /// list is what tells this run from an earlier one.
    /// </summary>
    public static TriggersState ThisRun(params string[] ids) => new(null, [.. ids], new HashSet<string>(ids, StringComparer.Ordinal));
}

/// <summary>A trigger whose answer the test sets; it counts its evaluations.</summary>
internal sealed class ScriptedTrigger(string id, Func<TriggerData, bool> fires, List<string>? evaluations = null) : CoordinableTrigger
{
    public bool IsTriggered(TriggerData data)
    {
        // The id is noted before the condition runs, so an evaluation that answers false or throws
        // is listed too. Triggers given the same list show their order in it.
        evaluations?.Add(id);
        return fires(data);
    }

    public string GetTriggerId() => id;
}

/// <summary>
/// Calls the function on every request, so a test can hand out new triggers or a different list
/// each time.
/// </summary>
internal sealed class ScriptedCollection(Func<IEnumerable<CoordinableTrigger>> triggers) : TriggersCollection
{
    public IEnumerable<CoordinableTrigger> GetTriggers() => triggers();
}

/// <summary>A repository that keeps the saved states in memory and loads the one given.</summary>
internal sealed class MemoryTriggersRepository(TriggersState? stored = null) : TriggersRepository
{
    public List<TriggersState> Saved { get; } = [];

    /// <summary>
    /// `Defer` moves the recording to the subscription: a save nobody subscribes to leaves no
    /// entry, and two subscriptions leave two.
    /// </summary>
    public IObservable<System.Reactive.Unit> Save(TriggersState state) => System.Reactive.Linq.Observable.Defer(() =>
    {
        Saved.Add(state);
        return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
    });

    /// <summary>
    /// The newest saved state wins over the one given, and the empty one is the last resort. The
    /// choice is made when `Load` is called, not on subscription.
    /// </summary>
    public IObservable<TriggersState> Load() => System.Reactive.Linq.Observable.Return(Saved.LastOrDefault() ?? stored ?? TriggersState.Empty);
}
