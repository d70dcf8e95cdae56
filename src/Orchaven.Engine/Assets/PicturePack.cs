using System.Text.Json;

namespace Orchaven.Engine.Assets;

/// <summary>
/// A set of SVG pictures kept as one JSON document: a default view-box size, and under "icons" each
/// picture's SVG body with its own size where it differs; "aliases" name a picture after another one.
/// The document is read through once, keeping only where each picture's body lies in it: a picture's body is
/// read from the document (the file, for a pack read from one), and the picture parsed, on its first use and
/// kept. Once read, its pictures can be got from any thread, so they can be parsed ahead on a worker while the
/// main thread does something else.
/// </summary>
public sealed class PicturePack
{
    // Where a picture's body lies in the document: its JSON string, quotes included (no length when it has none).
    private readonly record struct BodyPlace(long At, int Length, float Width, float Height);

    private readonly Dictionary<string, BodyPlace> _bodies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VectorPicture> _parsed = new(StringComparer.Ordinal);
    // The document itself for a pack read from text; a pack read from a file reads its bodies from the file.
    private readonly byte[]? _document;
    private readonly string? _path;

    private PicturePack(string name, byte[]? document, string? path) => (Name, _document, _path) = (name, document, path);

    public string Name { get; }

    /// <summary>The names of the pictures, aliases included.</summary>
    public IReadOnlyCollection<string> Names => _bodies.Keys;

    /// <summary>Reads a pack file, which is read again for each picture's body on its first use.</summary>
    public static PicturePack FromFile(string path)
    {
        var full = Path.GetFullPath(path);
        return Read(new PicturePack(Path.GetFileNameWithoutExtension(path), null, full), File.ReadAllBytes(full));
    }

    /// <summary>Reads a pack document; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static PicturePack FromJson(string json, string name)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        return Read(new PicturePack(name, bytes, null), bytes);
    }

    private static PicturePack Read(PicturePack pack, byte[] json)
    {
        try
        {
            var reader = new Utf8JsonReader(json);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw NoIcons(pack.Name);
            // As a property given twice counts once, by its last value; the sizes apply wherever they stand.
            float? width = null, height = null;
            List<(string Name, long At, int Length, float? Width, float? Height)>? icons = null;
            var aliases = new List<(string Name, string Parent)>();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var property = Property(ref reader, "width"u8, "height"u8, "icons"u8, "aliases"u8);
                if (property == 0) width = Number(ref reader);
                else if (property == 1) height = Number(ref reader);
                else if (property == 2 && reader.TokenType == JsonTokenType.StartObject) icons = Icons(ref reader);
                else if (property == 3)
                {
                    aliases.Clear();
                    if (reader.TokenType == JsonTokenType.StartObject) Aliases(ref reader, aliases);
                    else reader.Skip();
                }
                else
                {
                    if (property == 2) icons = null;
                    reader.Skip();
                }
            }
            // The rest of the document is read too: a broken one is not a pack.
            while (reader.Read()) { }
            if (icons is null) throw NoIcons(pack.Name);
            var packWidth = width ?? 16;
            var packHeight = height ?? packWidth;
            foreach (var icon in icons) pack._bodies[icon.Name] = new BodyPlace(icon.At, icon.Length, icon.Width ?? packWidth, icon.Height ?? packHeight);
            foreach (var (alias, parent) in aliases)
                if (pack._bodies.TryGetValue(parent, out var original)) pack._bodies.TryAdd(alias, original);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The picture pack '{pack.Name}' is not valid JSON: {e.Message}", e);
        }
        return pack;
    }

    private static InvalidDataException NoIcons(string name) => new($"The picture pack '{name}' has no icons.");

    // Which of the names the property the reader is on has (-1 for none), the reader moved on to its value.
    private static int Property(ref Utf8JsonReader reader, ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, ReadOnlySpan<byte> third, ReadOnlySpan<byte> fourth = default)
    {
        var found = reader.ValueTextEquals(first) ? 0
            : reader.ValueTextEquals(second) ? 1
            : reader.ValueTextEquals(third) ? 2
            : !fourth.IsEmpty && reader.ValueTextEquals(fourth) ? 3
            : -1;
        reader.Read();
        return found;
    }

    // The pictures under "icons", the reader on the object's start; leaves it on the object's end.
    private static List<(string Name, long At, int Length, float? Width, float? Height)> Icons(ref Utf8JsonReader reader)
    {
        var icons = new List<(string, long, int, float?, float?)>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            (long At, int Length) body = (0, -1);
            float? width = null, height = null;
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var property = Property(ref reader, "width"u8, "height"u8, "body"u8);
                    if (property == 0) width = Number(ref reader);
                    else if (property == 1) height = Number(ref reader);
                    // The string token as it stands, escapes and quotes included, to be read again on first use.
                    else if (property == 2 && reader.TokenType == JsonTokenType.String) body = (reader.TokenStartIndex, reader.ValueSpan.Length + 2);
                    else
                    {
                        if (property == 2) body = (0, -1);
                        reader.Skip();
                    }
                }
            }
            else reader.Skip();
            icons.Add((name, body.At, body.Length, width, height));
        }
        return icons;
    }

    // The aliases and the names of their parents, the reader on the object's start; leaves it on the object's end.
    private static void Aliases(ref Utf8JsonReader reader, List<(string Name, string Parent)> aliases)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            string? parent = null;
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var isParent = reader.ValueTextEquals("parent"u8);
                    reader.Read();
                    if (isParent) parent = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                    reader.Skip();
                }
            }
            else reader.Skip();
            if (parent is not null) aliases.Add((name, parent));
        }
    }

    private static float? Number(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetSingle();
        reader.Skip();
        return null;
    }

    public bool Contains(string picture) => _bodies.ContainsKey(picture);

    /// <summary>The SVG body of a picture and its view-box size, to set it inside a picture of one's own.</summary>
    public (string Body, float Width, float Height) Body(string picture) =>
        _bodies.TryGetValue(picture, out var entry)
            ? (TextOf(entry), entry.Width, entry.Height)
            : throw new KeyNotFoundException($"The picture pack '{Name}' has no picture '{picture}'.");

    // A body's text, read from where it lies in the document.
    private string TextOf(BodyPlace body)
    {
        if (body.Length < 0) return "";
        var token = _document is { } held ? held.AsSpan((int)body.At, body.Length) : ReadFromFile(body);
        var reader = new Utf8JsonReader(token);
        return reader.Read() && reader.TokenType == JsonTokenType.String && reader.BytesConsumed == token.Length
            ? reader.GetString()!
            : throw new InvalidDataException($"The picture pack '{Name}' changed since it was read.");
    }

    private byte[] ReadFromFile(BodyPlace body)
    {
        var token = new byte[body.Length];
        using var file = File.OpenHandle(_path!);
        var read = 0;
        while (read < token.Length && RandomAccess.Read(file, token.AsSpan(read), body.At + read) is var got and > 0) read += got;
        return read == token.Length ? token : throw new InvalidDataException($"The picture pack '{Name}' changed since it was read.");
    }

    /// <summary>The picture of the name, parsed on first use; throws <see cref="KeyNotFoundException"/> for a name the pack lacks.</summary>
    public VectorPicture Get(string picture)
    {
        lock (_parsed)
            if (_parsed.TryGetValue(picture, out var parsed)) return parsed;
        if (!_bodies.TryGetValue(picture, out var entry)) throw new KeyNotFoundException($"The picture pack '{Name}' has no picture '{picture}'.");
        var svg = FormattableString.Invariant($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{entry.Width}\" height=\"{entry.Height}\" viewBox=\"0 0 {entry.Width} {entry.Height}\">{TextOf(entry)}</svg>");
        var made = VectorPicture.FromSvg(svg, picture);
        // Two threads that parsed the same picture at once keep the first one, so every caller shares one.
        lock (_parsed)
            return _parsed.TryAdd(picture, made) ? made : _parsed[picture];
    }
}
