using System.Text.Json;

namespace Orchaven.Packages.Pelmo;

/// <summary>Reads the SDK's toggles, a JSON array of texts; a blank text or one that cannot be read so gives an empty list.</summary>
public sealed class ToggleFormatter
{
    public List<string> Deserialize(string? toggleJson)
    {
        if (string.IsNullOrWhiteSpace(toggleJson)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<string>>(toggleJson) is { } toggles ? [.. toggles.Where(toggle => toggle is not null)] : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
