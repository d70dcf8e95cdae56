using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;

namespace Orchaven.Framework.Session.Delivery;

/// <summary>The session counters' command hub. Main thread.</summary>
public sealed class SessionCommands(SessionDataSource sessionDataSource) : DataAsset
{
    /// <summary>
    /// Loads the stored counters, counts this start and writes the result into the data source, then
    /// emits one unit. The start-up chain runs it once; after a failure it ends without a value and the
    /// data source keeps its empty state.
    /// </summary>
    public IObservable<Unit> InitializeSessionTracking() =>
        Command.Run(sessionDataSource, _ => new LoadSessionCommand().Execute().SelectMany(new UpdateSessionsPerDayCommand().Execute), Command.ReportedElsewhere);

    /// <summary>Counts a trivia game of this launch without waiting for it; the start of a classic or rush trivia calls it.</summary>
    public void UpdateLevelsPlayedPerSession() =>
        UpdateLevelsPlayedPerSessionAsync().Subscribe(_ => { }, error => Log.Error("Session", "Counting a trivia game failed: " + error.Message));

    public IObservable<Unit> UpdateLevelsPlayedPerSessionAsync() => new UpdateLevelsPlayedPerSessionCommand().Execute(sessionDataSource);
}
