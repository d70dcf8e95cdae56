/*
 * Loads and saves the session state through SessionDto under one storage key, with the work done
 * on subscription rather than at the call.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.Storage;

namespace Orchaven.Framework.Session.Infrastructure;

/// <summary>Keeps the session counters as one document in the local storage.</summary>
public sealed class LocalSessionRepository : SessionRepository
{
    public const string SessionKey = "LocalSessionRepository";

    public IObservable<SessionState> Get() => Observable.Defer(() =>
    {
        var stored = LocalStorage.Load<SessionDto>(SessionKey);
        // With nothing stored, subscribers still get one value, the empty state.
        return Observable.Return(stored.HasValue ? stored.Value.ToModel() : SessionState.Empty);
    });

    /// <summary>
    /// A result nobody subscribes to saves nothing; a second subscription saves the same state
    /// again.
    /// </summary>
    public IObservable<Unit> Set(SessionState state) => Observable.Defer(() =>
    {
        LocalStorage.Save(SessionKey, SessionDto.From(state));
        return Observable.Return(Unit.Default);
    });
}
