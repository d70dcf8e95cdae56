using System.Text.Json;

namespace Orchaven.Server.Configuration;

/// <summary>
/// The remote parameters every player receives, read at start from Content/remote-configuration.json: an array
/// of {"key", "value", "note"} entries, each value a text (flags are the text "true" or "false"). The note says
/// why the value was chosen and is never sent.
/// </summary>
internal sealed class RemoteConfiguration
{
    public const string FileName = "remote-configuration.json";

    private RemoteConfiguration(OrderedDictionary<string, string> parameters) => Parameters = parameters;

    /// <summary>The parameters in file order.</summary>
    public OrderedDictionary<string, string> Parameters { get; }

    public static RemoteConfiguration Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{path} must hold an array of parameters.");
        }

        var parameters = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            var key = Text(entry, "key", path);
            var value = Text(entry, "value", path);
            if (!parameters.TryAdd(key, value))
            {
                throw new InvalidDataException($"{path} names the parameter '{key}' twice.");
            }
        }
        return new RemoteConfiguration(parameters);
    }

    private static string Text(JsonElement entry, string member, string path) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException($"Every entry of {path} needs a text '{member}'.");
}
