using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Guidance.TriggeredEvents.Domain;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

public sealed class LoadError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "load_triggers_command";
}

/// <summary>Puts the stored state in the data source, replacing what it held; a failure is reported as <see cref="LoadError"/> and fails the stream.</summary>
public static class LoadTriggersCommand
{
    public static IObservable<Unit> Execute(TriggeredEventsCoordinatorDataSource dataSource) =>
        Command.Run<Load, TriggersState>(dataSource, (load, _) => load.Execute(), error => new LoadError(error));
}

/// <summary>The coordinator's load, a step of the start-up chain; once it has completed the coordinator's checks run.</summary>
public class TriggerCommands : DataAsset
{
    public TriggeredEventsCoordinatorDataSource? triggeredEventsCoordinatorDataSource { get; set; }

    public TriggersLoadGate triggersLoadGate { get; set; } = new();

    public virtual IObservable<Unit> Load() =>
        LoadTriggersCommand.Execute(triggeredEventsCoordinatorDataSource ??= new TriggeredEventsCoordinatorDataSource())
            .Do(_ => triggersLoadGate.Loaded());
}
