/*
 * Drives the real HTTP repository, its write queue and the player's wallet against services
 * running locally. A test resumes or creates a user, builds a repository with a new queue, and
 * pumps the platform until an answer or an empty queue shows that the traffic is over. What counts
 * is then read back through another new repository, so the result comes from the services and not
 * from the object that sent it. Fault rules make chosen requests fail, and quitting and starting
 * the platform plays a restart.
 */
using System.Net.Http.Json;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Shelter.Customization.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Customization.Infrastructure;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Shelter.Customization;

/// <summary>The decoration's repository against the local services, over the shared progress write queue.</summary>
public sealed class DecorationAgainstLocalServicesTests : LocalPlatformTest
{
    private const string Door = RoomSectionIds.DurivuDuzuDoor;
    private const string Logo = RoomSectionIds.DurivuDuzuLogo;

    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly RecordingEventSender _bus = new();
    private readonly UserResourcesEvents _walletEvents = new();
    private readonly Clock _clock = new LocalClock();
    /// <summary>
    /// The queue's millisecond source raises this by one at each reading, so no two readings are
    /// equal and the order is kept without waiting on real time.
    /// </summary>
    private long _milliseconds = 1_000;

    /// <summary>
    /// Collects what is reported as an error, so that a test can also demand that nothing was.
    /// </summary>
    public DecorationAgainstLocalServicesTests() => _errorEvents.OnError.Subscribe(_errors.Add);

    /// <summary>
    /// Points to the queue of the repository built last. It is null until NewRepository has run,
    /// and a later call replaces it, so check Pending before building the next repository.
    /// </summary>
    private ProgressWriteQueue Queue { get; set; } = null!;

    [Fact]
    public void A_new_player_finds_every_piece_broken_but_the_intact_ones_asked_with_version_and_tag()
    {
        // Needed before any request: the address holds the user's id, and the queue gets null for
        // the user as long as there is none.
        Platform.ResumeOrCreateUser();

        var state = Read(NewRepository());

        Assert.Equal(RoomSectionIds.RoomSections, state.CustomizablePieces.Keys);
        Assert.Equal([Door, RoomSectionIds.DurivuDuzuFloor1Floor, RoomSectionIds.DurivuDuzuFloor1Wallpaper1],
            state.CustomizablePieces.Values.Where(piece => !piece.IsBroken()).Select(piece => piece.ShelterPieceId.Value));
        Assert.NotEmpty(state.CustomizablePieces[Door].OwnedStyles());
        // The request has to name the player and carry the content version 46 and a tag in its
        // query.
        Assert.Contains(Platform.Transport.Sent, line => line.StartsWith("GET ", StringComparison.Ordinal)
            && line.Contains($"/orchaven/v1/users/{Platform.Session.UserId}/shelterCustomization?version=46&tag=", StringComparison.Ordinal));
    }

    [Fact]
    public void Saves_of_two_pieces_land_and_read_back_and_a_save_carries_every_waiting_piece()
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();
        // Unlocking changes only the state in memory; nothing reaches the services until Set.
        var state = Read(repository).UnlockPiece(Logo);
        var door = state.CustomizablePieces[Door];
        var changedDoor = door.ChooseStyle(door.OwnedStyles().Last().Id.Value);
        // Registered after the first read, whose address contains the same path, so that the
        // single drop is left for the saves.
        Fault(new { path = "/shelterCustomization", drop = true, count = 1 });

        // Neither save is waited for, so the second is handed over while the first may still be
        // open. The empty error handlers keep a dropped attempt from throwing here; the outcome is
        // judged by the queue and the reread.
        repository.Set([state.CustomizablePieces[Logo]]).Subscribe(_ => { }, _ => { });
        repository.Set([changedDoor]).Subscribe(_ => { }, _ => { });
        // Has to come before the next NewRepository, which would put a new queue in place of the
        // one being watched.
        Pump(() => Queue.Pending.Count == 0, "the saves to land");
        var reread = Read(NewRepository());

        Assert.Equal(state.CustomizablePieces[Logo], reread.CustomizablePieces[Logo]);
        Assert.Equal(changedDoor, reread.CustomizablePieces[Door]);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Each row brings in one stranger: an unknown piece, a sign style worn by the door, and a sign
    /// style owned by the door.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // piece, current style, owned style
        { "NoSuchPiece", "deco_door_door_berry", "deco_door_door_berry" },
        { Door, "deco_sign_logo_berry", "deco_broken_door" },
        { Door, "deco_broken_door", "deco_sign_logo_berry" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_save_naming_a_stranger_is_refused_dropped_and_changes_nothing(string piece, string current, string owned)
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();
        var before = Read(repository);
        // The list is made of the default, current and owned ids without repeats, which leaves two
        // styles in each row; in the third they are deco_broken_door and deco_sign_logo_berry.
        // Only the id equal to the owned one is marked as owned.
        var styles = new[] { "deco_broken_door", current, owned }.Distinct().Select(id => new ShelterPieceStyle(id, id == owned, true, default, default));
        var stranger = new CustomizableShelterPiece(piece, "deco_broken_door", current, styles, true);

        var save = repository.Set([stranger]).Record();
        // The refusal arrives later through the stream, so the platform has to be pumped before
        // the error can be inspected.
        Pump(() => save.Error is not null, "the refusal");

        Assert.Equal(HttpShelterCustomizationRepository.SaveErrorId, Assert.IsType<ProgressWriteFailed>(save.Error).Description);
        // The failure wraps the HTTP answer. After this 400 the entry must have left the queue, as
        // checked next, or the same refused save would stay waiting.
        Assert.Equal(400, Assert.IsType<Orchaven.Net.Http.HttpWebResponseError>(save.Error.InnerException).StatusCode);
        Assert.Empty(Queue.Pending);
        Assert.Equal(before, Read(NewRepository()));
    }

    [Fact]
    public void A_migration_sent_twice_is_applied_once()
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();
        var logo = Read(repository).CustomizablePieces[Logo];
        var chosen = logo.Styles.Keys.ElementAt(1);
        // LegacyOnly is no style of the sign and NotAPiece is no piece. Both are passed over
        // without failing the rest, so the sign ends up owning just the chosen style.
        var first = new FixRoomState([new RoomSection(Logo, "x", chosen, false, [chosen, "LegacyOnly"]), new RoomSection("NotAPiece", "x", "x", false, [])], Maybe<string>.None);
        // Asks for the default style instead of the chosen one, so applying it would visibly
        // change the state. Equal results below therefore show that the second request had no
        // effect.
        var second = new FixRoomState([new RoomSection(Logo, "x", logo.DefaultStyle.Value, false, [])], Maybe<string>.None);

        var migrated = Await(repository.Migrate(first));
        var again = Await(repository.Migrate(second));

        // A migrated piece also comes back unlocked for editing.
        Assert.Equal((chosen, true), (migrated.CustomizablePieces[Logo].CurrentStyle.Value, migrated.CustomizablePieces[Logo].EditUnlocked));
        Assert.Equal([chosen], migrated.CustomizablePieces[Logo].OwnedStyles().Select(style => style.Id.Value));
        Assert.Equal(migrated, again);
        Assert.Equal(migrated, Read(NewRepository()));
    }

    [Fact]
    public void A_repair_whose_save_fails_fails_and_the_next_start_repairs_again()
    {
        Platform.ResumeOrCreateUser();
        var tree = Tree(Task("P", 1, COMPLETED), Task("Q", 1, ONGOING, "P"), Task("R", 1, AVAILABLE, "Q"));
        var effects = new OneFix(Logo);
        var initial = Read(NewRepository());
        // Set after the initial read, so that the read gets through and the repair's save meets
        // the 503 answers.
        Fault(new { path = "/shelterCustomization", status = 503, count = 3 });

        var failed = new ApplyInconsistentTasksEffects(effects, _bus, NewRepository()).Execute(initial, tree).Record();
        Pump(() => failed.Error is not null, "the repair to fail");
        // Restarts the platform and resumes the user, so the second repair works from what the
        // services hold and not from the state left in memory by the failed one.
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var stillBroken = Read(NewRepository());
        var repaired = new ApplyInconsistentTasksEffects(effects, _bus, NewRepository()).Execute(stillBroken, tree).Record();
        Pump(() => repaired.IsCompleted, "the repair");

        Assert.True(stillBroken.IsPieceBroken(Logo));
        Assert.Empty(Queue.Pending);
        Assert.False(Read(NewRepository()).IsPieceBroken(Logo));
        // Both runs share this bus, so a single message means that the failed repair announced
        // nothing.
        Assert.Single(_bus.Sent);
    }

    /// <summary>
    /// Says when the style is confirmed: not at all, inside the purchase's callback, or on the
    /// obtained event. The texts are compared literally further down, so a changed row needs the
    /// same change there.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("on the purchase's call")]
    [InlineData("on the style obtained")]
    public void A_held_repaired_piece_bought_in_a_priced_style_is_owned_and_worn_after_a_restart_paid_once(string confirmed)
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();
        var decoration = new Orchaven.Shelter.ShelterCustomizationDataSource();
        decoration.OverrideAccessors(new PrivateStore<ShelterCustomizationState>());
        decoration.Set(Read(repository));
        // The player's own wallet on the services: a new player's 100 gems, paid through the wallet's consume.
        var resources = Wallet();
        var consume = new Consume(_bus, _clock, resources, _walletEvents, _errorEvents);
        var wallet = new Orchaven.Resources.Delivery.PlayerResourcesDataSource();
        wallet.OverrideAccessors(new PrivateStore<PlayerResources>());
        wallet.Set(LoadWallet(resources));
        // Taken before the purchase, to be compared with the balance loaded after the restart.
        var gemsBefore = wallet.Get().Gems;
        Orchaven.Framework.Dependencies.DependencyManager.Register<SetLastInteraction>();
        var interactions = new Orchaven.Shelter.Shelters.Delivery.InteractionsDataSource();
        interactions.OverrideAccessors(new PrivateStore<InteractionsCollection>());
        var shelters = new Orchaven.Shelter.Shelters.Delivery.ShelterCommands { interactionsDataSource = interactions };
        var select = new SelectPieceToEditCommand(new SelectPieceToEdit(), _errorEvents);
        // Style and price are taken from the served content, so the test does not depend on a
        // particular id or amount.
        var pricedStyle = decoration.Get().CustomizablePieces[Logo].Styles.Values.First(style => style.Cost.HasValue);
        var priced = pricedStyle.Id.Value;

        // The task repairs the sign; the player holds it, tries the priced style and buys it.
        new UnlockShelterPieceEditionCommand(new UnlockShelterPieceEdition(repository), _errorEvents).Execute(decoration, [Logo]).Record();
        var held = new SelectPieceAndNavigateFromTapAndHoldCommand(select,
            new NavigateToCustomizationViewFromTapAndHoldCommand(new NavigateToCustomizationViewFromTapAndHold(_bus), _errorEvents),
            new SetPieceAsLastInteractionCommand()).Execute(decoration, shelters, Logo).Record();
        new TryStyleForCurrentPieceCommand(new TryStyleForCurrentPiece(), _errorEvents).Execute(decoration, priced).Record();
        var bought = 0;
        // The customization view's purchase confirms the style on its call, a task's style choice once it hears of the
        // style obtained: the confirm saves the piece as the decoration then holds it.
        var confirm = new ConfirmStyleOnPreviewCommand(new ConfirmStyleOnPreview(repository, _bus), _errorEvents);
        // Subscribed before the purchase runs, because the event is sent during it and a later
        // subscriber would miss it.
        _bus.On<ObtainStyleEvent>().Subscribe(_ => { if (confirmed == "on the style obtained") confirm.Execute(decoration).Record(); });
        new BuyCurrentStyleCommand(new BuyCurrentStyle(repository, consume, _bus), _errorEvents).Execute(decoration, wallet, () =>
        {
            bought++;
            if (confirmed == "on the purchase's call") confirm.Execute(decoration).Record();
        }).Record();
        // The pieces and the payment wait in two separate stores. Both have to be empty before
        // quitting, or the restart would interrupt work that the checks below count on.
        Pump(() => Queue.Pending.Count == 0 && new LocalResourceOperationsOutbox(Platform.Store).All().Count == 0, "the saves and the payment to land");
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var reread = Read(NewRepository()).CustomizablePieces[Logo];
        var gemsAfter = LoadWallet(Wallet()).Gems;

        Assert.True(held.IsCompleted, held.Trace);
        // The last interaction keeps the held piece's id in PetId, under the shelter's own id.
        Assert.Equal(Logo, interactions.Get().GetLastFor(Orchaven.Framework.SharedKernel.Identifiers.GlobalIds.DurivuDuzu).Value.PetId);
        Assert.Equal((priced, true, true), (reread.CurrentStyle.Value, reread.HasStyleOwned(priced), reread.EditUnlocked));
        // The balance must drop by exactly one price, and the next check allows a single payment
        // request, so confirming during the purchase must not charge again.
        Assert.Equal(gemsBefore - pricedStyle.Cost.Value.GetQuantity(Orchaven.Framework.SharedKernel.Resources.Currency.Gem), gemsAfter);
        Assert.Equal(1, Platform.Transport.CountOf("/api/user-resources/operations"));
        Assert.Equal(1, bought);
        Assert.Empty(_errors);
    }

    private PlatformPlayerResources Wallet() => Orchaven.Tests.Resources.LocalWallet.Repository(Platform, Time, _clock, _walletEvents, _errorEvents);

    private PlayerResources LoadWallet(PlayerResourcesRepository repository) => Await(new LoadResources(repository, _walletEvents).Execute());

    /// <summary>
    /// Makes a new queue over the same platform store and publishes it through Queue. User id,
    /// address and time are passed as functions, so they are looked up when needed and not fixed at
    /// construction.
    /// </summary>
    private HttpShelterCustomizationRepository NewRepository()
    {
        Queue = new ProgressWriteQueue(
            Platform.Client, () => Platform.Session.HasUser ? Platform.Session.UserId : null, Platform.Store, () => Platform.Services.ProgressUrl,
            () => Time, () => _errorEvents.OnError, () => _milliseconds++);
        return new HttpShelterCustomizationRepository(
            Platform.Client, Platform.Session, new StaticABTagProvider(), Queue, () => Platform.Services.ProgressUrl + BaseApiGateway.PathV1);
    }

    private ShelterCustomizationState Read(ShelterCustomizationRepository repository) => Await(repository.Get());

    /// <summary>
    /// Stops on an error as well as on completion, so a failed request shows its own cause instead
    /// of running into the pump's limit. A stream that completes must have given exactly one value,
    /// or Single throws.
    /// </summary>
    private T Await<T>(IObservable<T> stream)
    {
        var read = stream.Record();
        Pump(() => read.IsCompleted || read.Error is not null, "the answer");
        return read.Error is null ? read.Values.Single() : throw new Xunit.Sdk.XunitException("The request failed: " + read.Error);
    }

    private void Pump(Func<bool> condition, string what) => Platform.Pump(Time, condition, what);

    private void Fault(object rule)
    {
        using var http = new HttpClient();
        // Waits for the answer and insists on success; a rule that was not accepted would let the
        // test run without its fault.
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    /// <summary>
    /// Gives one Fix effect on the chosen place for any list that is not empty, whichever tasks it
    /// holds, and nothing for an empty list.
    /// </summary>
    private sealed class OneFix(string place) : TaskEffectsProvider
    {
        public List<TaskEffect> GetEffectsForTasks(List<TreeTask> tasks) => tasks.Count == 0 ? [] : [new TaskEffect(place, TaskEffectType.Fix)];
    }
}
