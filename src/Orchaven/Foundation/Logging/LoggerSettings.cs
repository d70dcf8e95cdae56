using Orchaven.Engine.Assets;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// The logger's settings asset: the line format and, per severity, which lines are written. The
/// validator and the formatter keep references to these objects, so a change here applies to the next line.
/// </summary>
public sealed class LoggerSettings : DataAsset
{
    public LogFormatSettings LogFormatSettings { get; set; } = new();

    public SeveritySettings Debug { get; set; } = new("Debug");

    public SeveritySettings Info { get; set; } = new("Info");

    public SeveritySettings Error { get; set; } = new("Error");

    /// <summary>The shipped settings: information and errors are written, debug lines are not.</summary>
    public static LoggerSettings Production() => new() { Debug = new SeveritySettings("Debug") { LogAll = false } };

    /// <summary>Appends an enabled debug entry with an empty tag, to be filled in.</summary>
    public void AddDebugTagSettings() => Debug.AddTag(new TagSettings());
}
