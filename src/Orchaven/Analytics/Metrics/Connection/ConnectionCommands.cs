using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.Connection;

/// <summary>Reports that the game lost or found again its connection to the services.</summary>
public sealed class ConnectionCommands : DataAsset
{
    static ConnectionCommands()
    {
        CommandOperations.Register<ConnectionCommands>(nameof(TrackHasConnection), hub => CommandOperations.Fired(hub.TrackHasConnection));
        CommandOperations.Register<ConnectionCommands>(nameof(TrackHasNotConnection), hub => CommandOperations.Fired(hub.TrackHasNotConnection));
    }

    public void TrackHasConnection() => TrackConnectionCommand.Execute(true);

    public void TrackHasNotConnection() => TrackConnectionCommand.Execute(false);
}

public static class TrackConnectionCommand
{
    public const string HasConnectionProperty = "has_connection";

    public static void Execute(bool hasConnection) =>
        DependencyManager.Resolve<IEventSender>().Send(new TechnicalEvent(TechnicalEvent.Target.Connection, new Dictionary<string, object>
        {
            [HasConnectionProperty] = hasConnection,
        }));
}

/// <summary>A connection metric's properties as a record of its own; nothing builds or sends it.</summary>
public sealed record ConnectionEvent(IReadOnlyDictionary<string, object> Properties);
