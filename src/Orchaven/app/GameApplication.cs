using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.AddressableAssets.Domain;
using Orchaven.Framework.CloudsTransition.Delivery;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;
using Orchaven.TaskTree;

namespace Orchaven.App;

/// <summary>
/// The game's root component. Navigation reads from it whether the critical-error popup is being shown; the
/// addressable preloading and the clouds transition take their hooks from it (the data sources it holds, its event
/// bus and its list of bus handlers). The start-up sequence, the error path and the rest of the root belong to the
/// application shell.
/// </summary>
public class GameApplication : Behaviour
{
    public const string InitialAddressablesLabel = "InitialAddressables";

    private const string LogTag = "GameApplication";

    private static GameApplication? _instance;
    private IDisposable? _preload;
    private EngineProvider? _engineProvider;

    /// <summary>The live root, or null before it wakes and after it was destroyed.</summary>
    public static GameApplication? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Set when the critical-error popup has been shown; it stays set for the rest of the run.</summary>
    public bool HasCriticalError { get; set; }

    /// <summary>The main camera of the world, wired when the root is built.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The camera that draws the interface canvases, wired when the root is built.</summary>
    public Camera? UiCamera { get; set; }

    /// <summary>The holder of the two cameras, made on first use.</summary>
    public EngineProvider EngineProvider => _engineProvider ??= new EngineProvider(Camera, UiCamera);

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

    /// <summary>A new object with a canvas and a splash that ends at once: the canvas navigator's root at start-up.</summary>
    public static SplashView GetSplashView(GameHost host)
    {
        var splash = host.CreateObject("SplashView");
        splash.AddComponent<Canvas>();
        return splash.AddComponent<DummySplashView>();
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy() => Forget();

    // A host that stops does not destroy its objects; the root must not outlive it.
    protected override void OnApplicationQuit() => Forget();

    private void Forget()
    {
        _preload?.Dispose();
        if (_instance == this) _instance = null;
    }
}
