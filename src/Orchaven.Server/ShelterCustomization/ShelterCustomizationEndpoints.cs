using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.ShelterCustomization;

/// <summary>One piece as the client writes it.</summary>
internal sealed record PieceWrite(
    [property: JsonPropertyName("shelterPieceId")] string ShelterPieceId,
    [property: JsonPropertyName("editUnlocked")] bool EditUnlocked,
    [property: JsonPropertyName("currentStyle")] string CurrentStyle,
    [property: JsonPropertyName("ownedStyles")] string[] OwnedStyles);

internal sealed record ModifiedPiecesRequest([property: JsonPropertyName("modifiedPieces")] PieceWrite[] ModifiedPieces);

/// <summary>A section of the legacy device save.</summary>
internal sealed record LegacySection(
    [property: JsonPropertyName("roomSectionId")] string RoomSectionId,
    [property: JsonPropertyName("currentStyleId")] string CurrentStyleId,
    [property: JsonPropertyName("styles")] string[] Styles);

internal sealed record MigrationRequest([property: JsonPropertyName("roomSections")] LegacySection[] RoomSections);

/// <summary>What the player has made of the content's pieces; a piece it does not list is as the content starts it.</summary>
internal sealed class DecorationProgress
{
    [JsonPropertyName("pieces")] public Dictionary<string, PieceWrite> Pieces { get; set; } = new(StringComparer.Ordinal);

    [JsonPropertyName("migrated")] public bool Migrated { get; set; }
}

/// <summary>
/// The player's decoration on the progress service. GET answers the content's pieces and styles with the player's
/// current style, edit flag and owned styles; PUT takes the pieces the player changed and answers 204; POST
/// ".../migrate" carries a legacy device save over once. The content owns the shape: defaults, flags, costs and
/// icons are never taken from the client. Only the bearer's own decoration, known pieces and the piece's own
/// styles are accepted; a refused write changes nothing.
/// </summary>
internal static class ShelterCustomizationEndpoints
{
    public const string Kind = "shelterCustomization";
    private const string Route = "/users/{userId:accountId}/shelterCustomization";

    public static IEndpointRouteBuilder MapShelterCustomizationEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet(Route, Read);
        progressV1.MapPut(Route, Write);
        progressV1.MapPost(Route + "/migrate", Migrate);
        return progressV1;
    }

    private static Results<Ok<JsonObject>, AccessRefused> Read(string userId, Caller caller, DocumentStore documents, ShelterCustomizationContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        return TypedResults.Ok(StateDocument(content, Progress(documents, userId)));
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Write(
        string userId, HttpRequest request, JsonBody<ModifiedPiecesRequest> body, Caller caller, DocumentStore documents, WriteStamps stamps,
        ShelterCustomizationContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var save, out var refusal)) return refusal;
        if (!WriteStamps.TryRead(request, out var stamp))
            return WriteStamp.Refusal();
        foreach (var written in save.ModifiedPieces)
        {
            if (content.Find(written.ShelterPieceId) is not { } piece)
                return ApiErrors.BadRequest("unknown_piece", $"There is no piece '{written.ShelterPieceId}'.");
            if (!piece.HasStyle(written.CurrentStyle))
                return ApiErrors.BadRequest("unknown_style", $"The piece '{written.ShelterPieceId}' has no style '{written.CurrentStyle}'.");
            if (written.OwnedStyles.FirstOrDefault(owned => !piece.HasStyle(owned)) is { } stranger)
                return ApiErrors.BadRequest("unknown_owned_style", $"The piece '{written.ShelterPieceId}' has no style '{stranger}'.");
        }

        var progress = Progress(documents, userId) ?? new DecorationProgress();
        var changed = false;
        foreach (var written in save.ModifiedPieces)
        {
            // Each piece keeps the newest write it was given: a late copy of an older write changes nothing.
            if (!stamps.Admit(userId, Kind, written.ShelterPieceId, stamp)) continue;
            progress.Pieces[written.ShelterPieceId] = written with { OwnedStyles = written.OwnedStyles.Distinct(StringComparer.Ordinal).ToArray() };
            changed = true;
        }
        if (changed) documents.Put(userId, Kind, JsonSerializer.Serialize(progress));
        return TypedResults.NoContent();
    }

    private static Results<Ok<JsonObject>, AccessRefused, BadRequest<ApiError>> Migrate(
        string userId, JsonBody<MigrationRequest> body, Caller caller, DocumentStore documents, ShelterCustomizationContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var migration, out var refusal)) return refusal;
        var progress = Progress(documents, userId) ?? new DecorationProgress();
        // The client may send its migration again when it stopped before noting it: the first one stands.
        if (progress.Migrated) return TypedResults.Ok(StateDocument(content, progress));

        foreach (var section in migration.RoomSections)
        {
            if (section.RoomSectionId is null || content.Find(section.RoomSectionId) is not { } piece) continue;
            var defaultStyle = piece.Default.StyleId;
            var current = section.CurrentStyleId is not null && piece.HasStyle(section.CurrentStyleId) ? section.CurrentStyleId : defaultStyle;
            var owned = (section.Styles ?? []).Where(piece.HasStyle).Distinct(StringComparer.Ordinal).ToArray();
            progress.Pieces[piece.PieceId] = new PieceWrite(piece.PieceId, current != defaultStyle, current, owned);
        }
        progress.Migrated = true;
        documents.Put(userId, Kind, JsonSerializer.Serialize(progress));
        return TypedResults.Ok(StateDocument(content, progress));
    }

    private static JsonObject StateDocument(ShelterCustomizationContent content, DecorationProgress? progress)
    {
        var pieces = new JsonArray();
        foreach (var piece in content.Pieces)
        {
            var written = progress?.Pieces.GetValueOrDefault(piece.PieceId) ?? NewPlayers(piece);
            var owned = written.OwnedStyles.ToHashSet(StringComparer.Ordinal);
            pieces.Add(new JsonObject
            {
                ["ShelterPieceId"] = piece.PieceId,
                ["CurrentStyleId"] = written.CurrentStyle,
                ["EditUnlocked"] = written.EditUnlocked,
                ["Styles"] = new JsonArray(piece.Styles.Select(style => (JsonNode)new JsonObject
                {
                    ["styleId"] = style.StyleId,
                    ["isDefault"] = style.IsDefault,
                    ["isOwnedByUser"] = owned.Contains(style.StyleId),
                    ["offerInSelection"] = style.OfferInSelection,
                    ["cost"] = style.Cost?.DeepClone(),
                    ["iconId"] = style.IconId,
                }).ToArray()),
            });
        }
        return new JsonObject { ["CustomizablePieces"] = pieces };
    }

    /// <summary>A new player's piece: broken and locked, or, for an intact piece, repaired with its free styles owned.</summary>
    private static PieceWrite NewPlayers(ContentPiece piece)
    {
        if (!piece.Intact) return new PieceWrite(piece.PieceId, false, piece.Default.StyleId, []);
        var free = piece.FreeStyles.Select(style => style.StyleId).ToArray();
        return new PieceWrite(piece.PieceId, true, free.FirstOrDefault() ?? piece.Default.StyleId, free);
    }

    private static DecorationProgress? Progress(DocumentStore documents, string userId) =>
        documents.Find(userId, Kind) is { } stored ? JsonSerializer.Deserialize<DecorationProgress>(stored.Json) : null;
}
