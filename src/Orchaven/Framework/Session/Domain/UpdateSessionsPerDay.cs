using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Framework.Session.Domain;

/// <summary>
/// Counts one start: the first start of a calendar day (also when the last one seems to lie ahead, as
/// after the device clock was set back) begins the day's count again; every start adds one to the day
/// and to all time. The result is stored without waiting for the store.
/// </summary>
public sealed class UpdateSessionsPerDay(SessionRepository repository, Clock clock)
{
    private const string LogTag = "Session";

    public IObservable<SessionState> Execute(SessionState state) => Observable.Defer(() =>
    {
        var now = clock.Now;
        var firstStartOfTheDay = state.LastSessionDate.HasNoValue || state.LastSessionDate.Value.Date != now.Date;
        var started = (firstStartOfTheDay ? state.Reset() : state).SetLastSessionDate(now).IncreaseSessionsCount();
        // Not awaited: a failed save costs one start's count, not the start.
        repository.Set(started).Subscribe(_ => { }, error => Log.Error(LogTag, "Saving the session counters failed: " + error.Message));
        return Observable.Return(started);
    });
}
