using System.Reactive.Linq;

namespace Orchaven.Framework.Session.Domain;

/// <summary>Counts one trivia game started in this launch.</summary>
public sealed class UpdateLevelsPlayedPerSessions
{
    public IObservable<SessionState> Execute(SessionState state) => Observable.Return(state.IncreaseLevelsPlayedPerSessionCount());
}
