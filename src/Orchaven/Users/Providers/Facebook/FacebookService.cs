using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Users.Providers.Facebook.Sdk;

namespace Orchaven.Users.Providers.Facebook;

/// <summary>The Facebook SDK's callbacks as streams: initialisation, login with read permissions, and the login state.</summary>
public static class FacebookService
{
    private const string Tag = "Facebook";

    private static readonly ProcessWide<Subject<FacebookLoginResponse>> _loggedIn = new(() => new());

    public enum TrackingMode
    {
        ENABLED = 0,
        LIMITED = 1,
    }

    /// <summary>Every response a login emitted, for the whole run.</summary>
    public static IObservable<FacebookLoginResponse> OnLoggedIn => _loggedIn.Value.AsObservable();

    public static bool IsLoggedIn => FB.IsLoggedIn;

    public static TrackingMode CurrentTrackingMode =>
        FB.IsLoggedIn && AccessToken.CurrentAccessToken is null ? TrackingMode.LIMITED : TrackingMode.ENABLED;

    public static string? CurrentToken =>
        !FB.IsLoggedIn ? null
        : CurrentTrackingMode == TrackingMode.LIMITED ? FB.Mobile.CurrentAuthenticationToken()?.TokenString
        : AccessToken.CurrentAccessToken?.TokenString;

    /// <summary>Initialises the SDK on the first subscription of the run; later ones only activate the app again.</summary>
    public static IObservable<Unit> Initialize(Action<bool>? onVisibilityChanged = null) => Observable.Create<Unit>(observer =>
    {
        if (FB.IsInitialized)
        {
            FB.ActivateApp();
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return System.Reactive.Disposables.Disposable.Empty;
        }

        FB.Init(
            () =>
            {
                if (FB.IsInitialized)
                {
                    FB.ActivateApp();
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
                else
                {
                    observer.OnError(new Exception("Initialization has failed"));
                }
            },
            isGameShown => onVisibilityChanged?.Invoke(isGameShown));
        return System.Reactive.Disposables.Disposable.Empty;
    });

    /// <summary>Logs the player in; an empty permission list fails here, before the SDK is asked.</summary>
    public static IObservable<FacebookLoginResponse> LogIn(IList<string> permissions)
    {
        if (permissions is null || permissions.Count == 0)
        {
            throw new MissingFacebookPermissionsException();
        }

        return Observable.Create<FacebookLoginResponse>(observer =>
        {
            FB.LogInWithReadPermissions(permissions, result =>
            {
                if (!string.IsNullOrEmpty(result.Error))
                {
                    observer.OnError(new Exception(result.Error));
                }
                else if (FB.IsLoggedIn)
                {
                    var response = CurrentTrackingMode == TrackingMode.LIMITED ? LimitedResponse() : EnabledResponse();
                    response.Subscribe(observer);
                }
                else
                {
                    observer.OnError(new Exception("User cancelled login"));
                }
            });
            return System.Reactive.Disposables.Disposable.Empty;
        }).Do(_loggedIn.Value.OnNext);
    }

    /// <summary>Changes nothing: limited login exists only on iOS devices.</summary>
    public static void SetTrackingMode(TrackingMode mode) =>
        Log.Debug(Tag, "Limited login is available only on iOS devices, not in the editor");

    public static void LogOut()
    {
        if (FB.IsInitialized && FB.IsLoggedIn)
        {
            FB.LogOut();
        }
    }

    /// <summary>The text of the key, or the empty text with a warning line when it is missing.</summary>
    public static string GetValueOrDefault(IDictionary<string, object> dictionary, string key)
    {
        if (dictionary.TryGetValue(key, out var value))
        {
            return value?.ToString() ?? "";
        }
        Log.Info(Tag, $"Did not find expected value '{key}' in dictionary");
        return "";
    }

    /// <summary>The "url" of the answer's "data", or none.</summary>
    public static string? GetPictureValue(IDictionary<string, object> dictionary) =>
        dictionary.TryGetValue("data", out var data) && data is IDictionary<string, object> picture && picture.TryGetValue("url", out var url)
            ? url?.ToString()
            : null;

    /// <summary>Forgets the run's login stream (a new run).</summary>
    public static void Forget()
    {
        _loggedIn.Value = new Subject<FacebookLoginResponse>();
        FB.Reset();
    }

    private static IObservable<FacebookLoginResponse> LimitedResponse() => Observable.Defer(() =>
    {
        Log.Debug(Tag, "GetLimitedFacebookLoginInfo");
        var profile = FB.Mobile.CurrentProfile();
        return profile is null
            ? Observable.Throw<FacebookLoginResponse>(new FacebookProfileNotFoundException())
            : Observable.Return(new FacebookLoginResponse(
                profile.UserID, profile.Name, null, new Token { AuthorizationToken = CurrentToken }, profile.ImageURL, profile.Email));
    });

    private static IObservable<FacebookLoginResponse> EnabledResponse() => Observable.Defer(() =>
    {
        Log.Debug(Tag, "GetEnabledFacebookLoginInfo");
        return Graph("/me?fields=id,name,gender,email").SelectMany(me => Graph("/me/picture?redirect=false&height=160&width=160").Select(picture =>
            new FacebookLoginResponse(
                AccessToken.CurrentAccessToken?.UserId,
                GetValueOrDefault(me, "name"),
                GetValueOrDefault(me, "gender"),
                new Token { AccessToken = CurrentToken },
                GetPictureValue(picture),
                GetValueOrDefault(me, "email"))));
    });

    // A failed Graph request, or one without a result, fails the login with the SDK's error text.
    private static IObservable<IDictionary<string, object>> Graph(string query) => Observable.Create<IDictionary<string, object>>(observer =>
    {
        FB.API(query, HttpMethod.Get, result =>
        {
            if (!string.IsNullOrEmpty(result.Error) || result.ResultDictionary is null)
            {
                observer.OnError(new Exception(result.Error is { Length: > 0 } error ? error : $"The Graph request {query} gave no result."));
                return;
            }
            observer.OnNext(result.ResultDictionary);
            observer.OnCompleted();
        });
        return System.Reactive.Disposables.Disposable.Empty;
    });
}
