using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.World.Domain;

namespace Orchaven.Shelter.World.Delivery;

/// <summary>Turns the shelter preview on and off; failures reach the subscriber as they are. Main thread only.</summary>
public sealed class ShelterPreviewCommands : DataAsset, Orchaven.Tasks.Delivery.ITaskShelterPreview
{
    static ShelterPreviewCommands()
    {
        CommandOperations.Register<ShelterPreviewCommands>(nameof(EnableShelterPreviewAsync), hub => hub.EnableShelterPreviewAsync());
        CommandOperations.Register<ShelterPreviewCommands>(nameof(DisableShelterPreviewAsync), hub => hub.DisableShelterPreviewAsync());
    }

    public ShelterPreviewDataSource? shelterPreviewDataSource { get; set; }

    private ShelterPreviewDataSource DataSource => shelterPreviewDataSource ??= new ShelterPreviewDataSource();

    public IObservable<Unit> EnableShelterPreviewAsync() =>
        Observable.Defer(() => DependencyManager.Create<EnableShelterPreviewCommand>().Execute(DataSource));

    public IObservable<Unit> DisableShelterPreviewAsync() =>
        Observable.Defer(() => DependencyManager.Create<DisableShelterPreviewCommand>().Execute(DataSource));
}

/// <summary>Runs the preview's <see cref="Enable"/> on the current state and stores the result.</summary>
public sealed class EnableShelterPreviewCommand(Enable enable)
{
    public IObservable<Unit> Execute(ShelterPreviewDataSource dataSource) => Command.Run(dataSource, enable.Execute, Command.ReportedElsewhere);
}

/// <summary>Runs the preview's <see cref="Disable"/> on the current state and stores the result.</summary>
public sealed class DisableShelterPreviewCommand(Disable disable)
{
    public IObservable<Unit> Execute(ShelterPreviewDataSource dataSource) => Command.Run(dataSource, disable.Execute, Command.ReportedElsewhere);
}
