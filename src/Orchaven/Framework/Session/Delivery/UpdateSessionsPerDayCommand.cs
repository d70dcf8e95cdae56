using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Session.Domain;

namespace Orchaven.Framework.Session.Delivery;

/// <summary>Counts a start; a failure is reported as "update_sessions_per_day_command" and ends the stream without a value.</summary>
public sealed class UpdateSessionsPerDayCommand
{
    public const string ErrorCode = "update_sessions_per_day_command";

    public IObservable<SessionState> Execute(SessionState state) =>
        Command.Call<UpdateSessionsPerDay, SessionState>(action => action.Execute(state), error => new BaseError(ErrorCode, false, error)).Reported();
}
