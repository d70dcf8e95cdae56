using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Storage;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Device;
using Orchaven.Net.Http.Shared;
using Orchaven.Net.Proxies;
using Orchaven.Net.Server;
using Orchaven.Services.Localization;
using Orchaven.Users;

namespace Orchaven.App;

/// <summary>
/// The process-wide holders that the game keeps in statics (the container, the live root, the session, the
/// platform services and their facades, the web client, the navigators, the translator, the log, the data
/// sources' shared values), forgotten together. Tests that use any of them call <see cref="Reset"/> before and after; the build-time settings and
/// the engine schedulers have scopes of their own.
/// </summary>
public static class ProcessState
{
    /// <summary>
    /// Gives the calling flow, and what it starts, its own process-wide values (the container, the logs, the engine's
    /// schedulers, the translator, the storage, the data sources' shared values, the hosts' scopes), fresh, until the
    /// returned handle is disposed: a test that builds its own host then runs beside others.
    /// </summary>
    public static IDisposable Isolate() => ProcessWide.Isolate();

    /// <summary>
    /// Forgets every holder; each builds anew, or waits to be given again, on its next use. Main thread. In a flow that
    /// holds the process-wide values of its own (a test's, <see cref="Isolate"/>), each holder is one of those, so
    /// only they are forgotten: the process's holders, and other flows', are not touched.
    /// </summary>
    public static void Reset()
    {
        GameApplication.ForgetInstance();
        DependencyManager.Clear();
        SingletonGlobalDisposables.Reset();
        PlatformServices.Destroy();
        Users.PlatformServicesExtension.Forget();
        Net.PlatformServicesExtensions.Forget();
        Services.Localization.Dynamic.PlatformServicesExtensions.Forget();
        Orchaven.Packages.UserResources.PlatformServicesExtension.Forget();
        Orchaven.Packages.DailyBonus.Platform.PlatformServicesExtensions.Forget();
        Orchaven.Packages.DailyBonus.Popup.DailyBonusProvider.Forget();
        Services.Device.VibrationService.Forget();
        Services.Device.ShakeServiceProvider.Forget();
        Analytics.Idfa.IDFAAuthorization.Forget();
        Orchaven.Packages.Purchases.PlatformServicesExtensions.Forget();
        Orchaven.Packages.ProgressiveOffer.ProgressiveIapLibrary.Forget();
        SessionManager.ForgetDefault();
        WebClientProvider.Forget();
        Net.Http.ExchangesInFlight.Forget();
        DeviceInformationFactory.Forget();
        StaticABTagProvider.ResetForNewRun();
        FailRequestProxy.ResetCount();
        NavigatorModule.SetAdapter(null);
        NavigationModule.Reset();
        DeeplinkInitializer.ShouldInitialize = true;
        ForcedUpdate.PlatformServicesExtensions.Forget();
        Undestructibles.Clear();
        TranslatorProvider.Reset();
        ProjectInfoManager.Forget();
        LocalStorage.Forget();
        Log.Reset();
        Framework.Data.SharedDataSourceStorage.ForgetAll();
        Framework.Features.GameScope.ForgetAll();
        Framework.Audio.RuntimeAudioControllers.Forget();
        Services.AppRater.AppRaterServiceProvider.Forget();
        Services.Support.SupportProvider.Forget();
        Users.Providers.StandIn.StandInProviders.Forget();
        Users.Providers.Google.GoogleSignIn.Forget();
        Users.Providers.Facebook.FacebookService.Forget();
        Users.UI.ServicesProvider.Forget();
        Users.UI.PlatformLoginToggleService.Forget();
        Analytics.AnalyticsFeature.Forget();
        Orchaven.Packages.PickAPrize.Platform.PlatformServicesExtensions.Forget();
        Orchaven.Packages.Pelmo.PelmoHost.Forget();
        Orchaven.Packages.Purchases.Store.Purchasing.Forget();
        Orchaven.Packages.Purchases.UI.ServicesProvider.Forget();
        Orchaven.Packages.PickAPrize.Screens.PickAPrizeModule.Forget();
        Orchaven.Packages.LuckySpin.Infrastructure.PlatformServicesExtensions.Forget();
        Services.Notifications.PlatformServicesExtensions.Forget();
        Debug.LogConsole.UIConsoleManager.Forget();
        Debug.LogConsole.EngineUIConsoleManager.Forget();
    }
}
