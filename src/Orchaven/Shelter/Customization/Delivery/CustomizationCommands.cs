using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Shelter.Customization.Domain;

namespace Orchaven.Shelter.Customization.Delivery;

/// <summary>Reads the decoration into the data source; a failure is critical.</summary>
public class LoadCommand(Load load, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        Command.Run(dataSource, _ => load.Execute(), error => new LoadShelterCustomizationCommandError(error), errorEvents);
}

/// <summary>Carries the legacy save over and stores the service's answer; a failure is critical.</summary>
public class MigrateFromFixRoomCommand(MigrateFromFixRoom migrate, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        Command.Run(dataSource, _ => migrate.Execute(), error => new MigrateFromFixRoomCommandError(error), errorEvents);
}

/// <summary>Loads the decoration once the legacy save is carried over, and carries it over first otherwise.</summary>
public class InitializeShelterCustomizationCommand(LoadCommand load, MigrateFromFixRoomCommand migrate, ShelterCustomizationMigrationService migrationService)
{
    public IObservable<Unit> Execute(ShelterCustomizationDataSource dataSource) =>
        Observable.Defer(migrationService.HasMigrated)
            .SelectMany(hasMigrated => hasMigrated ? load.Execute(dataSource) : migrate.Execute(dataSource));
}

public sealed class LoadShelterCustomizationCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "load_shelter_customization_command";
}

public sealed class MigrateFromFixRoomCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "migrate_from_fix_room_command";
}
