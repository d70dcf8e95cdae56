using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Orchaven.Analytics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Device;
using Orchaven.Services.Settings.Domain;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Users.Domain;
using Orchaven.Users.Providers.Apple.Engine;

namespace Orchaven.App;

public partial class GameApplication
{
    /// <summary>The analytics log listener's object, destroyed by the reload.</summary>
    public const string AnalyticsLogListenerObject = "EventTagger-LogMessageListener";

    /// <summary>How many steps the reload takes.</summary>
    public const int ReloadSteps = 14;

    private const string ReloadTag = "Reload";

    /// <summary>The low-memory listener of the run when one was made; disposed at quit and reload.</summary>
    public IDisposable? LowMemoryListener { get; set; }

    /// <summary>The device language when the game is written in it ("en", "es" or "pt"), else "en".</summary>
    public static string GetLimitedLanguage() => GetLimitedLanguage(DeviceInformationFactory.CreateDeviceInformation().GetLanguage());

    /// <summary><paramref name="deviceLanguage"/> when the game is written in it ("en", "es" or "pt"), else "en".</summary>
    public static string GetLimitedLanguage(string deviceLanguage) => LimitedLanguage.Of(deviceLanguage);

    /// <summary>The world stops while the application is away.</summary>
    protected override void OnPause() => GameApplicationCommands.Pause();

    /// <summary>Back from a pause: the icon's badge is cleared, then the world goes on.</summary>
    protected override void OnResume()
    {
        ClearIconBadge();
        GameApplicationCommands.Resume();
    }

    // The game decides for itself when a first launch is over: the runtime's own quit steps do not run.
    protected override void OnQuitCall() => OnQuit();

    /// <summary>
    /// Quitting: the root's subscriptions and the process-wide ones end; a first launch is recorded as over only
    /// when the game started in this run, so a player who quits at the post-splash choice gets it again; the bus
    /// handlers and the low-memory listener stop.
    /// </summary>
    protected override void OnQuit()
    {
        ClearOwnSubscriptions();
        if (DependencyManager.IsRegistered<GlobalDisposables>()) DependencyManager.Resolve<GlobalDisposables>().Dispose();
        if (GameStarted) RecordFirstLaunchOver();
        DisposeBusHandlers();
        LowMemoryListener?.Dispose();
    }

    /// <summary>
    /// Once the game has started, a first launch is over: the key is written and the preferences saved at once, so
    /// that a run that ends without quitting (killed, crashed, the power gone) is not taken for a first launch again.
    /// </summary>
    private void RecordFirstLaunchOver()
    {
        if (!IsFirstLaunch) return;
        Host.Preferences.SetString(FirstLaunchKey, "false");
        Host.Preferences.Save();
    }

    /// <summary>
    /// Runs before a signed-in player's logout goes on: the device's push token, when there is one, is withdrawn
    /// for the player (a failure is only logged); then, on the main thread, a player with an Apple identity is signed out of Apple. One unit.
    /// </summary>
    protected IObservable<Unit> OnBeforeLogoutTasks(User user) =>
        Observable.Defer(() => Notifications.GetPushNotificationsToken().Execute().TryGetValue(out var token)
                ? Notifications.UnregisterNotificationsTokenWithPlatform().Execute(user.Id, token)
                    .Catch<Unit, Exception>(error =>
                    {
                        Log.Error(LogTag, "The push token could not be withdrawn: " + error.Message);
                        return Observable.Return(Unit.Default);
                    })
                : Observable.Return(Unit.Default))
            .LastOrDefaultAsync()
            .ObserveOn(EngineSchedulers.MainThread)
            .Do(_ =>
            {
                if (user.HasIdentityWithProvider(IdentityProviders.Apple)) AppleSignInActionProvider.ProvideLogout(Host).Execute();
            })
            .Select(_ => Unit.Default);

    /// <summary>
    /// After a logout: the before-logout tasks go, the user is no longer initialised, the bus hears it, and the
    /// post-splash choice shows when it has not been shown in this run.
    /// </summary>
    protected override void OnLogout(User user)
    {
        SessionManager.RemoveOnBeforeLogoutCallback(OnBeforeLogoutTasks);
        UserInitialized = false;
        EventSender!.Send(new LogoutEvent());
        LoadingViewsLoader.LoadAfterLogout();
    }

    /// <summary>
    /// Tears the application down and starts it again in this process, each step awaited before the next: the
    /// run's analytics handler and log listener, its subscriptions, bus handlers and low-memory listener, the
    /// navigator, the process-wide subscriptions, the shelter and town scenes when loaded, this root, the scene
    /// "Application" and the container; then "Application" is loaded again, and a new root starts up. Last, this
    /// run's "ApplicationConfigurations" goes; the new root's own, loaded by then, stays. A failing step ends the
    /// reload with its error, logged; nothing done before it is undone. Each step runs on the main thread, whatever
    /// thread or context the reload was started from: the steps destroy objects and load scenes.
    /// </summary>
    public Task ReloadScene() => Host.StartOnMainThread(Reload);

    private async Task Reload()
    {
        var host = Host;
        var configurations = host.Scenes.GetSceneByName(ApplicationConfigurationsScene);
        var step = 0;
        void Next(string what) => Log.Info(ReloadTag, $"Reload {++step}/{ReloadSteps}: {what}");
        try
        {
            Next("drop the analytics handler");
            AnalyticsEventHandlerProvider.Clear();
            Next("destroy the analytics log listener");
            if (host.Find(AnalyticsLogListenerObject) is { } listener) host.Destroy(listener);
            Next("clear the root's subscriptions");
            ClearOwnSubscriptions();
            Next("dispose the bus handlers");
            DisposeBusHandlers();
            Next("dispose the low-memory listener");
            LowMemoryListener?.Dispose();
            Next("clean the navigator");
            await NavigationModule.Clean();
            Next("dispose the global subscriptions");
            DependencyManager.Resolve<GlobalDisposables>().Dispose();
            await UnloadIfLoaded(host, TownAndShelterSwitcher.ShelterSceneName, Next);
            await UnloadIfLoaded(host, TownAndShelterSwitcher.TownSceneName, Next);
            Next("destroy the root");
            _engineProvider = null;
            DestroyInstance();
            Next("unload " + ApplicationScenes.Application);
            await Completion(host.Scenes.UnloadSceneAsync(ApplicationScenes.Application));
            Next("clear the container");
            DependencyManager.Clear();
            Next("load " + ApplicationScenes.Application);
            await Completion(host.Scenes.LoadSceneAsync(ApplicationScenes.Application, LoadSceneMode.Additive));
            Next("unload the previous " + ApplicationConfigurationsScene);
            if (configurations is { IsLoaded: true }) await Completion(host.Scenes.UnloadSceneAsync(configurations));
        }
        catch (Exception error)
        {
            Log.Error(ReloadTag, $"The reload stopped at step {step}: {error.Message}");
            throw;
        }
    }

    private static async Task UnloadIfLoaded(GameHost host, string sceneName, Action<string> next)
    {
        if (host.Scenes.GetSceneByName(sceneName) is not { } scene)
        {
            next(sceneName + " is not loaded: skipped");
            return;
        }
        next("unload " + sceneName);
        await Completion(host.Scenes.UnloadSceneAsync(scene));
    }

    private static Task Completion(SceneOperation operation) => operation.Completed.ToTask();

    private void DisposeBusHandlers()
    {
        foreach (var handler in BusHandlers) handler.Dispose();
    }
}
