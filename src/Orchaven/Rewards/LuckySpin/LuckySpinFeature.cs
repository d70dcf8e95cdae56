using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Rewards.LuckySpin.Delivery;
using Orchaven.Rewards.LuckySpin.Views;
using Orchaven.Services.Audio;

namespace Orchaven.Rewards.LuckySpin;

/// <summary>
/// The lucky spin, composed once per scope: its hub and view model, its screen and its button on the shelter, and
/// the platform's wheel service started by the shell.
/// </summary>
public static class LuckySpinFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide<LuckySpinCommands>(() => Hub(scope.Host));
        LuckySpinTriggeredEvents.Add(scope);
    }

    /// <summary>
    /// The host's one lucky spin hub over the shared data sources, the video that pays each spin and the day list whose
    /// task unlocks the wheel; without a provider of either, the hub has none.
    /// </summary>
    public static LuckySpinCommands Hub(GameHost host) => GameScope.Of(host).Once(() => host.DataAssets.Add(new LuckySpinCommands
    {
        luckySpinDataSource = host.DataAssets.Create<LuckySpinDataSource>(),
        playerResourcesDataSource = GameScope.Of(host).Port<IWallet>().State,
        videos = GameScope.Of(host).FindPort<ILuckySpinVideos>(),
        tasks = GameScope.Of(host).FindPort<ILuckySpinTasks>(),
        navigate = viewName => DependencyManager.Resolve<IEventPublisher>().Send(new NavigationRequestOrder(viewName, NavigationAction.GoTo)),
    }));

    /// <summary>The host's one view model of the wheel's entry and prize.</summary>
    public static LuckySpinViewModel Model(GameHost host, RemoteConfigurationsDataSource configuration) => GameScope.Of(host).Once(() => host.DataAssets.Add(new LuckySpinViewModel
    {
        luckySpinDataSource = host.DataAssets.Create<LuckySpinDataSource>(),
        remoteConfigurationsDataSource = configuration,
        prizeAssets = name => Framework.Look.ArtCatalogue.Of(host) is { } art && art.Has(name) ? art.Sprite(name, 256, 256, Engine.Assets.PictureRasters.Of(host)) : null,
    }));

    /// <summary>The wheel's screen, over the host's hub and view model.</summary>
    public static void RegisterScreen(GameHost host) =>
        LuckySpinScreen.Register(host, () => GameScope.Of(host).FindPort<RemoteConfigurationsDataSource>() is { } remote
            ? new LuckySpinScreenAssets(Hub(host), Model(host, remote), LuckySpinService, EventSender,
                DependencyManager.IsRegistered<RandomGenerator<int>>() ? DependencyManager.Resolve<RandomGenerator<int>>() : null,
                () => GameScope.Of(host).FindPort<AudioCommands>()?.PlayLuckySpinThemeSong())
            : null);

    private static IEventSender? EventSender() => DependencyManager.IsRegistered<IEventSender>() ? DependencyManager.Resolve<IEventSender>() : null;

    /// <summary>The wheel's button of the shelter's side column, shown while the wheel may be opened, badged while a prize waits.</summary>
    public static Action<GameObject> SpinButton(GameHost host, RemoteConfigurationsDataSource configuration) =>
        slot => LuckySpinButton.Build(slot, Hub(host), Model(host, configuration));

    /// <summary>The platform's lucky spin service once the platform is set up; none before.</summary>
    public static PlatformLuckySpinService? LuckySpinService() => PlatformServices.IsInitialized ? PlatformServices.Instance.LuckySpin() : null;

    public const string FeatureFlag = Configurations.LuckySpinFeatureEnabled;
    private const string LogTag = "LuckySpin";

    /// <summary>The wheel's start for the player of this run.</summary>
    public static void OnStarted(GameScope scope, RemoteConfiguration configuration, FeatureRun run) => LoadLuckySpin(configuration, run.UserId);

    /// <summary>
    /// The shell's start of the wheel: with the flag on, initialises the platform's lucky spin service over the
    /// platform's address, the game, the session's user (read at each request) and the shared web client, without
    /// waiting for it.
    /// </summary>
    public static void LoadLuckySpin(RemoteConfiguration configuration, Func<string> userId)
    {
        if (!configuration.IsFeatureEnabled(FeatureFlag)) return;
        var platform = PlatformServices.Instance;
        platform.LuckySpin().Initialize(platform.ApiUrl, platform.GameId, userId, platform.WebClient)
            .Subscribe(_ => Log.Info(LogTag, "The lucky spin service is initialised."), error => Log.Error(LogTag, "The lucky spin service could not be initialised: " + error.Message));
    }
}
