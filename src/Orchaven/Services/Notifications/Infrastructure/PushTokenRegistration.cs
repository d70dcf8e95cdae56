using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;

namespace Orchaven.Services.Notifications.Infrastructure;

public sealed record RegisterNotificationsTokenRequest(string UserId, string Token, string Platform);

public sealed record UnregisterNotificationsTokenRequest(string UserId, string Token);

/// <summary>The platform service's push-token calls.</summary>
public interface INotificationsClient
{
    IObservable<HttpWebResponse> Register(RegisterNotificationsTokenRequest request);

    IObservable<HttpWebResponse> Unregister(UnregisterNotificationsTokenRequest request);
}

/// <summary>Registers and withdraws a device's push token with the platform service.</summary>
public interface INotificationsTokenService
{
    IObservable<Unit> Register(string userId, string token, string platform);

    IObservable<Unit> Unregister(string userId, string token);
}

/// <summary>The push token this device last registered, and for whom.</summary>
public interface INotificationsTokenStorage
{
    IObservable<Unit> Store(string token, string userId);

    bool IsTokenAlreadyRegistered(string token, string userId);

    IObservable<Unit> DeleteToken();
}

/// <summary>
/// The platform service's push-token calls over the shared web client. The register body, {"token", "platform",
/// "provider"}, is built on the client's scheduler (the thread pool unless given) and the request starts from there.
/// </summary>
public sealed class NotificationsTokenClient(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : INotificationsClient
{
    public const string RegisterEndpoint = "/games/:gameId/users/:userId/push-notifications/tokens";
    public const string UnregisterEndpoint = "/games/:gameId/users/:userId/push-notifications/tokens/:token";
    public const string Provider = "firebase";

    private readonly IScheduler _scheduler = scheduler ?? TaskPoolScheduler.Default;

    public IObservable<HttpWebResponse> Register(RegisterNotificationsTokenRequest request) =>
        Observable.Start(() => JsonObject.Create().Add("token", request.Token).Add("platform", request.Platform).Add("provider", Provider), _scheduler)
            .SelectMany(body => webClient.Post(apiUrl + RegisterEndpoint)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", request.UserId)
                .Send(body));

    public IObservable<HttpWebResponse> Unregister(UnregisterNotificationsTokenRequest request) =>
        Observable.Defer(() => webClient.Delete(apiUrl + UnregisterEndpoint)
            .ReplacePathParam("gameId", gameId)
            .ReplacePathParam("userId", request.UserId)
            .ReplacePathParam("token", request.Token)
            .Send());
}

/// <summary>A stand-in for the platform's token calls that answers both at once with 200.</summary>
public sealed class EditorNotificationsTokenClient : INotificationsClient
{
    public IObservable<HttpWebResponse> Register(RegisterNotificationsTokenRequest request) =>
        Observable.Return(new HttpWebResponse(200, "{\"message\": \"registration success\"}"));

    public IObservable<HttpWebResponse> Unregister(UnregisterNotificationsTokenRequest request) =>
        Observable.Return(new HttpWebResponse(200, "{\"message\": \"Unregister success\"}"));
}

/// <summary>
/// The last push token registered from this device, a plain entry of the preferences store, with the user it was
/// registered for beside it. A token kept by an older build, without its user, counts as not registered for anyone.
/// </summary>
public sealed class NotificationsTokenStorage(Preferences preferences) : INotificationsTokenStorage
{
    public const string PushNotificationToken = "PushNotificationToken";
    public const string PushNotificationTokenUserId = "PushNotificationTokenUserId";

    public IObservable<Unit> Store(string token, string userId) => OnMainThread(() =>
    {
        preferences.SetString(PushNotificationToken, token);
        preferences.SetString(PushNotificationTokenUserId, userId);
        preferences.Save();
    });

    public bool IsTokenAlreadyRegistered(string token, string userId) =>
        preferences.HasKey(PushNotificationTokenUserId)
        && preferences.GetString(PushNotificationToken) == token
        && preferences.GetString(PushNotificationTokenUserId) == userId;

    public IObservable<Unit> DeleteToken() => OnMainThread(() =>
    {
        preferences.DeleteKey(PushNotificationToken);
        preferences.DeleteKey(PushNotificationTokenUserId);
        preferences.Save();
    });

    private static IObservable<Unit> OnMainThread(Action action) =>
        Observable.Start(action, EngineSchedulers.MainThreadIgnoreTimeScale);
}

/// <summary>Registers a token unless this device already registered it for that user, and withdraws it; the storage follows each success.</summary>
public sealed class PlatformNotificationsTokenService(INotificationsClient client, INotificationsTokenStorage storage) : INotificationsTokenService
{
    public IObservable<Unit> Register(string userId, string token, string platform) => Observable.Defer(() =>
        storage.IsTokenAlreadyRegistered(token, userId)
            ? Observable.Empty<Unit>()
            : client.Register(new RegisterNotificationsTokenRequest(userId, token, platform)).SelectMany(_ => storage.Store(token, userId)));

    public IObservable<Unit> Unregister(string userId, string token) =>
        Observable.Defer(() => client.Unregister(new UnregisterNotificationsTokenRequest(userId, token)).SelectMany(_ => storage.DeleteToken()));
}

/// <summary>A push token registration asked without a token.</summary>
public sealed class PushNotificationTokenNullException()
    : Exception("Push Notification token is empty. Verify registration service is working correctly or if you are passing a null value");
