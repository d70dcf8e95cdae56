using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Session.Domain;

namespace Orchaven.Framework.Session.Delivery;

/// <summary>
/// Counts a trivia game of this launch into the data source; a failure is reported as
/// "update_levels_played_per_session_command" and ends the stream without a value.
/// </summary>
public sealed class UpdateLevelsPlayedPerSessionCommand
{
    public const string ErrorCode = "update_levels_played_per_session_command";

    public IObservable<Unit> Execute(SessionDataSource dataSource) =>
        Command.Run<UpdateLevelsPlayedPerSessions, SessionState>(dataSource, (action, state) => action.Execute(state), error => new BaseError(ErrorCode, false, error))
            .Reported();
}
