/*
 * Checks how the decoration state is obtained at start-up and placed in the data source.
 * InitializeShelterCustomizationCommand consults the migration flag and runs either the load or
 * the migration from the old fix-room state. The tests build this chain from real commands over
 * fake repositories, then look at the calls made, the stored state, the flag and the reported
 * errors.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Shelter;
using Orchaven.Shelter.Customization.Delivery;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Customization.Decorations;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class DecorationStartUpTests
{
    /// <summary>
    /// One piece makes the served state differ from Empty, so finding it in the data source proves
    /// it was stored.
    /// </summary>
    private readonly FakeDecorationRepository _service = new() { Served = State(Piece("p")) };
    /// <summary>
    /// There is no old state to carry over, which is why the migrating case also ends in "Get" and
    /// not "Migrate".
    /// </summary>
    private readonly FakeFixRoomRepository _legacy = new(Maybe<FixRoomState>.None);
    private readonly ErrorEvents _errors = new();
    private readonly List<BaseError> _reported = [];
    private readonly ShelterCustomizationDataSource _decoration = new();

    public DecorationStartUpTests()
    {
        // Subscribed before any command runs, so that errors raised during the run are collected.
        _errors.OnError.Subscribe(_reported.Add);
        _decoration.OverrideAccessors(new PrivateStore<Orchaven.Framework.SharedKernel.Decoration.ShelterCustomizationState>());
    }

    [Theory]
    [InlineData(true, "Get", 0)]
    [InlineData(false, "Get", 1)]
    public void The_start_loads_once_migrated_and_migrates_otherwise_storing_the_state(bool migrated, string asked, int legacyReads)
    {
        // One instance serves both the migration and the service choosing the path, so the final
        // check sees what the migration wrote. In the false case it must have turned true.
        var flag = new Flag(migrated);

        Command(flag).Execute(_decoration).Record();

        Assert.Equal([asked], _service.Calls);
        Assert.Equal(legacyReads, _legacy.Loads);
        Assert.Equal(_service.Served, _decoration.Get());
        Assert.True(flag.Value);
    }

    [Fact]
    public void A_failed_load_is_reported_as_critical_and_stores_nothing()
    {
        // The true flags send the start down the load path; the migration command just completes
        // the constructor's arguments.
        var failing = new InitializeShelterCustomizationCommand(
            new LoadCommand(new Load(new Unreachable()), _errors), new MigrateFromFixRoomCommand(new MigrateFromFixRoom(_legacy, new Unreachable(), new Flag(true)), _errors),
            new ShelterCustomizationMigrationService(new Flag(true)));

        var run = failing.Execute(_decoration).Record();

        Assert.NotNull(run.Error);
        // The error reaches the caller's stream and is also reported, exactly once.
        Assert.Equal((LoadShelterCustomizationCommandError.Id, true), (_reported.Single().Description, _reported.Single().IsCritical));
        Assert.Equal(Orchaven.Framework.SharedKernel.Decoration.ShelterCustomizationState.Empty, _decoration.Get());
    }

    private InitializeShelterCustomizationCommand Command(Flag flag) =>
        new(new LoadCommand(new Load(_service), _errors), new MigrateFromFixRoomCommand(new MigrateFromFixRoom(_legacy, _service, flag), _errors), new ShelterCustomizationMigrationService(flag));

    private sealed class Flag(bool value) : ShelterCustomizationMigrationRepository
    {
        public bool Value { get; private set; } = value;

        /// <summary>
        /// Deferred, so the value changes on subscription and not on the call.
        /// </summary>
        public IObservable<Unit> Set(bool hasMigrated) => Observable.Defer(() =>
        {
            Value = hasMigrated;
            return Observable.Return(Unit.Default);
        });

        public IObservable<bool> Get() => Observable.Return(Value);
    }

    /// <summary>
    /// Each method fails through its stream instead of throwing on the call, as a failed request
    /// would. Migrate reuses Get and so fails with the same message.
    /// </summary>
    private sealed class Unreachable : ShelterCustomizationRepository
    {
        public IObservable<Unit> Set(List<Orchaven.Framework.SharedKernel.Decoration.CustomizableShelterPiece> modifiedPieces) => Observable.Throw<Unit>(new HttpRequestException());

        public IObservable<Unit> SetWaited(List<Orchaven.Framework.SharedKernel.Decoration.CustomizableShelterPiece> modifiedPieces) => Set(modifiedPieces);

        /// <summary>
        /// The payment is never subscribed, so nothing is paid when the store cannot be reached.
        /// </summary>
        public IObservable<T> SetWith<T>(List<Orchaven.Framework.SharedKernel.Decoration.CustomizableShelterPiece> modifiedPieces, IObservable<T> payment) => Observable.Throw<T>(new HttpRequestException());

        public IObservable<Orchaven.Framework.SharedKernel.Decoration.ShelterCustomizationState> Get() => Observable.Throw<Orchaven.Framework.SharedKernel.Decoration.ShelterCustomizationState>(new HttpRequestException("down"));

        public IObservable<Orchaven.Framework.SharedKernel.Decoration.ShelterCustomizationState> Migrate(FixRoomState fixRoomState) => Get();
    }
}
