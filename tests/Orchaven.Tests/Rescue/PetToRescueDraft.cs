/*
 * Prepares the dependency container for tests of the pet draft and keeps what the code under test
 * does in readable lists. Constructing a PetToRescueDraft registers the shared services, starts
 * PetToRescueModule and then registers the in-memory doubles, after which a test resolves services
 * or builds its commands. Results are read from the same object: payments in Wallet, events in
 * Bus, errors in Errors, downloads in Downloads, and written state in Store and Missions. The
 * container is shared state, so a draft must exist before anything is resolved.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Rescue.PetToRescue;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;

namespace Orchaven.Tests.Rescue;

/// <summary>The draft's container over memory stores: a generator that draws 0, a recording wallet and bus.</summary>
public sealed class PetToRescueDraft
{
    /// <summary>
    /// The weights become the whole pet table, in the order given. The draws script the random
    /// generator and may be left out.
    /// </summary>
    public PetToRescueDraft(IReadOnlyList<PetWeight> weights, params int[] draws)
    {
        Random = new ScriptedRandom(draws);
        DependencyManager.Register(new ErrorEvents());
        // Subscribed before the module starts, so an error published during start-up is collected
        // too.
        ErrorEvents.GetSubject().Subscribe(Errors.Add);
        EventBusRegistration.Register(Bus);
        DependencyManager.Register<RandomGenerator<int>, ScriptedRandom>(Random);
        DependencyManager.Register<BasicCommand>();
        PetToRescueModule.Start();
        // From here on the doubles are registered after the module, which makes them the later
        // registrations for their interfaces.
        DependencyManager.Register<PetToRescueStateRepository, MemoryDraftStore>(Store);
        DependencyManager.Register<PetWeightRepository, FixedWeights>(new FixedWeights(weights));
        DependencyManager.Register<ConsumePlayerResourcesShared, RecordingWallet>(Wallet);
        DependencyManager.Register<IAddressablesWrapperProvider, RecordingDownloads>(Downloads);
        DependencyManager.Register<RescueMissionRepository, SavedMissions>(Missions);
    }

    public SavedMissions Missions { get; } = new();

    public sealed class SavedMissions : RescueMissionRepository
    {
        public List<RescueMission> Saved { get; } = [];

        /// <summary>
        /// Gives the mission saved last. LastOrDefault returns null on an empty list, and
        /// Maybe.From turns that null into no value. The list is read when the method is called,
        /// not when the stream is subscribed.
        /// </summary>
        public IObservable<Maybe<RescueMission>> GetCurrent() => Observable.Return(Maybe.From(Saved.LastOrDefault()!));

        /// <summary>
        /// The id is ignored: a lookup by a different id still gives the mission saved last.
        /// </summary>
        public IObservable<Maybe<RescueMission>> GetRescueMissionById(string rescueMissionId) => GetCurrent();

        /// <summary>
        /// A mission is added only on subscription, so a save whose stream is dropped does not show
        /// up in Saved.
        /// </summary>
        public IObservable<Unit> Save(RescueMission mission) => Observable.Defer(() =>
        {
            Saved.Add(mission);
            return Observable.Return(Unit.Default);
        });

        public IObservable<Unit> SaveLastMissionCompleted(string rescueMissionId) => Observable.Return(Unit.Default);
    }

    public ScriptedRandom Random { get; }

    public RecordingEventSender Bus { get; } = new();

    public List<BaseError> Errors { get; } = [];

    public MemoryDraftStore Store { get; } = new();

    public RecordingWallet Wallet { get; } = new();

    public RecordingDownloads Downloads { get; } = new();

    public IEnumerable<GameplayEvent> Gameplay(GameplayEvent.Target target) => Bus.SentOf<GameplayEvent>().Where(sent => sent.Is(target));

    /// <summary>
    /// Both weights default to 10, so pets differ only by id and place in the table unless a test
    /// sets a weight.
    /// </summary>
    public static PetWeight Cat(string id, int shown = 10, int selection = 10) => new(id, PetType.Cat, shown, selection);

    public static PetWeight Dog(string id, int shown = 10, int selection = 10) => new(id, PetType.Dog, shown, selection);

    public static PlayerResources Gems(long amount) => new([new PlayerResourceCurrency(new Resource(Currency.Gem, amount))]);

    public sealed class MemoryDraftStore : PetToRescueStateRepository
    {
        public Maybe<PetToRescueState> Stored { get; set; }

        /// <summary>
        /// Counts completed writes, not calls to Save. Tests take the count before an action and
        /// compare it afterwards to prove that nothing was written.
        /// </summary>
        public int Saves { get; private set; }

        /// <summary>
        /// Deferred, so a subscriber gets what is stored at that moment, including a state saved
        /// after Load was called.
        /// </summary>
        public IObservable<Maybe<PetToRescueState>> Load() => Observable.Defer(() => Observable.Return(Stored));

        public IObservable<Unit> Save(PetToRescueState state) => Observable.Defer(() =>
        {
            Saves++;
            Stored = state;
            return Observable.Return(Unit.Default);
        });
    }

    /// <summary>
    /// Hands back the very list it was given, without sorting or filtering, so table order is the
    /// order written in the test.
    /// </summary>
    public sealed class FixedWeights(IReadOnlyList<PetWeight> weights) : PetWeightRepository
    {
        public IReadOnlyList<PetWeight> GetAll() => weights;
    }

    /// <summary>
    /// Notes the gem part of a cost on subscription and returns the wallet unchanged. The balance
    /// therefore does not fall from one payment to the next, and tests read Paid to see what was
    /// charged.
    /// </summary>
    public sealed class RecordingWallet : ConsumePlayerResourcesShared
    {
        public List<(long Gems, TransactionOrigin Origin)> Paid { get; } = [];

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) => Observable.Defer(() =>
        {
            Paid.Add((cost.GetQuantity(Currency.Gem), origin));
            return Observable.Return(wallet);
        });
    }

    /// <summary>Notes the keys whose content is downloaded; nothing else is asked of it here.</summary>
    public sealed class RecordingDownloads : IAddressablesWrapperProvider, IAddressablesWrapper
    {
        public List<string> Keys { get; } = [];

        /// <summary>
        /// Returns itself, so downloads requested through different "new" instances still collect
        /// in one Keys list.
        /// </summary>
        public IAddressablesWrapper GetNewInstance() => this;

        public void DownloadDependenciesFor(string key) => Keys.Add(key);

        /// <summary>
        /// The members that throw do so as soon as they are called, so an unexpected asset request
        /// stops the test there instead of passing unnoticed.
        /// </summary>
        public IObservable<GameObject> GetAddressable(string key, Transform? parent) => throw new NotSupportedException();

        public IObservable<GameObject> GetAddressable(string key, Func<string, bool> isLastKey, Transform? parent) => throw new NotSupportedException();

        public IObservable<T> GetAddressableByReference<T>(AssetReference reference) => throw new NotSupportedException();

        public void ReleaseAllAddressablesExcept(string key) => throw new NotSupportedException();

        public void ReleaseAddressable() => throw new NotSupportedException();

        public bool HasLiveInstance(string key) => false;

        public IObservable<Unit> DownloadDependenciesAsObservable(string key) => throw new NotSupportedException();

        public IObservable<bool> DownloadDependenciesWithSuccess(string key) => throw new NotSupportedException();
    }
}
