using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orchaven.Server.ShelterCustomization;

/// <summary>A style as the content gives it.</summary>
internal sealed record ContentStyle(
    [property: JsonPropertyName("styleId")] string StyleId,
    [property: JsonPropertyName("isDefault")] bool IsDefault,
    [property: JsonPropertyName("offerInSelection")] bool OfferInSelection,
    [property: JsonPropertyName("cost")] JsonObject? Cost,
    [property: JsonPropertyName("iconId")] string? IconId);

/// <summary>A decorable piece of the shelter; an intact one starts repaired for a new player.</summary>
internal sealed record ContentPiece(
    [property: JsonPropertyName("pieceId")] string PieceId,
    [property: JsonPropertyName("intact")] bool Intact,
    [property: JsonPropertyName("styles")] ContentStyle[] Styles)
{
    public ContentStyle Default => Styles.First(style => style.IsDefault);

    public bool HasStyle(string styleId) => Styles.Any(style => style.StyleId == styleId);

    /// <summary>The styles a repaired piece owns for free: offered, without price, not the default.</summary>
    public IEnumerable<ContentStyle> FreeStyles => Styles.Where(style => !style.IsDefault && style.OfferInSelection && style.Cost is null);
}

/// <summary>
/// The shelter's decorable pieces and their styles, read from "shelter-customization.json" at start, in scene
/// order. The server refuses to start, naming the piece, when an id repeats or a piece has not exactly one
/// default style.
/// </summary>
internal sealed partial class ShelterCustomizationContent
{
    private static readonly JsonSerializerOptions Reading = new() { TypeInfoResolver = ShelterCustomizationJson.Default };

    public const string FileName = "shelter-customization.json";

    private readonly Dictionary<string, ContentPiece> _byId;

    private ShelterCustomizationContent(IReadOnlyList<ContentPiece> pieces)
    {
        Pieces = pieces;
        _byId = pieces.ToDictionary(piece => piece.PieceId, StringComparer.Ordinal);
    }

    public IReadOnlyList<ContentPiece> Pieces { get; }

    public ContentPiece? Find(string pieceId) => _byId.GetValueOrDefault(pieceId);

    public static ShelterCustomizationContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        ContentFile file;
        try
        {
            file = JsonSerializer.Deserialize<ContentFile>(File.ReadAllText(path), Reading)
                   ?? throw new InvalidDataException($"{path} must hold an object with a 'pieces' array.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid decoration file at '{e.Path ?? "$"}'.", e);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in file.Pieces)
        {
            if (!seen.Add(piece.PieceId)) throw new InvalidDataException($"{path}: the piece '{piece.PieceId}' is listed twice.");
            if (piece.Styles.Count(style => style.IsDefault) != 1) throw new InvalidDataException($"{path}: the piece '{piece.PieceId}' needs exactly one default style.");
            if (piece.Styles.Select(style => style.StyleId).Distinct(StringComparer.Ordinal).Count() != piece.Styles.Length)
                throw new InvalidDataException($"{path}: the piece '{piece.PieceId}' names a style twice.");
        }
        return new ShelterCustomizationContent(file.Pieces);
    }

    private sealed record ContentFile([property: JsonPropertyName("pieces")] ContentPiece[] Pieces);

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(ContentFile))]
    private sealed partial class ShelterCustomizationJson : JsonSerializerContext;
}
