using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Session.Domain;

namespace Orchaven.Framework.Session.Delivery;

/// <summary>Loads the stored counters; a failure is reported as "load_session_command" and ends the stream without a value.</summary>
public sealed class LoadSessionCommand
{
    public const string ErrorCode = "load_session_command";

    public IObservable<SessionState> Execute() =>
        Command.Call<LoadSessionState, SessionState>(action => action.Execute(), error => new BaseError(ErrorCode, false, error)).Reported();
}
