namespace Orchaven.Engine.Logging;

/// <summary>
/// The kind of a log message as listeners of <see cref="EngineLog.MessageReceived"/> read it; the values
/// are fixed because log viewers and error reporters store and compare them as numbers.
/// </summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
