namespace Orchaven.Net.Http.Loggers;

/// <summary>The sink of the web client's lines: each request, response, retry and network failure is one call.</summary>
public interface ILogger
{
    void Write(string tag, string message);
}
