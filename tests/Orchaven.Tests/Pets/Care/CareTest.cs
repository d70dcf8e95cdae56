/*
 * Wires the pet care module to test doubles and gives the care tests a short text notation for
 * states. The constructor registers the doubles, starts the module, isolates the data sources and
 * then builds Hub over the same instances the tests hold. A test typically sets up care with
 * States, Keep or Rescued, acts through Hub or by moving the virtual time, and reads the outcome
 * from Summary, Kept or the recorded lists. Clock is computed from Time, so timers and dates move
 * together.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Resources.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Pets.Care;

/// <summary>
/// The care feature as the application registers it, over a private preferences store, a clock that follows the
/// virtual time of the engine's schedulers, a scripted random source, a recording bus and a recording wallet. Care
/// states are written "Dog_01:Feed+5" (a need, then a pending prize of 5 gems), separated by spaces.
/// </summary>
public abstract class CareTest : OwnStateTest
{
    /// <summary>
    /// The full key of the saved care in Store. Kept reads the raw entry through it, so it must
    /// match the key the repository's save ends up under, or Kept would stay null after a save.
    /// </summary>
    public const string StoredKey = "orchaven_v2_" + LocalPetCareRepository.StorageKey;
    /// <summary>
    /// The zero point of the "@" part of a summary and the base for the ages passed to Keep.
    /// </summary>
    public static readonly DateTime StartTime = new(2026, 3, 14, 10, 30, 0);

    protected CareTest()
    {
        // Keep creates its repository without naming a store, so this call is what makes its saves
        // land in Store, where Kept looks.
        LocalStorage.Use(Store);
        Clock = new VirtualClock(Time);
        EventBusRegistration.Register(Bus);
        DependencyManager.Register(Errors);
        DependencyManager.Register<BasicCommand>();
        DependencyManager.Register<Clock, VirtualClock>(Clock);
        DependencyManager.Register<RandomGenerator<int>, ScriptedRandom>(Random);
        DependencyManager.Register<DepositPlayerResourcesShared, RecordingDeposit>(Wallet);
        DependencyManager.Register<GlobalDisposables, TestDisposables>(Disposables);
        // Started only after the doubles are registered, so that they are the ones the module
        // finds.
        PetCareModule.Start();
        Errors.OnError.Subscribe(Reported.Add);
        // Must come before the first Set below, so the values go into each test's private stores
        // and not into the ones the sources start with.
        foreach (var source in new object[] { CareData, PetsData, WalletData, PlacesData, TreeData }) Private(source);
        WalletData.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.Gem, 10))]));
        // With a chance of 0 no care wins a prize, yet a care that satisfies a need still asks for
        // a draw. Tests about prizes raise the chance themselves.
        ViewModel.PetCareChanceToWinPrize.Value = 0;
        ViewModel.PetCarePrizeGemsAmount.Value = 1;
        Hub = new PetCareCommands
        {
            petCareDataSource = CareData,
            petsDataSource = PetsData,
            playerResourcesDataSource = WalletData,
            petPlacesDataSource = PlacesData,
            completedTasks = TreeData,
            remoteConfigurationsViewModel = () => ViewModel,
        };
    }

    protected Preferences Store { get; } = new(new EngineLog { WriteToConsole = false });

    protected VirtualClock Clock { get; }

    protected ScriptedRandom Random { get; } = new();

    protected RecordingEventSender Bus { get; } = new();

    protected ErrorEvents Errors { get; } = new();

    protected List<BaseError> Reported { get; } = [];

    protected RecordingDeposit Wallet { get; } = new();

    protected TestDisposables Disposables { get; } = new();

    protected PetCareDataSource CareData { get; } = new();

    protected PetsDataSource PetsData { get; } = new();

    protected PlayerResourcesDataSource WalletData { get; } = new();

    protected PetPlacesDataSource PlacesData { get; } = new();

    protected TaskTreeDataSource TreeData { get; } = new();

    protected RemoteConfigurationsViewModel ViewModel { get; } = new(new RemoteConfigurationsDataSource());

    protected PetCareCommands Hub { get; }

    /// <summary>A need every 2 minutes, checked every minute.</summary>
    protected static RemoteConfiguration Configuration(string needSeconds = "120", string checkSeconds = "60") =>
        new(new Dictionary<string, string>
        {
            [Configurations.PetCareBubblesCooldownInSeconds] = needSeconds,
            [Configurations.CheckBubblesIntervalInSeconds] = checkSeconds,
        });

    /// <summary>
    /// Turns the notation into states without care or claim dates. An empty string gives an empty
    /// list, and an unknown need or a prize that is not a number throws.
    /// </summary>
    public static IReadOnlyList<PetCareState> States(string states) =>
        states.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(text =>
        {
            // The prize is cut off first, so it has to follow the need: "Dog_01:Feed+5" splits
            // into "Dog_01:Feed" and "5", then into "Dog_01" and "Feed". Plain "Dog_01" gives one
            // piece both times, hence no need and no prize.
            var prize = text.Split('+');
            var need = prize[0].Split(':');
            return new PetCareState(
                need[0],
                need.Length > 1 ? Enum.Parse<CareKind>(need[1]) : Maybe<CareKind>.None,
                prize.Length > 1 ? new Prize(Currency.Gem, long.Parse(prize[1], CultureInfo.InvariantCulture)) : Maybe<Prize>.None,
                Maybe<DateTime>.None,
                Maybe<DateTime>.None);
        }).ToList();

    /// <summary>The states kept on the device, their need timer last run <paramref name="minutesAgo"/> before the start.</summary>
    protected void Keep(string states, double minutesAgo = 0) =>
        new LocalPetCareRepository().Save(new PetCareCollection(States(states), StartTime.AddMinutes(-minutesAgo), TimeSpan.FromMinutes(7)));

    /// <summary>
    /// Replaces the whole set of pets, so name every rescued pet in each call. Separate ids with
    /// single spaces, since empty pieces are not dropped here.
    /// </summary>
    protected void Rescued(string pets) => PetsData.Set(Orchaven.Tests.Pets.Pets.Of(pets.Split(' ').Select(id => Orchaven.Tests.Pets.Pets.Rescued(id)).ToArray()));

    /// <summary>
    /// Null until something is saved. Tests compare the text before and after a step to detect a
    /// save, so saving identical text would not show.
    /// </summary>
    protected string? Kept => Store.HasKey(StoredKey) ? Store.GetString(StoredKey) : null;

    protected void AdvanceMinutes(double minutes) => Time.AdvanceBy(TimeSpan.FromMinutes(minutes));

    /// <summary>The care in the data source: its states, then "@" and the minutes from the start to the timer's last run.</summary>
    protected string Summary() => Summary(CareData.Get());

    protected static string Summary(PetCareCollection collection) =>
        string.Join(" ", collection.PetCares.Select(Text).Concat(collection.LastNeedGivenDate.HasValue
            ? [FormattableString.Invariant($"@{(collection.LastNeedGivenDate.Value - StartTime).TotalMinutes}")]
            : []));

    /// <summary>
    /// The reverse of States for the id, the need and the gems. Dates are left out, so tests that
    /// care about them must read them from the state itself.
    /// </summary>
    protected static string Text(PetCareState state) =>
        state.PetId
        + (state.ActiveNeed.TryGetValue(out var need) ? ":" + need : "")
        + (state.PendingPrize.TryGetValue(out var prize) ? "+" + prize.GetQuantity(Currency.Gem) : "");

    /// <summary>
    /// Gives the source a fresh store of its own so that tests do not see each other's data. A
    /// source type without a case here is passed over silently, so a new one needs a case as well
    /// as a place in the constructor's list.
    /// </summary>
    private static void Private(object source)
    {
        switch (source)
        {
            case PetCareDataSource care: care.OverrideAccessors(new PrivateStore<PetCareCollection>()); break;
            case PetsDataSource pets: pets.OverrideAccessors(new PrivateStore<PetCollection>()); break;
            case PlayerResourcesDataSource wallet: wallet.OverrideAccessors(new PrivateStore<PlayerResources>()); break;
            case PetPlacesDataSource places: places.OverrideAccessors(new PrivateStore<PetPlaceCollection>()); break;
            case TaskTreeDataSource tree: tree.OverrideAccessors(new PrivateStore<UserTaskTree>()); break;
        }
    }

    /// <summary>The start time moved on by the virtual time the engine's schedulers have run.</summary>
    public sealed class VirtualClock(System.Reactive.Concurrency.HistoricalScheduler time) : Clock
    {
        /// <summary>
        /// A historical scheduler starts at DateTimeOffset.MinValue, so the difference is the
        /// virtual time run so far: after 90 seconds Now is 10:31:30.
        /// </summary>
        public DateTime Now => StartTime + (time.Now - DateTimeOffset.MinValue);

        public DateTime NYTimeNow => Now;

        /// <summary>
        /// Rounds up, so 1.2 seconds left count as 2; an end 1.2 seconds in the past gives -1.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - Now).TotalSeconds);
    }

    /// <summary>Gives the queued draws in order, then 0; can be told to fail the next draw.</summary>
    public sealed class ScriptedRandom : RandomGenerator<int>
    {
        private readonly Queue<int> _draws = new();

        /// <summary>
        /// Works once: the failing call resets it and takes nothing from the queue, so the next
        /// call gets the draw that was waiting.
        /// </summary>
        public bool FailNext { get; set; }

        public List<int> Asked { get; } = [];

        public void Queue(params int[] draws)
        {
            foreach (var draw in draws) _draws.Enqueue(draw);
        }

        /// <summary>
        /// The limit is only recorded, not applied to the queued draw, so a test must queue values
        /// that fit the range it means to imitate.
        /// </summary>
        public int Generate(int max)
        {
            // Recorded before the failure check, so a draw that throws is still listed.
            Asked.Add(max);
            if (FailNext)
            {
                FailNext = false;
                throw new InvalidOperationException("The random source is broken.");
            }
            return _draws.TryDequeue(out var draw) ? draw : 0;
        }
    }

    /// <summary>Records each deposit and answers with the wallet after it.</summary>
    public sealed class RecordingDeposit : DepositPlayerResourcesShared
    {
        public List<(Prize Prize, TransactionOrigin Origin)> Deposits { get; } = [];

        /// <summary>
        /// Deferred, so a deposit is recorded for each subscription and not for the call; a result
        /// nobody subscribes to records nothing. The wallet comes back as it was passed in, without
        /// the prize added.
        /// </summary>
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
        {
            Deposits.Add((prize, origin));
            return Observable.Return(wallet);
        });
    }

    /// <summary>
    /// Hands everything to one CompositeDisposable and so takes over its rules: Remove and Clear
    /// dispose what they take out, Clear leaves the container usable, and an item added after
    /// Dispose is disposed at once.
    /// </summary>
    public sealed class TestDisposables : GlobalDisposables
    {
        public CompositeDisposable Held { get; } = new();

        public int Count => Held.Count;

        public bool IsReadOnly => false;

        public bool IsDisposed => Held.IsDisposed;

        public void Add(IDisposable disposable) => Held.Add(disposable);

        public bool Remove(IDisposable disposable) => Held.Remove(disposable);

        public void Clear() => Held.Clear();

        public bool Contains(IDisposable disposable) => Held.Contains(disposable);

        public void CopyTo(IDisposable[] array, int arrayIndex) => Held.CopyTo(array, arrayIndex);

        public void Dispose() => Held.Dispose();

        public IEnumerator<IDisposable> GetEnumerator() => Held.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
