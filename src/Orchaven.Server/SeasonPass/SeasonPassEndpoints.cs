using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;
using Orchaven.Server.Rescue;
using Orchaven.Server.Storage;

namespace Orchaven.Server.SeasonPass;

internal sealed record TierStateWrite(
    [property: JsonPropertyName("index")] int Index,
    [property: JsonPropertyName("freePrizeState")] string? FreePrizeState,
    [property: JsonPropertyName("premiumPrizeState")] string? PremiumPrizeState);

internal sealed record UserSeasonPassWrite(
    [property: JsonPropertyName("userId")] string? UserId,
    [property: JsonPropertyName("premiumPassUnlocked")] bool PremiumPassUnlocked,
    [property: JsonPropertyName("currentTier")] int CurrentTier,
    [property: JsonPropertyName("userTiersState")] TierStateWrite[]? UserTiersState);

/// <summary>A player's progress on one season: the prize states by tier, the current tier and the premium pass.</summary>
internal sealed class SeasonProgress
{
    [JsonPropertyName("premiumPassUnlocked")] public bool PremiumPassUnlocked { get; set; }

    [JsonPropertyName("currentTier")] public int CurrentTier { get; set; }

    [JsonPropertyName("tiers")] public Dictionary<int, TierStateWrite> Tiers { get; set; } = [];
}

/// <summary>
/// The player's season pass on the progress service. GET answers the season's tiers from the content with the
/// player's prize states ("UNCLAIMED" before the first write) and remembers the season read; an unknown season,
/// "No Season" among them, has no tiers. PUT stores the player's progress for the season of the last read, after
/// checking all of it: the body's user is the bearer, every tier is there once with states the game knows, premium
/// (and a premium prize claimed) only once bought this season, and a prize the server holds as claimed stays claimed. A refused write changes nothing.
/// </summary>
internal static class SeasonPassEndpoints
{
    public const string Kind = "seasonPass";
    public const string LastReadKind = "seasonPassLastRead";
    public const string PremiumKind = "seasonPassPremium";
    private const string Claimed = "CLAIMED";
    private static readonly string[] States = [Claimed, "UNCLAIMED", "TO_CLAIM"];

    public static IEndpointRouteBuilder MapSeasonPassEndpoints(this IEndpointRouteBuilder progressV1)
    {
        // A read keeps which season was read last.
        progressV1.MapGet("/users/{userId:accountId}/seasonPass", Read).WritesOnRead();
        progressV1.MapPut("/users/{userId:accountId}/userSeasonPass", Write);
        return progressV1;
    }

    private static Results<Ok<JsonObject>, AccessRefused> Read(string userId, string? seasonPassId, Caller caller, DocumentStore documents, SeasonPassContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        var id = seasonPassId ?? "";
        documents.Put(userId, LastReadKind, JsonSerializer.Serialize(id));
        var season = content.Find(id);
        var progress = season is null ? null : Progress(documents, userId, season.Id);
        var tiers = new JsonArray();
        foreach (var tier in season?.Tiers ?? [])
        {
            var state = progress?.Tiers.GetValueOrDefault(tier.Index);
            tiers.Add(new JsonObject
            {
                ["index"] = tier.Index,
                ["freeTierPrize"] = tier.FreeTierPrize is { } free ? Prize(free, state?.FreePrizeState) : null,
                ["premiumTierPrize"] = Prize(tier.PremiumTierPrize, state?.PremiumPrizeState),
                ["unlockXpNeeded"] = tier.UnlockXpNeeded,
            });
        }
        return TypedResults.Ok(new JsonObject
        {
            ["currentTier"] = progress?.CurrentTier ?? 0,
            ["tiers"] = tiers,
            ["premiumPassUnlocked"] = progress?.PremiumPassUnlocked == true || (season is not null && HasPremium(documents, userId, season.Id)),
            ["started"] = progress is not null,
        });
    }

    private static Results<NoContent, AccessRefused, Forbidden, BadRequest<ApiError>, Conflict<ApiError>> Write(
        string userId, HttpRequest request, JsonBody<UserSeasonPassWrite> body, Caller caller, DocumentStore documents, WriteStamps stamps, SeasonPassContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var write, out var refusal)) return refusal;
        if (write.UserId != userId) return ApiErrors.Forbidden("not_own_season_pass", "The season pass written is not the signed-in player's.");
        if (!WriteStamps.TryRead(request, out var stamp))
            return ApiErrors.BadRequest("invalid_write_stamp", $"The {WriteStamps.Header} header is a whole number.");
        var lastRead = documents.Find(userId, LastReadKind) is { } read ? JsonSerializer.Deserialize<string>(read.Json) : null;
        if (lastRead is null || content.Find(lastRead) is not { } season) return Invalid("There is no season read to write the progress of.");
        if (Problem(write, season) is { } problem) return Invalid(problem);

        var stored = Progress(documents, userId, season.Id);
        var premiumBought = HasPremium(documents, userId, season.Id) || stored?.PremiumPassUnlocked == true;
        if (write.PremiumPassUnlocked && !premiumBought)
            return ApiErrors.Conflict("premium_not_purchased", "The premium pass of this season was not bought.");
        foreach (var tier in write.UserTiersState!)
        {
            var before = stored?.Tiers.GetValueOrDefault(tier.Index);
            // A premium prize is claimed only with the pass; one kept as claimed before stays as it is.
            if (tier.PremiumPrizeState == Claimed && !premiumBought && before?.PremiumPrizeState != Claimed)
                return ApiErrors.Conflict("premium_not_purchased", $"Tier {tier.Index}'s premium prize is claimed only with the premium pass of this season.");
            if (before is null) continue;
            if ((before.FreePrizeState == Claimed && tier.FreePrizeState != Claimed) || (before.PremiumPrizeState == Claimed && tier.PremiumPrizeState != Claimed))
                return ApiErrors.Conflict("prize_already_claimed", $"A prize of tier {tier.Index} was claimed already.");
        }
        // A late copy of an older write changes nothing.
        if (!stamps.Admit(userId, Kind, season.Id, stamp)) return TypedResults.NoContent();
        var progress = new SeasonProgress
        {
            PremiumPassUnlocked = write.PremiumPassUnlocked || (stored?.PremiumPassUnlocked == true),
            CurrentTier = write.CurrentTier,
            Tiers = write.UserTiersState!.ToDictionary(tier => tier.Index),
        };
        documents.Put(userId, ProgressKind(season.Id), JsonSerializer.Serialize(progress));
        return TypedResults.NoContent();
    }

    /// <summary>Marks the premium pass of the buyer's season as bought; a stored progress of that season has it at once.</summary>
    public static void MarkPremium(DocumentStore documents, string userId, string seasonId)
    {
        documents.Put(userId, PremiumKind + ":" + seasonId, "true");
        if (Progress(documents, userId, seasonId) is { PremiumPassUnlocked: false } progress)
        {
            progress.PremiumPassUnlocked = true;
            documents.Put(userId, ProgressKind(seasonId), JsonSerializer.Serialize(progress));
        }
    }

    private static string? Problem(UserSeasonPassWrite write, Season season)
    {
        if (write.UserTiersState is not { } tiers) return "The write has no \"userTiersState\".";
        if (tiers.Length != season.Tiers.Count || tiers.Select(tier => tier.Index).Distinct().Count() != tiers.Length)
            return "Every tier of the season is written once.";
        var maxIndex = season.Tiers.Max(tier => tier.Index);
        if (write.CurrentTier < 0 || write.CurrentTier > maxIndex) return $"The current tier is within the season's tiers (0 to {maxIndex}).";
        foreach (var tier in tiers)
        {
            if (season.Tiers.FirstOrDefault(content => content.Index == tier.Index) is not { } content) return $"The season has no tier {tier.Index}.";
            if (!States.Contains(tier.PremiumPrizeState)) return $"Tier {tier.Index}'s premium state is one of {string.Join(", ", States)}.";
            if (content.FreeTierPrize is null ? tier.FreePrizeState is not null : !States.Contains(tier.FreePrizeState))
                return $"Tier {tier.Index}'s free state is null exactly when the tier has no free prize, else one of {string.Join(", ", States)}.";
        }
        return null;
    }

    private static BadRequest<ApiError> Invalid(string message) => ApiErrors.BadRequest("invalid_season_pass", message);

    private static JsonObject Prize(SeasonPrize prize, string? state) => new()
    {
        ["prize"] = prize.Prize is { } resources ? JsonSerializer.SerializeToNode(resources) : null,
        ["petId"] = prize.PetId,
        ["deco"] = prize.Deco is { } deco ? JsonSerializer.SerializeToNode(deco) : null,
        ["tierPrizeState"] = state ?? "UNCLAIMED",
    };

    private static bool HasPremium(DocumentStore documents, string userId, string seasonId) => documents.Find(userId, PremiumKind + ":" + seasonId) is not null;

    private static SeasonProgress? Progress(DocumentStore documents, string userId, string seasonId) =>
        documents.Find(userId, ProgressKind(seasonId)) is { } stored ? JsonSerializer.Deserialize<SeasonProgress>(stored.Json) : null;

    private static string ProgressKind(string seasonId) => Kind + ":" + seasonId;
}

/// <summary>The season values of the remote parameters, computed from the season that holds the client's now.</summary>
internal static class SeasonParameters
{
    public const string IdKey = "season_pass_id";
    public const string StartKey = "season_pass_starting_date";
    public const string EndKey = "season_pass_ending_date";
    public const string PremiumPackKey = "season_pass_premium_pack_id";

    /// <summary>The sale windows of the shop's timed pet packs: each runs through the running season, so it ends with it.</summary>
    public static readonly IReadOnlyList<(string Start, string End)> PetPackWindowKeys =
    [
        ("pack_pet_25_shop_start_date", "pack_pet_25_shop_end_date"),
        ("pack_pet_15_shop_start_date", "pack_pet_15_shop_end_date"),
        ("pack_pet_10_shop_start_date", "pack_pet_10_shop_end_date"),
    ];

    public static OrderedDictionary<string, string> With(OrderedDictionary<string, string> parameters, SeasonPassContent content, ClientTime time)
    {
        var season = content.At(time.Now);
        var start = season.Start.ToString(SeasonPassContent.DateFormat, System.Globalization.CultureInfo.InvariantCulture);
        var end = season.End.ToString(SeasonPassContent.DateFormat, System.Globalization.CultureInfo.InvariantCulture);
        var filled = new OrderedDictionary<string, string>(parameters, StringComparer.Ordinal)
        {
            [IdKey] = season.Id,
            [StartKey] = start,
            [EndKey] = end,
        };
        foreach (var (startKey, endKey) in PetPackWindowKeys)
        {
            if (filled.ContainsKey(startKey)) filled[startKey] = start;
            if (filled.ContainsKey(endKey)) filled[endKey] = end;
        }
        return filled;
    }
}

/// <summary>
/// A purchase of the premium pass's product (the remote "season_pass_premium_pack_id") marks the premium pass of the
/// buyer's season, the one that holds the client's now, within the purchase's transaction.
/// </summary>
internal sealed class SeasonPremium(Configuration.RemoteConfiguration configuration, SeasonPassContent content, ClientTime time, DocumentStore documents)
{
    public void MarkIfPremium(string productId, string userId)
    {
        if (!configuration.Parameters.TryGetValue(SeasonParameters.PremiumPackKey, out var premiumProduct) || premiumProduct != productId) return;
        SeasonPassEndpoints.MarkPremium(documents, userId, content.At(time.Now).Id);
    }
}
