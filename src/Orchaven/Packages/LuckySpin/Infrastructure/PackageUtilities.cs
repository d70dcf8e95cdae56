using System.Reactive.Linq;
using System.Text.RegularExpressions;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Net.Legacy;
using Orchaven.Packages.LuckySpin.Domain;

namespace Orchaven.Packages.LuckySpin.Infrastructure;

// The package's utilities for hosts other than this game: a local fake of the server, a plain HTTP gateway over the
// older request package, a session store, a cache of preferences and the login errors. Nothing in the game calls them.

/// <summary>A local fake of the server: a fixed wheel of ten slots and a random draw among them.</summary>
public sealed class DummyLuckySpinGateway(Func<int, int>? random = null) : LuckySpinGateway
{
    public const int LootBox = 3;
    public const int RightAnswerBag = 10;

    private static readonly LuckySpinReward[] Slots =
    [
        new(1, 200, "gold_5"), new(2, 500, "gold_1"), new(3, 0, "loot_box"), new(4, 2, "bomb"), new(5, 300, "gold_4"),
        new(6, 3, "live"), new(7, 1, "right_answer"), new(8, 2, "skip"), new(9, 1000, "gold_3"), new(10, 0, "right_answer_bag"),
    ];

    private readonly Func<int, int> _random = random ?? Random.Shared.Next;

    public IObservable<Domain.LuckySpinConfiguration> RetrieveConfiguration() => Observable.Return(new Domain.LuckySpinConfiguration(Slots));

    public IObservable<RewardObtained> ObtainReward() => Observable.Defer(() =>
    {
        var slot = Slots[_random(Slots.Length)];
        IReadOnlyList<RewardAmount> rewards = slot.GetSlotId() switch
        {
            LootBox => [new("skip", 2), new("right_answer", 1), new("gold_3", 1000)],
            RightAnswerBag => [new("right_answer", 1), new("right_answer", 1), new("right_answer", 1)],
            _ => [new(slot.GetType(), slot.GetAmount())],
        };
        return Observable.Return(new RewardObtained(slot.GetSlotId(), rewards));
    });

    public IObservable<Exception> OnError => throw new NotImplementedException();
}

/// <summary>Plain HTTP calls of the older request package.</summary>
public interface HttpGateway
{
    IObservable<HttpResponse> Get(string url);

    IObservable<HttpResponse> Get(string url, IEnumerable<KeyValuePair<string, string>> parameters, IEnumerable<KeyValuePair<string, string>> headers);

    IObservable<HttpResponse> Post(string url, object body);

    IObservable<HttpResponse> Post(string url, object body, IEnumerable<KeyValuePair<string, string>> headers);

    IObservable<HttpResponse> Post(string url);

    IObservable<HttpResponse> Put(string url, object body);

    IObservable<HttpResponse> Put(string url);

    IObservable<HttpResponse> Delete(string url);
}

/// <summary>
/// Builds each request with <see cref="HttpBuilder"/> on the cleaned address, a body as JSON text, and sends it with
/// the session's cookie and a time-out of <see cref="REQUEST_TIMEOUT"/> seconds.
/// </summary>
public class SimpleHttpGateway(SessionStore sessionStore) : HttpGateway
{
    public const int REQUEST_TIMEOUT = 30;

    public IObservable<HttpResponse> Get(string url) => Send(HttpBuilder.Get(UrlParser.Parse(url)));

    public IObservable<HttpResponse> Get(string url, IEnumerable<KeyValuePair<string, string>> parameters, IEnumerable<KeyValuePair<string, string>> headers)
    {
        var builder = HttpBuilder.Get(UrlParser.Parse(url));
        foreach (var (name, value) in parameters) builder.AddParam(name, value);
        foreach (var (name, value) in headers) builder.AddHeader(name, value);
        return Send(builder);
    }

    public IObservable<HttpResponse> Post(string url, object body) => Send(HttpBuilder.Post(UrlParser.Parse(url), body.ToJson()));

    public IObservable<HttpResponse> Post(string url, object body, IEnumerable<KeyValuePair<string, string>> headers)
    {
        var builder = HttpBuilder.Post(UrlParser.Parse(url), body.ToJson());
        foreach (var (name, value) in headers) builder.AddHeader(name, value);
        return Send(builder);
    }

    public IObservable<HttpResponse> Post(string url) => Send(HttpBuilder.Post(UrlParser.Parse(url), ""));

    public IObservable<HttpResponse> Put(string url, object body) => Send(HttpBuilder.Put(UrlParser.Parse(url), body.ToJson()));

    public IObservable<HttpResponse> Put(string url) => Send(HttpBuilder.Put(UrlParser.Parse(url), ""));

    public IObservable<HttpResponse> Delete(string url) => Send(HttpBuilder.Delete(UrlParser.Parse(url)));

    public virtual IObservable<HttpResponse> Send(HttpBuilder request) => request.AddHeader("Cookie", sessionStore.GetSession()).Send(REQUEST_TIMEOUT);
}

public static class UrlParser
{
    private static readonly Regex Slashes = new("/+", RegexOptions.CultureInvariant);

    /// <summary>Every run of "/" becomes one, then ":/" becomes "://".</summary>
    public static string Parse(string url) => Slashes.Replace(url, "/").Replace(":/", "://");
}

public interface SessionStore
{
    bool HasSession();

    string GetSession();

    void SaveSession(string session);

    /// <summary>The part after "=" of a session "name=value"; none for any other shape.</summary>
    string? GetCookie();
}

/// <summary>How the session text is sealed at rest; the host hands its own cipher, the package has none.</summary>
public interface SessionCipher
{
    string Seal(string text);

    /// <summary>The text sealed by <see cref="Seal"/>; throws when it cannot be opened.</summary>
    string Open(string sealedText);
}

/// <summary>The session text under "session" of the preferences, sealed at rest by the cipher so it is never kept in the clear.</summary>
public sealed class EngineSessionStore(Preferences preferences, SessionCipher cipher) : SessionStore
{
    public const string Key = "session";

    public bool HasSession() => preferences.HasKey(Key);

    public string GetSession()
    {
        var stored = preferences.GetString(Key);
        if (stored.Length == 0) return "";
        try
        {
            return cipher.Open(stored);
        }
        catch (Exception)
        {
            return "";
        }
    }

    public void SaveSession(string session) => preferences.SetString(Key, cipher.Seal(session));

    public string? GetCookie() => GetSession().Split('=') is [_, var value] ? value : null;
}

/// <summary>Texts kept in memory in front of the preferences store; the memory is the run's, kept in the host's scope.</summary>
public static class CachedStorage
{
    /// <summary>The store behind the cache; until one is given the cache stands alone.</summary>
    public static void Use(Preferences preferences) => Kept.Preferences = preferences;

    public static void SetString(string key, string value)
    {
        var kept = Kept;
        kept.Texts[key] = value;
        kept.Preferences?.SetString(key, value);
    }

    /// <summary>From memory, else from the preferences, remembered when it differs from <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        var kept = Kept;
        if (kept.Texts.TryGetValue(key, out var cached)) return cached;
        var stored = kept.Preferences?.GetString(key, defaultValue) ?? defaultValue;
        if (stored != defaultValue) kept.Texts[key] = stored;
        return stored;
    }

    public static bool HasKey(string key) => Kept.Texts.ContainsKey(key) || Kept.Preferences?.HasKey(key) == true;

    internal static void Forget() => Framework.Dependencies.DependencyManager.Forget<Memory>();

    private static Memory Kept => Framework.Dependencies.DependencyManager.Once(() => new Memory());

    private sealed class Memory
    {
        public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

        public Preferences? Preferences { get; set; }
    }
}

/// <summary>A request refused for a session no longer valid.</summary>
public sealed class InvalidSession(string? body) : Exception("The session is no longer valid." + (string.IsNullOrEmpty(body) ? "" : " " + body));

public static class RethrowInvalidSessionExtensions
{
    /// <summary>A 403 of the stream fails with <see cref="InvalidSession"/>.</summary>
    public static IObservable<T> RethrowInvalidSession<T>(this IObservable<T> source) => source.RethrowHttpError(403, error => new InvalidSession(error.Body));
}

public enum LoginErrorReason
{
    UserHasPassword = 0,
    UserNotFound = 1,
    InvalidPassword = 2,
    UnhandledError = 3,
    UserHasNoPassword = 4,
    InvalidEmail = 5,
}

public sealed class LoginError(LoginErrorReason result) : Exception("Login failed: " + result)
{
    public LoginErrorReason Result { get; } = result;

    public static LoginError UserHasPassword() => new(LoginErrorReason.UserHasPassword);

    public static LoginError UserNotFound() => new(LoginErrorReason.UserNotFound);

    public static LoginError InvalidPassword() => new(LoginErrorReason.InvalidPassword);

    public static LoginError UnhandledError() => new(LoginErrorReason.UnhandledError);

    public static LoginError UserHasNoPassword() => new(LoginErrorReason.UserHasNoPassword);

    public static LoginError InvalidEmail() => new(LoginErrorReason.InvalidEmail);

    /// <summary><paramref name="error"/> itself when it is a login error, else an unhandled one.</summary>
    public static LoginError HandleError(Exception error) => error as LoginError ?? UnhandledError();
}

public static class EntryPointObservableEx
{
    /// <summary>A <see cref="LoginError"/> passes on; any other failure goes to <paramref name="observer"/> and the stream completes empty.</summary>
    public static IObservable<T> PublishError<T>(this IObservable<T> source, IObserver<Exception> observer) =>
        source.Catch<T, Exception>(error =>
        {
            if (error is LoginError) return Observable.Throw<T>(error);
            observer.OnNext(error);
            return Observable.Empty<T>();
        });
}

/// <summary>Marks a value that may be absent; it does nothing.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class CanBeNullAttribute : Attribute;
