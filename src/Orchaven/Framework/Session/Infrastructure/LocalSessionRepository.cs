using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.Storage;

namespace Orchaven.Framework.Session.Infrastructure;

/// <summary>
/// Keeps the session counters as one document in the local storage. A document that cannot be read is moved
/// to <see cref="SetAsideKey"/> and logged, once, and the counters start over; it never fails a read.
/// </summary>
public sealed class LocalSessionRepository : SessionRepository
{
    public const string SessionKey = "LocalSessionRepository";

    /// <summary>Where an unreadable document is kept for a person to look at; a later one replaces it.</summary>
    public const string SetAsideKey = SessionKey + ".Unreadable";

    private const string LogTag = "Session";

    public IObservable<SessionState> Get() => Observable.Defer(() => Observable.Return(Read()));

    public IObservable<Unit> Set(SessionState state) => Observable.Defer(() =>
    {
        LocalStorage.Save(SessionKey, SessionDto.From(state));
        return Observable.Return(Unit.Default);
    });

    private static SessionState Read()
    {
        try
        {
            var stored = LocalStorage.Load<SessionDto>(SessionKey);
            return stored.HasValue ? stored.Value.ToModel() : SessionState.Empty;
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            LocalStorage.SaveString(SetAsideKey, LocalStorage.LoadString(SessionKey).GetValueOrDefault(""));
            LocalStorage.Delete(SessionKey);
            Log.Error(LogTag, $"The session counters could not be read ({error.GetType().Name}); the document is kept under {SetAsideKey} and the counters start over.");
            return SessionState.Empty;
        }
    }
}
