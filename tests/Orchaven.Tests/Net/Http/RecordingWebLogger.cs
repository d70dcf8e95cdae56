using Orchaven.Net.Http.Loggers;

namespace Orchaven.Tests.Net.Http;

/// <summary>Keeps the web client's lines in order, with their tags.</summary>
public sealed class RecordingWebLogger : ILogger
{
    public List<string> Lines { get; } = [];

    public List<string> Tags { get; } = [];

    /// <summary>Whether lines are kept; the tags asked about are in <see cref="Asked"/>.</summary>
    public bool Keeps { get; set; } = true;

    public List<string> Asked { get; } = [];

    public bool Writes(string tag)
    {
        Asked.Add(tag);
        return Keeps;
    }

    public void Write(string tag, string message)
    {
        Tags.Add(tag);
        Lines.Add(message);
    }

    /// <summary>Each line by its kind: "REQ", "RES", "unreached" or the retry count ("retry 1/2 after 3000").</summary>
    public string Summary => string.Join(" ", Lines.Select(line => line switch
    {
        _ when line.StartsWith("[REQ]>>> ") => "REQ",
        _ when line.StartsWith("[RES]<<< ") => "RES",
        _ when line.StartsWith("Could not reach ") => "unreached",
        _ when line.StartsWith("Retrying request in ") => "retry " + line[(line.IndexOf('(') + 1)..line.IndexOf(')')]
                                                         + " after " + line["Retrying request in ".Length..line.IndexOf(' ', "Retrying request in ".Length)],
        _ => "?" + line,
    }));
}
