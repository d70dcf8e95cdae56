using Orchaven.Engine.Logging;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>Writes the demonstration web client's lines to the engine's log: the tag followed at once by the message.</summary>
public sealed class DemoLogger(EngineLog log) : Net.Http.Loggers.ILogger
{
    public void Write(string tag, string message) => log.Info(tag + message);
}
