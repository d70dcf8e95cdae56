using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;
using Orchaven.Users;
using Orchaven.Users.Domain;

namespace Orchaven.App;

/// <summary>What the platform SDK's dependency check answers.</summary>
public enum SdkDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavilableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

public abstract partial class ApplicationRuntime
{
    private const string ForcedUpdateTag = "ForcedUpdate";

    /// <summary>Whether creation ends by running the two start-up sequences; test roots that only need creation turn it off.</summary>
    public bool StartsInitialization { get; set; } = true;

    /// <summary>
    /// Builds the runtime's sequence of seven tasks, then the second one of two (whose last task is the game's
    /// own preparation), and runs them one after the other. An error of either reaches
    /// <see cref="OnInitializationFinishWithErrors"/>; completion reaches <see cref="OnInitializationFinished"/>.
    /// </summary>
    protected void SetupAndStartInitializationTasks()
    {
        var first = BuildFirstSequence();
        var second = new TaskSequence()
            .AddTaskInMainThread(() => LocalCacheService = new LocalCacheServiceService(Host.Application.Identifier, Host.Preferences))
            .AddTaskInMainThread(PrepareInitialization());
        _subscriptions.Add(first.Concat(second.Run()).Subscribe(_ => { }, OnInitializationFinishWithErrors, OnInitializationFinished));
    }

    private IObservable<Unit> BuildFirstSequence() =>
        new TaskSequence()
            .AddTaskInMainThread(InitializePlatformSdk())
            .AddTaskInMainThread(InitializeAudioController())
            .AddTaskInMainThread([ShowSplash(), CheckVersionTask()])
            .AddTaskInMainThread(UserSessionTask())
            .AddTaskInMainThread(FeatureTogglesTask())
            .AddTaskInMainThread(ListenLoginEvents)
            .AddTaskInMainThread(VersionUpdatePresentation())
            .Run();

    // Eager: the splash shows while the sequence is being built; the part ends with the splash.
    private IObservable<Unit> ShowSplash()
    {
        RootNavigator.StartNavigation();
        return SplashView.SplashEnded.Take(1);
    }

    private IObservable<Unit> CheckVersionTask() => Observable.Defer(() =>
    {
        if (!CheckVersion) return Observable.Return(Unit.Default);
        return Observable.Create<Unit>(observer =>
            ValidateVersion(Host.Application.Version)
                .ObserveOn(EngineSchedulers.MainThread)
                .Subscribe(
                    info =>
                    {
                        Log.Debug(ForcedUpdateTag, "Version Update Info...");
                        VersionInfo = info;
                        observer.OnNext(Unit.Default);
                        observer.OnCompleted();
                    },
                    // The part never ends: the first sequence waits there and the second never starts.
                    OnInitializationFinishWithErrors,
                    () =>
                    {
                        if (VersionInfo is not null) return;
                        Log.Debug(ForcedUpdateTag, "No version info");
                        observer.OnNext(Unit.Default);
                        observer.OnCompleted();
                    }));
    });

    private IObservable<Unit> UserSessionTask() => Observable.Defer(() =>
    {
        if (!CreateAccount) return Observable.Return(Unit.Default);
        return SessionManager.Resume
            .Select(_ => Unit.Default)
            .DefaultIfEmpty(Unit.Default)
            .Take(1)
            .SelectMany(_ => SessionManager.HasUser
                ? Observable.Return(Unit.Default)
                : PlatformServices.Users().CreateNewUser().ObserveOn(EngineSchedulers.MainThread).Select(_ => Unit.Default))
            .Take(1);
    });

    private IObservable<Unit> FeatureTogglesTask() => Observable.Defer(() =>
    {
        var locale = DeviceInformation.GetLocale().Split('_');
        if (!SyncRemoteConfigurations) return Observable.Return(Unit.Default);
        var country = locale.Length >= 2 ? locale[1] : locale[0];
        return FeatureTogglesService.Synchronize(SessionManager.UserId, country, "")
            .LastOrDefaultAsync()
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(_ =>
            {
                Log.Info("Could not synchronize remote configuration");
                return Observable.Return(Unit.Default);
            });
    });

    private IObservable<Unit> VersionUpdatePresentation() => Observable.Defer(() =>
    {
        if (VersionInfo is not { } info) return Observable.Return(Unit.Default);
        if (info.IsMandatory)
        {
            UpdateRequired(info);
            return Observable.Never<Unit>();
        }
        return UpdateSuggested(info).Take(1);
    });

    /// <summary>Both sequences have completed: the user is handed to guest or signed-in preparation.</summary>
    protected virtual void OnInitializationFinished()
    {
        ApplicationInitialized = true;
        var user = SessionManager.User.GetValueOrDefault();
        if (SessionManager.IsAuthenticated)
        {
            ListenLogoutEvents();
            OnInitializationFinishWithAuthenticatedUser(user!);
        }
        else
        {
            ListenLoginEvents();
            OnInitializationFinishWithGuestUser(user!);
        }
    }

    /// <summary>
    /// Checks <paramref name="applicationVersion"/> with the services: one answer, or completion without a value
    /// when they hold no version information. A failure stops start-up.
    /// </summary>
    protected abstract IObservable<VersionInfo> ValidateVersion(string applicationVersion);
}
