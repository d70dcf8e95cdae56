using Orchaven.Net.Http.Loggers;

namespace Orchaven.Net.Http.Utilities;

/// <summary>The logger that writes nothing; a request on it does not even build its lines.</summary>
public sealed class EmptyLogger : ILogger
{
    public void Write(string tag, string message)
    {
    }
}
