using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Configuration;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;
using Orchaven.Server.Rescue;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.DailyBonus;

/// <summary>
/// The platform's daily bonus: a week of daily rewards per tag, kept for each player in the client's local days.
/// The "daily_pet" tag carries the prizes of the calendar the game keeps on the device: while that calendar is on
/// (the remote flag "daily_bonus_v2_feature_enabled"), the tag is never collectable, so its days are paid once, by
/// the game. A claim credits the day's currencies in the same transaction, once per day, and a claim sent again on
/// the same day is answered again without crediting anything.
/// </summary>
internal static class DailyBonusEndpoints
{
    public const string Path = "/games/{gameId}/users/{userId:accountId}/daily-bonus/v1/tags/{tag}";
    public const string DailyPetTag = "daily_pet";
    public const string DailyPetFlag = "daily_bonus_v2_feature_enabled";

    /// <summary>The wallet's origin of daily bonus rewards.</summary>
    public const int RewardOrigin = 17;

    public static IEndpointRouteBuilder MapDailyBonusEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet(Path, Get);
        platform.MapPost(Path, Claim);
        return platform;
    }

    private static Results<Ok<StreakReply>, AccessRefused, NotFound<ApiError>> Get(
        string userId, string tag, Caller caller, DailyBonusContent content, RemoteConfiguration configuration, DocumentStore documents, ClientTime time)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (content.Week(tag) is not { } days) return UnknownTag(tag);
        if (IsKeptByTheGame(tag, configuration)) return TypedResults.Ok(DailyBonusStreak.NeverCollectable(days));
        return TypedResults.Ok(new DailyBonusStreak(days, Read(documents, userId, tag), time.Now).Reply());
    }

    /// <summary>200 with the streak after the claim and what it gave; 409 "nothing_to_claim" or "maximum_exceeded"; 404 for an unknown tag or a game other than the game's own.</summary>
    private static Results<Ok<ClaimReply>, AccessRefused, NotFound<ApiError>, Conflict<ApiError>> Claim(
        string gameId, string userId, string tag, Caller caller, DailyBonusContent content, RemoteConfiguration configuration,
        DocumentStore documents, ClientTime time, GameResources games, WalletStore wallet, ResourceOperationLog log)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return GameResources.UnknownGame(gameId);
        if (content.Week(tag) is not { } days) return UnknownTag(tag);
        if (IsKeptByTheGame(tag, configuration)) return NothingToClaim();
        var stored = Read(documents, userId, tag);
        var streak = new DailyBonusStreak(days, stored, time.Now);
        if (streak.ClaimOfToday(stored) is { } again) return TypedResults.Ok(new ClaimReply(streak.Reply(), again));
        if (!streak.IsCollectable) return NothingToClaim();

        var (claimed, reward) = streak.Claim();
        var currencies = games.For(gameId);
        var changes = reward.Rewards
            .Where(item => currencies.Find(item.Item) is not null)
            .Select(item => new ResourceChange(IsIncrement: true, item.Item, item.Amount))
            .ToList();
        var operationId = $"{ResourceOperationLog.DailyBonusPrefix}{tag}:{claimed.LastClaimDate}";
        if (changes.Count > 0 && log.AppliedBodyHash(userId, operationId) is null)
        {
            // Not marked collected when a currency would pass its maximum: the day stays claimable once there is room.
            if (!wallet.TryApply(userId, gameId, changes)) return AboveMaximum();
            log.Record(userId, operationId, ResourceOperationLog.HashOf(JsonSerializer.Serialize(reward, ServerJson.Options)), RewardOrigin, changes);
        }
        documents.Put(userId, Kind(tag), JsonSerializer.Serialize(claimed));
        return TypedResults.Ok(new ClaimReply(new DailyBonusStreak(days, claimed, time.Now).Reply(), reward));
    }

    private static bool IsKeptByTheGame(string tag, RemoteConfiguration configuration) =>
        tag == DailyPetTag && configuration.Parameters.TryGetValue(DailyPetFlag, out var flag) && string.Equals(flag, "true", StringComparison.OrdinalIgnoreCase);

    private static string Kind(string tag) => $"daily-bonus:{tag}";

    private static StoredStreak Read(DocumentStore documents, string userId, string tag) =>
        documents.Find(userId, Kind(tag)) is { } document ? JsonSerializer.Deserialize<StoredStreak>(document.Json) ?? StoredStreak.None : StoredStreak.None;

    private static NotFound<ApiError> UnknownTag(string tag) => ApiErrors.NotFound("unknown_tag", $"There is no daily bonus '{tag}'.");

    private static Conflict<ApiError> AboveMaximum() =>
        ApiErrors.Conflict("maximum_exceeded", "The day's rewards would take a balance above its maximum; nothing was changed.");

    private static Conflict<ApiError> NothingToClaim() => ApiErrors.Conflict("nothing_to_claim", "No day of the daily bonus can be claimed now.");
}
