/*
 * Translates between the decoration model and the JSON exchanged with the service. Incoming text
 * goes through ShelterCustomizationStateDto.Read, which builds the pieces and their styles and
 * throws on a document it cannot map. Outgoing bodies are built from the model: ModifiedPiecesDto
 * for a save and ShelterCustomizationMigrationDto for the legacy sections. A save's body is also
 * read back by HttpShelterCustomizationRepository while it waits in the queue, so that shape has
 * to work in both directions.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Shelter.Customization.Domain;

namespace Orchaven.Shelter.Customization.Infrastructure;

/// <summary>The service's decoration document: every piece with all its styles.</summary>
public sealed class ShelterCustomizationStateDto
{
    /// <summary>Names are matched without regard to case.</summary>
    public static readonly JsonSerializerOptions Reading = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Null when the property is missing, which ToModel refuses; an empty list is accepted and
    /// gives a state without pieces.
    /// </summary>
    public List<CustomizablePieceDto>? CustomizablePieces { get; set; }

    /// <summary>
    /// Malformed text throws a JsonException inside Deserialize; the JSON text null does not, so it
    /// is turned into one here.
    /// </summary>
    public static ShelterCustomizationState Read(string body) =>
        (JsonSerializer.Deserialize<ShelterCustomizationStateDto>(body, Reading) ?? throw new JsonException("The decoration document is null.")).ToModel();

    /// <summary>The state, with nothing edited, no animation due and nothing queued; a faulty piece fails the whole read.</summary>
    public ShelterCustomizationState ToModel() =>
        new((CustomizablePieces ?? throw new JsonException("The decoration document has no \"CustomizablePieces\"."))
            .Select(piece => (piece ?? throw new JsonException("A decoration piece is null.")).ToModel()), new ShelterCustomizationMetadata());
}

public sealed class CustomizablePieceDto
{
    public string? ShelterPieceId { get; set; }

    public string? CurrentStyleId { get; set; }

    public bool EditUnlocked { get; set; }

    public List<StyleDto>? Styles { get; set; }

    public CustomizableShelterPiece ToModel()
    {
        // An empty list passes this check but still fails in the search for the default style
        // below.
        var styles = Styles ?? throw new JsonException($"The piece '{ShelterPieceId}' has no \"Styles\".");
        // The default is marked on a style, not named on the piece. With several marked, the first
        // wins: a, b (default), c (default) gives b. With none marked, First throws
        // InvalidOperationException.
        var defaultStyle = styles.First(style => style.IsDefault).StyleId;
        return new CustomizableShelterPiece(
            new ShelterPieceId(ShelterPieceId), new ShelterPieceStyleId(defaultStyle), new ShelterPieceStyleId(CurrentStyleId),
            styles.Select(style => style.ToModel()), EditUnlocked);
    }
}

public sealed class StyleDto
{
    [JsonPropertyName("styleId")] public string? StyleId { get; set; }

    [JsonPropertyName("isDefault")] public bool IsDefault { get; set; }

    [JsonPropertyName("isOwnedByUser")] public bool IsOwnedByUser { get; set; }

    [JsonPropertyName("offerInSelection")] public bool OfferInSelection { get; set; }

    [JsonPropertyName("cost")] public CostDto? Cost { get; set; }

    [JsonPropertyName("iconId")] public string? IconId { get; set; }

    /// <summary>
    /// A missing cost and a missing or empty icon id become none instead of failing the read, and
    /// absent flags stay false, so a style without "offerInSelection" arrives as not offered.
    /// </summary>
    public ShelterPieceStyle ToModel() =>
        new(new ShelterPieceStyleId(StyleId), IsOwnedByUser, OfferInSelection,
            Cost is null ? Maybe<Cost>.None : Cost.ToModel(),
            string.IsNullOrEmpty(IconId) ? Maybe<ShelterPieceStyleIconId>.None : new ShelterPieceStyleIconId(IconId));
}

/// <summary>The body of a save: the pieces the caller changed, in its order.</summary>
public sealed class ModifiedPiecesDto
{
    /// <summary>
    /// The repository writes and rereads this document with default options, which match names by
    /// exact case. Changing a name here or in PieceDto changes the request and also stops waiting
    /// saves from being read back.
    /// </summary>
    [JsonPropertyName("modifiedPieces")] public List<PieceDto> ModifiedPieces { get; set; } = [];

    public static ModifiedPiecesDto FromModel(IEnumerable<CustomizableShelterPiece> pieces) => new() { ModifiedPieces = pieces.Select(PieceDto.FromModel).ToList() };
}

/// <summary>What is stored of a piece: its flag, its current style and the styles it owns.</summary>
public sealed class PieceDto
{
    [JsonPropertyName("shelterPieceId")] public string ShelterPieceId { get; set; } = "";

    [JsonPropertyName("editUnlocked")] public bool EditUnlocked { get; set; }

    /// <summary>
    /// When a waiting record is laid over the service's answer, it is skipped if the piece there
    /// has no style with this id.
    /// </summary>
    [JsonPropertyName("currentStyle")] public string CurrentStyle { get; set; } = "";

    [JsonPropertyName("ownedStyles")] public List<string> OwnedStyles { get; set; } = [];

    /// <summary>
    /// Copies the owned style ids into a new list, so the record is a snapshot of the piece at the
    /// call. Styles that are not owned are left out.
    /// </summary>
    public static PieceDto FromModel(CustomizableShelterPiece piece) => new()
    {
        ShelterPieceId = piece.ShelterPieceId.Value,
        EditUnlocked = piece.EditUnlocked,
        CurrentStyle = piece.CurrentStyle.Value,
        OwnedStyles = piece.OwnedStyles().Select(style => style.Id.Value).ToList(),
    };
}

/// <summary>The body of the migration: one record per legacy section, in the save's order.</summary>
public sealed class ShelterCustomizationMigrationDto
{
    [JsonPropertyName("roomSections")] public List<FixRoomSectionDto> RoomSections { get; set; } = [];

    /// <summary>
    /// A state without sections still gives a valid body, with an empty "roomSections" list.
    /// </summary>
    public static ShelterCustomizationMigrationDto From(FixRoomState state) => new() { RoomSections = state.RoomSections.Select(FixRoomSectionDto.From).ToList() };
}

public sealed class FixRoomSectionDto
{
    [JsonPropertyName("roomSectionId")] public string RoomSectionId { get; set; } = "";

    [JsonPropertyName("currentStyleId")] public string CurrentStyleId { get; set; } = "";

    /// <summary>
    /// Holds the current style's id in every case. Section styles a, b, a with current c give a, b,
    /// c; with current b they give a, b. The comparison is ordinal, so a and A both stay.
    /// </summary>
    [JsonPropertyName("styles")] public List<string> Styles { get; set; } = [];

    /// <summary>The section's style ids, then its current style's, each id once where it first appears.</summary>
    public static FixRoomSectionDto From(RoomSection section) => new()
    {
        RoomSectionId = section.RoomSectionId,
        CurrentStyleId = section.CurrentStyle.id,
        Styles = section.Styles.Select(style => style.id).Append(section.CurrentStyle.id).Distinct(StringComparer.Ordinal).ToList(),
    };
}
