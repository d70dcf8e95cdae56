using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>Writes the demonstration web client's lines to its host's engine log: the tag followed at once by the message.</summary>
public sealed class DemoLogger(GameHost host) : Net.Http.Loggers.ILogger
{
    public void Write(string tag, string message) => Log.Info(host, tag + message);
}
