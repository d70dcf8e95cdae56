using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Net.Configuration;

namespace Orchaven.Analytics.Idfa;

/// <summary>What the game uses of the ad-tracking library.</summary>
public interface IIDFAAuthorizationWrapper
{
    void EnablePromptSinceIOS14();

    IDFAStatus GetAuthorizationStatus();

    IObservable<IDFAAccessAuthorizationResponse> GetOnAccessAuthorizationResponse();

    void RequestIDFAAuthorizationAccess();
}

/// <summary>Forwards each call to the library's one <see cref="IDFAAuthorization"/>.</summary>
public sealed class IdfaAuthorizationWrapper : IIDFAAuthorizationWrapper
{
    public void EnablePromptSinceIOS14() => IDFAAuthorization.Instance.EnablePromptSinceIOS14();

    public IDFAStatus GetAuthorizationStatus() => IDFAAuthorization.Instance.GetAuthorizationStatus();

    public IObservable<IDFAAccessAuthorizationResponse> GetOnAccessAuthorizationResponse() => IDFAAuthorization.Instance.OnAccessAuthorizationResponse;

    public void RequestIDFAAuthorizationAccess() => IDFAAuthorization.Instance.RequestIDFAAuthorizationAccess();
}

/// <summary>
/// Asks for ad tracking once the first remote configuration is known, on an iOS device past version 13 whose player has
/// not answered yet, and not in the first session when "skip_first_session_idfa_enabled" is on. Elsewhere, as on this
/// build, <see cref="Show"/> completes as soon as the configuration is known.
/// </summary>
public sealed class IDFAService(IPlatformInfo platformInfo, IIDFAAuthorizationWrapper wrapper)
{
    public const string LogTag = "IDFA";

    /// <summary>One unit when the prompt, if any, is over, then completion.</summary>
    public IObservable<Unit> Show(RemoteConfigurationsDataSource remoteConfigurations, bool isFirstSession) =>
        remoteConfigurations.DataWithoutInitialValue.Take(1)
            .SelectMany(configuration => ShouldAsk(configuration, isFirstSession) ? Ask() : Observable.Return(Unit.Default));

    private bool ShouldAsk(RemoteConfiguration configuration, bool isFirstSession)
    {
        var deviceMayAsk = platformInfo.IsOnIOS() && !platformInfo.IsOnEditor() && platformInfo.GetVersion().Major > 13;
        var sessionMayAsk = !configuration.IsFeatureEnabled(Configurations.SkipFirstSessionIDFAEnabled) || !isFirstSession;
        var undefined = wrapper.GetAuthorizationStatus() is not (IDFAStatus.Authorized or IDFAStatus.Denied or IDFAStatus.Restricted or IDFAStatus.NotSupported);
        return deviceMayAsk && sessionMayAsk && undefined;
    }

    private IObservable<Unit> Ask() => Observable.Create<Unit>(observer =>
    {
        wrapper.EnablePromptSinceIOS14();
        var answers = wrapper.GetOnAccessAuthorizationResponse()
            .Do(response =>
            {
                Log.Info(LogTag, "### IDFA - Native Response: " + response.Status);
                Log.Info(LogTag, "### IDFA - Advertisign Id: " + response.AdvertisingIdentifier);
            })
            .Take(1)
            .Select(_ => Unit.Default)
            .Subscribe(observer);
        wrapper.RequestIDFAAuthorizationAccess();
        return answers;
    });
}
