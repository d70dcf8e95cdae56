/*
 * Keeps the published language files in memory, so a lookup never reads the disk. Load takes the
 * version from the manifest, then checks and reads one file for each entry of Languages, and calls
 * the private constructor last. A failure throws before that, so an instance holds the text of
 * every language. Nothing changes the texts afterwards; edited files need another Load.
 */
using System.Text;
using System.Text.Json;

namespace Orchaven.Server.Localizations;

/// <summary>
/// The remote texts the platform publishes, read at start from Content/localizations: manifest.json names the
/// current version, and that version's folder holds en.csv, es.csv and pt.csv in the export format of the game's
/// language files.
/// </summary>
internal sealed class RemoteTextsContent
{
    public const string Folder = "localizations";
    public const string ManifestFileName = "manifest.json";

    public static readonly IReadOnlyList<string> Languages = ["en", "es", "pt"];

    private readonly Dictionary<string, string> _files;

    private RemoteTextsContent(string currentVersion, Dictionary<string, string> files)
    {
        CurrentVersion = currentVersion;
        _files = files;
    }

    public string CurrentVersion { get; }

    /// <summary>The text of a language's file of a version; null for an unknown version or language.</summary>
    public string? File(string versionId, string language) =>
        string.Equals(versionId, CurrentVersion, StringComparison.Ordinal) && _files.TryGetValue(language, out var text) ? text : null;

    public static RemoteTextsContent Load(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, Folder);
        var manifest = Path.Combine(folder, ManifestFileName);
        using var document = JsonDocument.Parse(System.IO.File.ReadAllBytes(manifest));
        // The version becomes a folder name here and part of an address in the endpoints, hence
        // the narrow alphabet. "1.2-b" passes; "", "a/b", "a..b" and a number instead of a text
        // throw.
        var version = document.RootElement.ValueKind == JsonValueKind.Object
                      && document.RootElement.TryGetProperty("current", out var current)
                      && current.ValueKind == JsonValueKind.String
                      && current.GetString() is { Length: > 0 } text
                      && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
                      && !text.Contains("..", StringComparison.Ordinal)
            ? text
            : throw new InvalidDataException($"{manifest} must name the current version in a text 'current' of letters, digits, '-', '_' and '.'.");

        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var language in Languages)
        {
            var path = Path.Combine(folder, version, language + ".csv");
            if (!System.IO.File.Exists(path)) throw new InvalidDataException($"{path} is missing: every version needs a file for {string.Join(", ", Languages)}.");
            var lines = System.IO.File.ReadAllLines(path, Encoding.UTF8);
            for (var i = 0; i < lines.Length; i++)
            {
                // IndexOf gives -1 without a comma and 0 when the id is empty, so both "abc" and
                // ",abc" are refused while "a,b" (1) passes. Empty lines are allowed.
                if (lines[i].Length > 0 && lines[i].IndexOf(',', StringComparison.Ordinal) <= 0)
                    throw new InvalidDataException($"{path}, line {i + 1}: an entry is a text id, a comma and the text.");
            }
            // Read again as one text because ReadAllLines drops the line endings, which the served
            // file keeps.
            files[language] = System.IO.File.ReadAllText(path, Encoding.UTF8);
        }
        return new RemoteTextsContent(version, files);
    }
}
