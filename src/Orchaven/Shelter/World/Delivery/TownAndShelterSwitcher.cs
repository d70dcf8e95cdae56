using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Shelter;
using Orchaven.Shelter.World.Domain;

namespace Orchaven.Shelter.World.Delivery;

/// <summary>
/// Swaps the additive scene drawn behind the screens when the world's mode changes: the scene of the old mode is
/// unloaded, that of the new mode loaded, and a garbage pass frees the pictures and assets nothing needs. Each load is
/// measured from its start to the end of its garbage pass. Paused states change no scene. Main thread only.
/// </summary>
/// <remarks>
/// What does a failing unload or garbage pass stop? Only its own run: it is logged, and later states keep switching.
/// What if a scene is loaded again while its earlier load is still measured? The measure starts again from the new load.
/// </remarks>
public sealed class TownAndShelterSwitcher : Behaviour
{
    public const string ShelterSceneName = "ShelterScene";
    public const string TownSceneName = "TownScene";
    public const string ShelterPreviewSceneName = "ShelterPreviewScene";
    public const string LoadTrackingPrefix = "load_";

    private readonly CompositeDisposable _subscriptions = new();
    private readonly Dictionary<string, SceneOperation> _loads = new(StringComparer.Ordinal);

    /// <summary>
    /// The trivia games' assets: each garbage pass drops the pictures of the questions no game shows, and the topic icons
    /// go when the shelter comes back. None leaves them alone.
    /// </summary>
    public IWorldTrivia? trivia { get; set; }

    public WorldDataSource? WorldDataSource { get; set; }

    public string shelterSceneName { get; set; } = ShelterSceneName;

    public string townSceneName { get; set; } = TownSceneName;

    public string shelterPreviewSceneName { get; set; } = ShelterPreviewSceneName;

    public TimeTrackingService? trackingService { get; private set; }

    public string? currentScene { get; private set; }

    protected override void Start()
    {
        var states = (WorldDataSource ??= new WorldDataSource()).DataWithoutInitialValue.Where(state => !state.IsPaused);
        _subscriptions.Add(states.Skip(1).Select(SceneNameOf).Subscribe(name => Run(DeletePreviousInstance(name), "unload")));
        _subscriptions.Add(states.Subscribe(state => Run(Observable.Defer(() =>
        {
            CleanTownResources(state);
            var name = SceneNameOf(state);
            LoadScene(name);
            return CollectGarbage(name);
        }), "load")));
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) trackingService?.ClearTrackings();
    }

    public string SceneNameOf(WorldState state) =>
        state.IsInShelter ? shelterSceneName
        : state.IsOnMap ? townSceneName
        : state.IsInShelterPreview ? shelterPreviewSceneName
        : shelterSceneName;

    private void CleanTownResources(WorldState state)
    {
        if (state.IsPaused) return;
        Log.Info(Host, "****** CleanTownResources isShelter: " + state.IsInShelter.ToString(CultureInfo.InvariantCulture));
        if (state.IsInShelter) trivia?.ReleaseTopicIcons();
    }

    private void LoadScene(string sceneName)
    {
        if (sceneName == currentScene) return;
        currentScene = sceneName;
        Log.Info(Host, "****** LoadScene sceneName: " + sceneName);
        var tracking = LoadTrackingPrefix + sceneName;
        // Made at the first load, not at start: the event bus is registered by the time the world is initialised.
        trackingService ??= new TimeTrackingService(DependencyManager.Resolve<IEventPublisher>(), new SystemClock());
        trackingService.CancelTracking(tracking);
        trackingService.StartTracking(tracking);
        if (!Host.Scenes.IsRegistered(sceneName))
        {
            Log.Info(Host, $"The scene '{sceneName}' is not in this build; the world keeps the scenes it has.");
            return;
        }
        _loads[sceneName] = Host.Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
    }

    private IObservable<Unit> CollectGarbage(string? sceneName) => Observable.Defer(() =>
    {
        Log.Info(Host, "****** CollectGarbage sceneName: " + sceneName);
        return Observable.Return(Unit.Default, Host.UnscaledScheduler)
            .Do(_ => trivia?.RemoveUnusedPictures())
            .SelectMany(_ => Host.Device.UnloadUnusedAssets())
            .Do(_ =>
            {
                if (sceneName is not null) trackingService?.StopTracking(LoadTrackingPrefix + sceneName);
            });
    });

    private IObservable<Unit> DeletePreviousInstance(string sceneName) => Observable.Defer(() =>
    {
        if (currentScene == sceneName || currentScene is null) return Observable.Return(Unit.Default);
        Log.Info(Host, "****** DeletePreviousInstance sceneName: " + currentScene);
        return LoadedScene(currentScene)
            .SelectMany(scene => scene is null ? Observable.Return(Unit.Default) : Host.Scenes.UnloadSceneAsync(scene).Completed.Take(1).Select(_ => Unit.Default))
            .SelectMany(_ => CollectGarbage(null));
    });

    // A scene whose load is still on its way is unloaded once it has arrived, so that quick switches leave none behind.
    private IObservable<Scene?> LoadedScene(string sceneName) => Observable.Defer(() =>
    {
        if (_loads.TryGetValue(sceneName, out var load) && !load.IsDone) return load.Completed.Take(1).Select(scene => (Scene?)scene);
        return Observable.Return(Host.Scenes.GetSceneByName(sceneName));
    });

    private void Run(IObservable<Unit> run, string what) =>
        run.Subscribe(_ => { }, error => Log.Exception(Host, error, $"the world's {what}"));
}
