using ArchUnitNET.Domain.Dependencies;
using Orchaven.App;
using static Orchaven.Tests.Architecture.StaticState;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The game keeps no static state but the holders it names here, and the process reset reaches each of them, so a
/// test that resets starts from a clean process. A new static field or settable static property fails the first test.
/// </summary>
public class StaticStateTests
{
    private const string FixtureRoot = "Orchaven.Tests.Architecture.Fixture.Statics";

    // The holders the game keeps in statics: the live root and its runtime, the log, the container's facades and the
    // platform services, the navigators, the translator, the storage, and the sign-in providers' stand-ins. A holder
    // leaves the list when its state moves into the host's scope, and the test below keeps the list from holding one
    // that is gone.
    private static readonly string[] AllowedHolders =
    [
        "Orchaven.Ads.Pelmo.PelmoHost._host",
        "Orchaven.Ads.Pelmo.PelmoService._instance",
        "Orchaven.Ads.Pelmo.PelmoSettings._instance",
        "Orchaven.Ads.Pelmo.PelmoToggles.IsInitialized",
        "Orchaven.Ads.Pelmo.PelmoToggles._toggles",
        "Orchaven.Analytics.AnalyticsEventHandlerProvider._handler",
        "Orchaven.Analytics.Conversion.ConversionValueEventTagger._isLegacyStrategyEnable",
        "Orchaven.Analytics.Conversion.ConversionValueEventTagger._isOnlyLegacyStrategyEnable",
        "Orchaven.Analytics.Conversion.ConversionValueEventTagger._onConversionValuePluginError",
        "Orchaven.Analytics.Conversion.ConversionValueEventTagger._taggerIdsToFilter",
        "Orchaven.Analytics.Conversion.ConversionValueTagEventPlugin._storage",
        "Orchaven.Analytics.Conversion.ConversionValueTagEventPlugin._wasAnErrorProcessingAnEvent",
        "Orchaven.Analytics.Crash.CrashlyticsUtils._utils",
        "Orchaven.Analytics.Crash.DesktopCrashlyticsUtils.EndProcess",
        "Orchaven.Analytics.Handlers.AnalyticsPorts.SystemMemoryMegabytes",
        "Orchaven.Analytics.Handlers.AnalyticsPorts.UnlockedFloorsAt",
        "Orchaven.Analytics.Properties.AnalyticsProvider._analyticKeys",
        "Orchaven.Analytics.Properties.AnalyticsProvider._userEventsProperties",
        "Orchaven.Analytics.Providers.AnalyticsSdks._made",
        "Orchaven.Analytics.Tagger.TaggerHost._host",
        "Orchaven.App.ApplicationRuntime.Instance",
        "Orchaven.App.DeeplinkInitializer.ShouldInitialize",
        "Orchaven.App.ForcedUpdate.PlatformServicesExtensions._forcedUpdate",
        "Orchaven.App.GameApplication.FirstScreenOverride",
        "Orchaven.App.GameApplication._instance",
        "Orchaven.App.LaunchNotificationReader.ShouldRead",
        "Orchaven.App.MorvaneSplashComponent._videoNotPlayedLogged",
        "Orchaven.App.ProjectInfoBehaviour._jsonObject",
        "Orchaven.App.ProjectInfoManager._behaviour",
        "Orchaven.App.ProjectInfoManager._built",
        "Orchaven.Foundation.Logging.Log._host",
        "Orchaven.Foundation.Logging.Log._logger",
        "Orchaven.Foundation.Logging.Log._loggerFromSettings",
        "Orchaven.Foundation.Logging.Log._writing",
        "Orchaven.Foundation.Logging.PlainLog.Logger",
        "Orchaven.Foundation.Reactive.MessageBroker.Default",
        "Orchaven.Framework.AddressableAssets.AddressablesWrapperProvider._instance",
        "Orchaven.Framework.Audio.RuntimeAudioControllers._instance",
        "Orchaven.Framework.Data.DataSource._initialValue",
        "Orchaven.Framework.Data.DataSource._property",
        "Orchaven.Framework.Dependencies.DependencyManager._installed",
        "Orchaven.Framework.Disposables.SingletonGlobalDisposables._instance",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Offset",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Provider",
        "Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider._onLanguageChanged",
        "Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider._translator",
        "Orchaven.Framework.SharedKernel.Translation.CurrentTranslator._translator",
        "Orchaven.Framework.Storage.LocalStorage._preferences",
        "Orchaven.Guidance.TriggeredEvents.Domain.ShowScratchcardTrigger.coinsAmount",
        "Orchaven.Guidance.Tutorial.Delivery.TutorialCommands.IsLoopMarkedToComplete",
        "Orchaven.Guidance.Tutorial.Highlighting.TutorialLayers._host",
        "Orchaven.Guidance.Tutorial.Pause.ClassicTriviaPauseResumeCommand.shouldBePaused",
        "Orchaven.Guidance.Tutorial.Pause.NormalTriviaPauseResumeCommand.shouldBePaused",
        "Orchaven.Guidance.Tutorial.Pause.RushTriviaPauseResumeCommand.shouldBePaused",
        "Orchaven.Guidance.Tutorial.Stages.TutorialStageScript._bundled",
        "Orchaven.Levels.Map.MapLocationViewModel._missingCheckpointLogged",
        "Orchaven.Navigation.Adapter.NavigatorModule.adapter",
        "Orchaven.Navigation.Scene.NavigationModule._host",
        "Orchaven.Navigation.Scene.NavigationModule._navigationService",
        "Orchaven.Navigation.Scene.NavigationModule._resourcesUnloadMode",
        "Orchaven.Navigation.Scene.NavigationModule._viewDisplayManager",
        "Orchaven.Net.AbTesting.StaticABTagProvider._forcedTag",
        "Orchaven.Net.AbTesting.StaticABTagProvider._tag",
        "Orchaven.Net.Device.DeviceInformationFactory._create",
        "Orchaven.Net.Http.HttpWebRequestExtensions._authorization",
        "Orchaven.Net.Http.Shared.WebClientProvider._webClient",
        "Orchaven.Net.Http.Switch.NewRequestServiceToggleRepositoryProvider._repository",
        "Orchaven.Net.PlatformServicesExtensions._geoipService",
        "Orchaven.Net.PlatformServicesExtensions._service",
        "Orchaven.Net.Proxies.FailRequestProxy.count",
        "Orchaven.Net.Server.PlatformServices._instance",
        "Orchaven.Net.Settings.CurrentEnvironment.Value",
        "Orchaven.Net.Settings.CurrentEnvironment._value",
        "Orchaven.Net.Settings.EngineApplicationSettings.Folder",
        "Orchaven.Net.Settings.EngineApplicationSettings._folder",
        "Orchaven.Pets.PetsResources.Locations",
        "Orchaven.Pets.PetsResources._host",
        "Orchaven.Resources.Platform.PlatformServicesExtension._userResources",
        "Orchaven.Resources.Platform.Repositories._configurations",
        "Orchaven.Resources.Platform.Repositories._rules",
        "Orchaven.Resources.Platform.Repositories._userResources",
        "Orchaven.Resources.Widgets.ServicesProvider._getResource",
        "Orchaven.Resources.Widgets.ServicesProvider._getTimedResource",
        "Orchaven.Resources.Widgets.ServicesProvider._resourcesSynced",
        "Orchaven.Rewards.LuckySpin.Package.Infrastructure.CachedStorage._preferences",
        "Orchaven.Rewards.LuckySpin.Package.Infrastructure.PlatformServicesExtensions._luckySpin",
        "Orchaven.Rewards.LuckySpin.Package.Vibration.VibrationService._host",
        "Orchaven.Rewards.LuckySpin.Package.Vibration.VibrationService._vibrator",
        "Orchaven.Rewards.PickAPrize.Package.PickAPrizeModule._bus",
        "Orchaven.Rewards.PickAPrize.Package.PickAPrizeModule._resources",
        "Orchaven.Rewards.DailyBonus.Platform.PlatformServicesExtensions._dailyBonus",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._currentRewardRepository",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._currentRewardService",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._events",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._modelAdapter",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._popupPresenter",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._service",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._templates",
        "Orchaven.Rewards.DailyBonus.Popup.DailyBonusProvider._titles",
        "Orchaven.Services.Device.ShakeServiceProvider._service",
        "Orchaven.Analytics.Idfa.IDFAAuthorization._instance",
        "Orchaven.Services.Device.VibrationService._host",
        "Orchaven.Services.Device.VibrationService._isEnabled",
        "Orchaven.Services.Device.VibrationService._vibrator",
        "Orchaven.Rewards.PickAPrize.Platform.PlatformServicesExtensions._pickAPrize",
        "Orchaven.Services.AppRater.AppRaterServiceProvider._now",
        "Orchaven.Services.AppRater.AppRaterServiceProvider._preferences",
        "Orchaven.Services.AppRater.AppRaterServiceProvider._raterCache",
        "Orchaven.Services.AppRater.AppRaterServiceProvider._raterService",
        "Orchaven.Services.AppRater.AppRaterServiceProvider._stateRepository",
        "Orchaven.Services.Localization.Dynamic.PlatformServicesExtensions._service",
        "Orchaven.Debug.LogConsole.EngineUIConsoleManager._used",
        "Orchaven.Debug.LogConsole.EngineUIConsoleManager.consoleInstance",
        "Orchaven.Debug.LogConsole.UIConsoleManager.AlreadyCreated",
        "Orchaven.Debug.LogConsole.UIConsoleManager.consoleInstance",
        "Orchaven.Services.Notifications.PlatformServicesExtensions._notificationsService",
        "Orchaven.Services.Notifications.ServicesProvider._notificationService",
        "Orchaven.Services.Notifications.ServicesProvider._notificationsTokenService",
        "Orchaven.Services.Localization.RemoteExtraFiles._webClientFactory",
        "Orchaven.Services.Localization.TranslatorLoader._config",
        "Orchaven.Services.Localization.TranslatorLoader._host",
        "Orchaven.Services.Localization.TranslatorProvider._currentLanguage",
        "Orchaven.Services.Support.SupportProvider._create",
        "Orchaven.Services.Support.SupportProvider._openSupport",
        "Orchaven.Services.Support.SupportProvider._supportService",
        "Orchaven.Shop.Purchases.PlatformServicesExtensions._purchaseService",
        "Orchaven.Shop.Progressive.ProgressiveIapLibrary._current",
        "Orchaven.Shop.Purchases.Store.Purchasing.Current",
        "Orchaven.Shop.Purchases.Store.Purchasing._current",
        "Orchaven.Shop.Purchases.Store.Purchasing.SecondStore",
        "Orchaven.Shop.Purchases.Store.Purchasing._secondStore",
        "Orchaven.Shop.PurchasesUI.ServicesProvider.ExchangeService",
        "Orchaven.Shop.PurchasesUI.ServicesProvider.GetProductsService",
        "Orchaven.Shop.PurchasesUI.ServicesProvider.PurchaseService",
        "Orchaven.Shop.PurchasesUI.ServicesProvider.Purchases",
        "Orchaven.Shop.PurchasesUI.ServicesProvider._exchange",
        "Orchaven.Shop.PurchasesUI.ServicesProvider._getProducts",
        "Orchaven.Shop.PurchasesUI.ServicesProvider._purchase",
        "Orchaven.Shop.PurchasesUI.ServicesProvider._purchases",
        "Orchaven.Tasks.Infrastructure.TaskAssets._registry",
        "Orchaven.Users.Avatars.Pictures.AvatarServiceProvider.Host",
        "Orchaven.Users.Avatars.Pictures.AvatarServiceProvider._service",
        "Orchaven.Users.PlatformServicesExtension._users",
        "Orchaven.Users.Providers.Apple.Engine.AppleSignInActionProvider._credentialsRevoked",
        "Orchaven.Users.Providers.Apple.Engine.AppleSignInActionProvider._getCredentialState",
        "Orchaven.Users.Providers.Apple.Engine.AppleSignInActionProvider._logout",
        "Orchaven.Users.Providers.Apple.Engine.AppleSignInActionProvider._notifyWhenCredentialsRevoked",
        "Orchaven.Users.Providers.Apple.Engine.AppleSignInActionProvider._signIn",
        "Orchaven.Users.Providers.Apple.Engine.AppleSignInConfigurationProvider._observer",
        "Orchaven.Users.Providers.Apple.Engine.AppleSignInServiceProvider._service",
        "Orchaven.Users.Providers.Facebook.FacebookService._loggedIn",
        "Orchaven.Users.Providers.Facebook.Sdk.AccessToken.CurrentAccessToken",
        "Orchaven.Users.Providers.Facebook.Sdk.FB.Activations",
        "Orchaven.Users.Providers.Facebook.Sdk.FB.IsInitialized",
        "Orchaven.Users.Providers.Facebook.Sdk.FB._profile",
        "Orchaven.Users.Providers.Google.GoogleSignIn._plugin",
        "Orchaven.Users.Providers.Google.GoogleSignIn._service",
        "Orchaven.Users.Providers.Google.Plugin.GoogleSignInPlugin.Configuration",
        "Orchaven.Users.Providers.Google.Plugin.GoogleSignInPlugin._defaultInstance",
        "Orchaven.Users.Providers.StandIn.StandInProviders.Current",
        "Orchaven.Users.Providers.StandIn.StandInProviders._current",
        "Orchaven.Users.SessionManager._default",
        "Orchaven.Users.Sharing.DesktopSharedStorage.SharedFolder",
        "Orchaven.Users.Sharing.DesktopSharedStorage._folder",
        "Orchaven.Users.UI.ServicesProvider.Users",
        "Orchaven.Users.UI.ServicesProvider._users",
        "Orchaven.Users.Views.EngineLogoutButton.ClearUserEventProperties",
    ];

    // Allowed holders whose type the process reset does not reach, in its own calls or in theirs; the list only shrinks.
    private static readonly string[] NotReachedByTheReset =
    [
        "Orchaven.Analytics.Handlers.AnalyticsPorts.SystemMemoryMegabytes",
        "Orchaven.Analytics.Handlers.AnalyticsPorts.UnlockedFloorsAt",
        "Orchaven.Analytics.Tagger.TaggerHost._host",
        "Orchaven.App.MorvaneSplashComponent._videoNotPlayedLogged",
        "Orchaven.Foundation.Logging.PlainLog.Logger",
        "Orchaven.Framework.AddressableAssets.AddressablesWrapperProvider._instance",
        "Orchaven.Framework.Data.DataSource._initialValue",
        "Orchaven.Framework.Data.DataSource._property",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Offset",
        "Orchaven.Framework.SharedKernel.Time.GameTime.Provider",
        "Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider._onLanguageChanged",
        "Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider._translator",
        "Orchaven.Guidance.Tutorial.Delivery.TutorialCommands.IsLoopMarkedToComplete",
        "Orchaven.Guidance.Tutorial.Highlighting.TutorialLayers._host",
        "Orchaven.Guidance.Tutorial.Pause.ClassicTriviaPauseResumeCommand.shouldBePaused",
        "Orchaven.Guidance.Tutorial.Pause.NormalTriviaPauseResumeCommand.shouldBePaused",
        "Orchaven.Guidance.Tutorial.Pause.RushTriviaPauseResumeCommand.shouldBePaused",
        "Orchaven.Guidance.Tutorial.Stages.TutorialStageScript._bundled",
        "Orchaven.Levels.Map.MapLocationViewModel._missingCheckpointLogged",
        "Orchaven.Net.Http.HttpWebRequestExtensions._authorization",
        "Orchaven.Net.Http.Switch.NewRequestServiceToggleRepositoryProvider._repository",
        "Orchaven.Net.Settings.CurrentEnvironment.Value",
        "Orchaven.Net.Settings.CurrentEnvironment._value",
        "Orchaven.Net.Settings.EngineApplicationSettings.Folder",
        "Orchaven.Net.Settings.EngineApplicationSettings._folder",
        "Orchaven.Pets.PetsResources.Locations",
        "Orchaven.Pets.PetsResources._host",
        "Orchaven.Resources.Widgets.ServicesProvider._getResource",
        "Orchaven.Resources.Widgets.ServicesProvider._getTimedResource",
        "Orchaven.Resources.Widgets.ServicesProvider._resourcesSynced",
        "Orchaven.Services.Localization.RemoteExtraFiles._webClientFactory",
        "Orchaven.Services.Localization.TranslatorLoader._config",
        "Orchaven.Services.Localization.TranslatorLoader._host",
        "Orchaven.Tasks.Infrastructure.TaskAssets._registry",
        "Orchaven.Users.Avatars.Pictures.AvatarServiceProvider.Host",
        "Orchaven.Users.Avatars.Pictures.AvatarServiceProvider._service",
        "Orchaven.Users.Providers.Facebook.Sdk.AccessToken.CurrentAccessToken",
        "Orchaven.Users.Sharing.DesktopSharedStorage.SharedFolder",
        "Orchaven.Users.Sharing.DesktopSharedStorage._folder",
        "Orchaven.Users.Views.EngineLogoutButton.ClearUserEventProperties",
    ];

    private static IReadOnlyList<string> Game => Holders(typeof(GameApplication).Assembly, "Orchaven");

    [Fact]
    public void The_game_keeps_no_static_state_but_its_allowed_holders()
    {
        var unknown = Game.Except(AllowedHolders, StringComparer.Ordinal).ToList();
        Assert.True(unknown.Count == 0,
            $"Static state outside the allowed holders (keep it in the host's scope instead):{Environment.NewLine}{string.Join(Environment.NewLine, unknown)}");
    }

    [Fact]
    public void Every_allowed_holder_is_still_there_so_the_list_only_shrinks() =>
        Assert.Empty(AllowedHolders.Concat(NotReachedByTheReset).Except(Game, StringComparer.Ordinal));

    [Fact]
    public void The_process_reset_reaches_the_type_of_every_allowed_holder()
    {
        // What the reset calls, and what those calls call in turn: a holder's own Forget may clear its neighbours'.
        var calls = ArchitectureTests.Compiled.Value.Types
            .Single(type => type.FullName == typeof(ProcessState).FullName)
            .Dependencies.OfType<MethodCallDependency>()
            .ToList();
        var reached = calls
            .Concat(calls.SelectMany(call => call.TargetMember.MemberDependencies.OfType<MethodCallDependency>()))
            .Select(call => call.Target.FullName.Split('`')[0])
            .ToHashSet(StringComparer.Ordinal);
        var missed = AllowedHolders.Except(NotReachedByTheReset, StringComparer.Ordinal)
            .Where(holder => !reached.Contains(holder[..holder.LastIndexOf('.')]))
            .ToList();
        Assert.True(missed.Count == 0, $"Holders whose type ProcessState.Reset reaches in none of its calls:{Environment.NewLine}{string.Join(Environment.NewLine, missed)}");
        Assert.DoesNotContain(NotReachedByTheReset, holder => reached.Contains(holder[..holder.LastIndexOf('.')]));
    }

    [Fact]
    public void The_scan_names_the_static_field_and_the_settable_static_property_of_a_bad_type() =>
        Assert.Equal([$"{FixtureRoot}.Holders.Name", $"{FixtureRoot}.Holders._count"], Holders(typeof(StaticStateTests).Assembly, FixtureRoot));
}
