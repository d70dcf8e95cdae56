namespace Orchaven.Net.Http.Loggers;

/// <summary>
/// The sink of the web client's lines: each request, response, retry and network failure is one call.
/// The tagged logger of the foundation is <see cref="Orchaven.Foundation.Logging.ILogger"/>.
/// </summary>
public interface ILogger
{
    void Write(string tag, string message);

    /// <summary>Whether a line of the tag would be kept: a request builds its lines (masked bodies and all) only then.</summary>
    bool Writes(string tag) => true;
}
