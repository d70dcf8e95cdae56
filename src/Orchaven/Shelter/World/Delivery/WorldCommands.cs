using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Shelter.World.Domain;

namespace Orchaven.Shelter.World.Delivery;

/// <summary>
/// The world's hub: each operation reads the current world state, applies the change and stores it at once. An equal
/// state notifies nobody. Main thread only.
/// </summary>
public sealed class WorldCommands : DataAsset, Orchaven.Levels.Delivery.ILevelsWorld, Orchaven.Rescue.Missions.Delivery.IMissionWorld
{
    static WorldCommands()
    {
        CommandOperations.Register<WorldCommands>(nameof(ShowShelter), hub => CommandOperations.Fired(hub.ShowShelter));
        CommandOperations.Register<WorldCommands>(nameof(ShowMap), hub => CommandOperations.Fired(hub.ShowMap));
        CommandOperations.Register<WorldCommands>(nameof(ShowShelterPreview), hub => CommandOperations.Fired(hub.ShowShelterPreview));
        CommandOperations.Register<WorldCommands>(nameof(SetReady), hub => CommandOperations.Fired(hub.SetReady));
        CommandOperations.Register<WorldCommands>(nameof(Pause), hub => CommandOperations.Fired(hub.Pause));
        CommandOperations.Register<WorldCommands>(nameof(Resume), hub => CommandOperations.Fired(hub.Resume));
        CommandOperations.Register<WorldCommands>(nameof(InitializeWorld), hub => CommandOperations.Fired(hub.InitializeWorld));
        CommandOperations.Register<WorldCommands, GameObject>(nameof(SwitchTown), (hub, town) => hub.SwitchTown(town));
    }

    public WorldDataSource? worldDataSource { get; set; }

    private WorldDataSource DataSource => worldDataSource ??= new WorldDataSource();

    public void ShowShelter() => Apply(state => state.ShowShelter());

    public void ShowMap() => Apply(state => state.ShowMap());

    public void ShowShelterPreview() => Apply(state => state.ShowShelterPreview());

    public void SetReady() => Apply(state => state.SetReady());

    public void Pause() => Apply(state => state.Pause());

    public void Resume() => Apply(state => state.Resume());

    /// <summary>The world's first state: the shelter, not paused.</summary>
    public void InitializeWorld() => Apply(state => state.ShowShelter().Resume());

    /// <summary>Travelling to another town's shelter is not offered: completes at once and changes nothing.</summary>
    public IObservable<Unit> SwitchTown(GameObject town) => Observable.Return(Unit.Default);

    private void Apply(Func<WorldState, WorldState> change) => Command.Apply(DataSource, change);
}
