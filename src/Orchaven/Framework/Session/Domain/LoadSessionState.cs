namespace Orchaven.Framework.Session.Domain;

/// <summary>Reads the stored session counters.</summary>
public sealed class LoadSessionState(SessionRepository repository)
{
    public IObservable<SessionState> Execute() => repository.Get();
}
