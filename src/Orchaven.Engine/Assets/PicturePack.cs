using System.Text.Json;

namespace Orchaven.Engine.Assets;

/// <summary>
/// A set of SVG pictures kept as one JSON document: a default view-box size, and under "icons" each
/// picture's SVG body with its own size where it differs; "aliases" name a picture after another one.
/// The document is read once and kept as its bytes: a picture's body becomes text, and the picture is
/// parsed, on its first use and kept. Once read, its pictures can be got from any thread, so they can be
/// parsed ahead on a worker while the main thread does something else.
/// </summary>
public sealed class PicturePack
{
    private readonly Dictionary<string, (JsonElement Body, float Width, float Height)> _bodies = new(StringComparer.Ordinal);
    private JsonDocument? _document;
    private readonly Dictionary<string, VectorPicture> _parsed = new(StringComparer.Ordinal);

    private PicturePack(string name) => Name = name;

    public string Name { get; }

    /// <summary>The names of the pictures, aliases included.</summary>
    public IReadOnlyCollection<string> Names => _bodies.Keys;

    public static PicturePack FromFile(string path) => FromJson(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Reads a pack document; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static PicturePack FromJson(string json, string name) => FromJson(System.Text.Encoding.UTF8.GetBytes(json), name);

    private static PicturePack FromJson(byte[] json, string name)
    {
        var pack = new PicturePack(name);
        try
        {
            // Kept for the pack's life: the bodies are read from it when first used.
            var document = pack._document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var width = Number(root, "width", 16);
            var height = Number(root, "height", width);
            if (!root.TryGetProperty("icons", out var icons) || icons.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"The picture pack '{name}' has no icons.");
            foreach (var icon in icons.EnumerateObject())
            {
                var body = icon.Value.TryGetProperty("body", out var b) && b.ValueKind == JsonValueKind.String ? b : default;
                pack._bodies[icon.Name] = (body, Number(icon.Value, "width", width), Number(icon.Value, "height", height));
            }
            if (root.TryGetProperty("aliases", out var aliases) && aliases.ValueKind == JsonValueKind.Object)
                foreach (var alias in aliases.EnumerateObject())
                    if (alias.Value.TryGetProperty("parent", out var parent) && pack._bodies.TryGetValue(parent.GetString() ?? "", out var original))
                        pack._bodies.TryAdd(alias.Name, original);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The picture pack '{name}' is not valid JSON: {e.Message}", e);
        }
        return pack;
    }

    public bool Contains(string picture) => _bodies.ContainsKey(picture);

    /// <summary>The SVG body of a picture and its view-box size, to set it inside a picture of one's own.</summary>
    public (string Body, float Width, float Height) Body(string picture) =>
        _bodies.TryGetValue(picture, out var entry)
            ? (TextOf(entry.Body), entry.Width, entry.Height)
            : throw new KeyNotFoundException($"The picture pack '{Name}' has no picture '{picture}'.");

    private static string TextOf(JsonElement body) => body.ValueKind == JsonValueKind.String ? body.GetString()! : "";

    /// <summary>The picture of the name, parsed on first use; throws <see cref="KeyNotFoundException"/> for a name the pack lacks.</summary>
    public VectorPicture Get(string picture)
    {
        lock (_parsed)
            if (_parsed.TryGetValue(picture, out var parsed)) return parsed;
        if (!_bodies.TryGetValue(picture, out var entry)) throw new KeyNotFoundException($"The picture pack '{Name}' has no picture '{picture}'.");
        var svg = FormattableString.Invariant($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{entry.Width}\" height=\"{entry.Height}\" viewBox=\"0 0 {entry.Width} {entry.Height}\">{TextOf(entry.Body)}</svg>");
        var made = VectorPicture.FromSvg(svg, picture);
        // Two threads that parsed the same picture at once keep the first one, so every caller shares one.
        lock (_parsed)
            return _parsed.TryAdd(picture, made) ? made : _parsed[picture];
    }

    private static float Number(JsonElement element, string property, float fallback) =>
        element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetSingle() : fallback;
}
