using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Shop;

internal sealed record OfferStageReply(
    int StageNumber,
    int Target,
    int Discount,
    string TitleKey,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? ProductId,
    bool IsRewardedVideo,
    IReadOnlyList<OfferItem> Items);

internal sealed record OfferReply(string Skin, string TitleKey, int Next, int Advance, long SecondsLeft, IReadOnlyList<OfferStageReply> Stages);

internal sealed record GrantedItem(string Item, int Amount);

internal sealed record ClaimReply(IReadOnlyList<GrantedItem> Rewards, string ContainerType);

/// <summary>
/// Each player's progressive offer on the platform service. An offer starts at the player's first read and runs for
/// the content's duration; after its end the player has none for the content's pause, and the next read starts a new
/// one. A claim pays the stage that is due: a free or video stage at once, a paid stage only with a credited order of
/// its product that no claim has used. The stage's items are credited in the request's one transaction with the
/// advance. A read first settles a due paid stage whose order was credited without its claim (a quit between the two),
/// so a purchase always gives its stage, and once.
/// </summary>
internal static class ProgressiveOfferEndpoints
{
    public const string Path = "/games/{gameId}/users/{userId:accountId}/progressive-iap/v1/progress";
    public const int PaidOrigin = 34;
    public const int VideoOrigin = 35;

    public static IEndpointRouteBuilder MapProgressiveOfferEndpoints(this IEndpointRouteBuilder platform)
    {
        // A read starts a new offer, and grants the stages already paid.
        platform.MapGet(Path, Read).WritesOnRead();
        platform.MapPost(Path, Claim);
        return platform;
    }

    private static Results<Ok<OfferReply>, NoContent, AccessRefused, NotFound<ApiError>, ShopRefusal> Read(
        string gameId, string userId, Caller caller, ProgressiveOffers offers, GameResources games)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return GameResources.UnknownGame(gameId);
        if (offers.Current(userId, startAnew: true) is not { } offer) return TypedResults.NoContent();
        while (offers.DueStage(offer) is { IsPaid: true } stage && offers.UnusedOrder(userId, stage.ProductId!) is { } order)
        {
            if (offers.Grant(userId, gameId, offer, order) is not { } settled) return AboveMaximum();
            offer = settled.Offer;
        }
        return TypedResults.Ok(offers.Reply(offer));
    }

    private static Results<Ok<ClaimReply>, AccessRefused, NotFound<ApiError>, ShopRefusal> Claim(
        string gameId, string userId, Caller caller, ProgressiveOffers offers, GameResources games)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return GameResources.UnknownGame(gameId);
        if (offers.Current(userId, startAnew: false) is not { } offer || offers.DueStage(offer) is not { } stage)
            return Refuse("nothing_to_claim", "The player has no offer, or nothing of it is left to claim.");
        string? order = null;
        if (stage.IsPaid && (order = offers.UnusedOrder(userId, stage.ProductId!)) is null)
            return Refuse("stage_not_paid", $"The stage due is paid with '{stage.ProductId}', and no credited order of it is left unclaimed.");
        if (offers.Grant(userId, gameId, offer, order) is not { } granted) return AboveMaximum();
        return TypedResults.Ok(new ClaimReply(granted.Items.Select(item => new GrantedItem(item.ImageId, item.Amount)).ToList(), "stage"));
    }

    private static ShopRefusal Refuse(string code, string message) => new(StatusCodes.Status409Conflict, new ApiError(code, message));

    private static ShopRefusal AboveMaximum() => Refuse("maximum_exceeded", "The stage's items would take a balance above its maximum; nothing was changed.");
}

/// <summary>A player's offer as kept: when it started and ends (Unix milliseconds) and its two counters.</summary>
internal sealed record PlayerOffer(long StartedAt, long EndsAt, int Next, int Advance);

internal sealed record GrantedStage(PlayerOffer Offer, IReadOnlyList<OfferItem> Items);

/// <summary>The players' offers and the orders their claims used, in the request's transaction.</summary>
internal sealed class ProgressiveOffers(RequestTransaction transaction, ProgressiveOfferContent content, WalletStore wallet, ResourceOperationLog log, TimeProvider clock)
{
    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The offer running now; none during the pause after one; past the pause (or at first) a new one when <paramref name="startAnew"/>.</summary>
    public PlayerOffer? Current(string accountId, bool startAnew)
    {
        var now = Now;
        var kept = transaction.Command("SELECT started_at, ends_at, next, advance FROM progressive_offers WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(reader => new PlayerOffer(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt32(3)));
        if (kept is not null && now < kept.EndsAt) return kept;
        if (kept is not null && now < kept.EndsAt + (long)content.Pause.TotalMilliseconds) return null;
        if (!startAnew) return null;
        var offer = new PlayerOffer(now, now + (long)content.Duration.TotalMilliseconds, 0, 0);
        Store(accountId, offer);
        return offer;
    }

    /// <summary>The stage the next claim pays; none once every stage is claimed.</summary>
    public OfferStage? DueStage(PlayerOffer offer) => offer.Next < content.Stages.Count ? content.Stages[offer.Next] : null;

    /// <summary>The oldest credited order of <paramref name="productId"/> that no claim used.</summary>
    public string? UnusedOrder(string accountId, string productId) =>
        transaction.Command("""
            SELECT order_id FROM shop_purchases
            WHERE account_id = $account AND product_id = $product AND order_id NOT IN (SELECT order_id FROM progressive_offer_claims)
            ORDER BY purchased_at, order_id LIMIT 1;
            """)
            .With("$account", accountId)
            .With("$product", productId)
            .Single(reader => reader.GetString(0));

    /// <summary>Credits the due stage's items, uses <paramref name="order"/> and raises both counters; none (and nothing changed) when a balance would pass its maximum.</summary>
    public GrantedStage? Grant(string accountId, string gameId, PlayerOffer offer, string? order)
    {
        var stage = DueStage(offer)!;
        var changes = stage.Items.Select(item => new ResourceChange(IsIncrement: true, item.ImageId, item.Amount)).ToList();
        if (wallet.Apply(accountId, gameId, changes) != WalletOutcome.Applied) return null;
        var operation = $"{ResourceOperationLog.ProgressivePrefix}{offer.StartedAt}:{offer.Next}";
        log.Record(accountId, operation, ResourceOperationLog.HashOf(operation + ":" + order), stage.RewardedVideo ? ProgressiveOfferEndpoints.VideoOrigin : ProgressiveOfferEndpoints.PaidOrigin, changes);
        if (order is not null)
            transaction.Command("INSERT INTO progressive_offer_claims (order_id, account_id, stage_number, claimed_at) VALUES ($order, $account, $stage, $now);")
                .With("$order", order).With("$account", accountId).With("$stage", offer.Next).With("$now", Now).Execute();
        var advanced = offer with { Next = offer.Next + 1, Advance = offer.Advance + 1 };
        Store(accountId, advanced);
        return new GrantedStage(advanced, stage.Items);
    }

    public OfferReply Reply(PlayerOffer offer) =>
        new(content.Skin, content.TitleKey, offer.Next, offer.Advance, Math.Max(0, (offer.EndsAt - Now) / 1000),
            content.Stages.Select((stage, number) => new OfferStageReply(number, stage.Target, stage.Discount, stage.TitleKey, stage.ProductId, stage.RewardedVideo, stage.Items)).ToList());

    private void Store(string accountId, PlayerOffer offer) =>
        transaction.Command("""
            INSERT INTO progressive_offers (account_id, started_at, ends_at, next, advance) VALUES ($account, $started, $ends, $next, $advance)
            ON CONFLICT (account_id) DO UPDATE SET started_at = excluded.started_at, ends_at = excluded.ends_at, next = excluded.next, advance = excluded.advance;
            """)
            .With("$account", accountId).With("$started", offer.StartedAt).With("$ends", offer.EndsAt).With("$next", offer.Next).With("$advance", offer.Advance)
            .Execute();
}
