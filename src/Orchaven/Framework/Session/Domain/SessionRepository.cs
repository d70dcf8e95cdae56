using System.Reactive;

namespace Orchaven.Framework.Session.Domain;

/// <summary>Where the session counters are kept between launches.</summary>
public interface SessionRepository
{
    /// <summary>A stream of the stored state, or <see cref="SessionState.Empty"/> when nothing is stored.</summary>
    IObservable<SessionState> Get();

    /// <summary>A cold stream that stores the state when subscribed and emits one unit.</summary>
    IObservable<Unit> Set(SessionState state);
}
