using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.AddressableAssets.Domain;
using Orchaven.Framework.CloudsTransition.Delivery;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;
using Orchaven.TaskTree;

namespace Orchaven.App;

/// <summary>
/// The application shell's hooks into the addressable preloading and the clouds transition: the data sources the
/// shell holds, its event bus and its list of bus handlers.
/// </summary>
public partial class GameApplication
{
    public const string InitialAddressablesLabel = "InitialAddressables";

    private const string LogTag = "GameApplication";

    private IDisposable? _preload;

    public ShelterCustomizationDataSource ShelterCustomizationDataSource { get; set; } = new();

    public RemoteConfigurationsDataSource RemoteConfigurationsDataSource { get; set; } = new();

    public CloudsTransitionDataSource CloudsTransitionDataSource { get; set; } = new();

    public TaskTreeDataSource TaskTreeDataSource { get; set; } = new();

    public IEventSender? EventSender { get; set; }

    /// <summary>The bus handlers; the shell calls <see cref="IEventHandler.Handle"/> on each in order, and disposes them at quit or reload.</summary>
    public List<IEventHandler> BusHandlers { get; } = [];

    /// <summary>
    /// Preloads the first play's content and the current decoration styles once, when the decoration state and the
    /// remote configuration have both received their first real value. A failure is logged.
    /// </summary>
    public void PreloadAddressables()
    {
        if (_preload is not null) return;
        _preload = ShelterCustomizationDataSource.DataWithoutInitialValue.Take(1)
            .Zip(RemoteConfigurationsDataSource.DataWithoutInitialValue.Take(1), (state, configuration) => (state, configuration))
            .SelectMany(first => DependencyManager.Resolve<PreloadInitialAddressables>().Execute(InitialAddressablesLabel, first.configuration, first.state))
            .Subscribe(_ => { }, error => Log.Error(LogTag, $"The preloading of the addressable content failed: {error.Message}"));
    }

    /// <summary>Adds the handler that opens the clouds by itself to the bus handlers.</summary>
    public void InitializeCloudTransitionEventHandler() =>
        BusHandlers.Add(new CloudTransitionEventsHandler(
            ShelterCustomizationDataSource,
            CloudsTransitionDataSource,
            RemoteConfigurationsDataSource,
            TaskTreeDataSource,
            DependencyManager.Create<HideCloudsCommand>(),
            EventSender ?? DependencyManager.Resolve<IEventSender>()));
}
