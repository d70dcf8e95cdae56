using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.PickAPrize;

/// <summary>
/// Pick-a-prize on the platform service: the player's one game, its steps, the attempts and their payment, and the
/// featured rewards of a ladder. The server draws every outcome and moves every currency, in the request's one
/// transaction with the game and the attempts; each change is audited under an id made from the game and its step.
/// A charge or a credit happens once per state: a repeated step finds the state the first one left (a won stage, no
/// game, an attempt waiting) and changes nothing. Only the bearer's own user may play; every refusal is a 400 or a
/// 404 whose body carries "code", "error" and "message".
/// </summary>
internal static class PickAPrizeEndpoints
{
    public const int CollectOrigin = 24;
    public const int RetryOrigin = 23;
    public const int ExchangeOrigin = 28;

    private const string GamePath = "/games/{gameId}/users/{userId:accountId}/pick-prize/v1";
    private const string AttemptsPath = "/games/{gameId}/users/{userId:accountId}/attempts/v2/pick-prize";

    public static IEndpointRouteBuilder MapPickAPrizeEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost(GamePath, CreateGame);
        platform.MapGet(GamePath, GetGame);
        platform.MapPost(GamePath + "/step", Step);
        platform.MapGet(AttemptsPath, GetAttempts);
        platform.MapPost(AttemptsPath + "/payment", PayForAttempt);
        platform.MapGet("/games/{gameId}/pick-prize/v1/featured-rewards/{configVersion}", GetFeaturedRewards);
        return platform;
    }

    /// <summary>200 with the new game; 400 "PAP_112" for an unknown version, "PAP_106" while a game runs, "PAP_107" without an attempt; 404 "unknown_game" for a game other than the game's own (so too a step and a payment).</summary>
    private static Results<Ok<GameReply>, AccessRefused, BadRequest<PickAPrizeError>, NotFound<PickAPrizeError>> CreateGame(
        string gameId, string userId, JsonBody<CreateGameRequest> body, Caller caller, PickAPrizeContent content, PickAPrizeStore store, ServerRandom random, TimeProvider clock,
        GameResources games)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return UnknownGame(gameId);
        var version = body.TryGetOptional(out var request, out _) ? request?.ConfigVersion ?? "" : "";
        if (content.Find(version) is not { } ladder) return Refusal("PAP_112", $"'{version}' is not a pick-a-prize configuration version.");
        if (store.Game(userId) is not null) return Refusal("PAP_106", "A pick-a-prize game is already running; finish it first.");

        var now = Now(clock);
        var attempts = store.Attempts(userId);
        if (attempts.IsFreeReady(now)) attempts = attempts with { FreeAt = now + content.Attempts.FreeEverySeconds * 1000L };
        else if (attempts.Bought > 0) attempts = attempts with { Bought = attempts.Bought - 1 };
        else return Refusal("PAP_107", "No attempt is left: wait for the free one or buy one.");
        attempts = attempts with { GamesStarted = attempts.GamesStarted + 1 };
        store.Put(userId, attempts);

        var game = PickAPrizeDraws.Reach(new StoredGame(attempts.GamesStarted, version, 0, false, new Prize("", 0), [], [], 0), 1, ladder.Stages[0], random);
        store.Put(userId, game);
        return TypedResults.Ok(ReplyOf(game, ladder));
    }

    /// <summary>200 with the running game; 404 "PAP_109" without one.</summary>
    private static Results<Ok<GameReply>, AccessRefused, NotFound<PickAPrizeError>> GetGame(string userId, Caller caller, PickAPrizeContent content, PickAPrizeStore store)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        return RunningGame(userId, content, store) is { } running ? TypedResults.Ok(ReplyOf(running.Game, running.Ladder)) : NoGame();
    }

    /// <summary>200; 404 "PAP_109" without a game; 400 with the step's own refusal codes.</summary>
    private static Results<Ok<StepReply>, AccessRefused, BadRequest<PickAPrizeError>, NotFound<PickAPrizeError>> Step(
        string gameId,
        string userId,
        JsonBody<StepRequest> body,
        Caller caller,
        PickAPrizeContent content,
        PickAPrizeStore store,
        WalletStore wallet,
        ResourceOperationLog log,
        ServerRandom random,
        GameResources games)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return UnknownGame(gameId);
        var action = body.TryGetOptional(out var request, out _) ? request?.Action : null;
        if (action is not ("advance" or "unlock" or "collect" or "resign"))
            return Refusal("PAP_104", $"'{action}' is not a step: advance, unlock, collect or resign.");
        if (RunningGame(userId, content, store) is not { } running) return NoGame();
        var (game, ladder) = running;
        var stage = ladder.Stages[game.StageId - 1];
        var isLast = game.StageId == ladder.Stages.Count;

        switch (action)
        {
            case "advance":
                if (!game.IsWinner) return Refusal("PAP_100", "The stage was lost: unlock it or give the game up.");
                if (isLast) return Refusal("PAP_105", "This is the last stage: collect the rewards.");
                game = PickAPrizeDraws.Reach(game with { Accumulated = [.. game.Accumulated, game.Obtainable] }, game.StageId + 1, ladder.Stages[game.StageId], random);
                store.Put(userId, game);
                return TypedResults.Ok(new StepReply(action, ReplyOf(game, ladder), null));

            case "unlock":
                if (game.IsWinner) return Refusal("PAP_103", "The stage was won: there is nothing to unlock.");
                var price = RetryPrice(game, stage);
                var charge = new List<ResourceChange> { new(false, price.Currency, price.Amount) };
                if (!wallet.TryApply(userId, gameId, charge)) return Refusal("PAP_102", $"The extra chance costs {price.Amount} {price.Currency}, more than the player holds.");
                Audit(log, userId, $"{ResourceOperationLog.PickAPrizePrefix}{game.Number}-unlock-{game.StageId}-{game.Retries + 1}", RetryOrigin, charge);
                game = game with { IsWinner = true, Retries = game.Retries + 1 };
                store.Put(userId, game);
                return TypedResults.Ok(new StepReply(action, ReplyOf(game, ladder), null));

            case "collect":
                var collectable = isLast ? game.IsWinner : stage.Type == PickAPrizeContent.Normal && game.StageId > 1;
                if (!collectable) return Refusal("PAP_111", "The rewards are collected on a normal stage after the first, or on the last stage once it is won.");
                var won = isLast ? [.. game.Accumulated, game.Obtainable] : game.Accumulated;
                // A pet is not credited: the game rescues it.
                var credit = won.Where(prize => content.Currencies.Find(prize.Type) is not null)
                    .GroupBy(prize => prize.Type, StringComparer.Ordinal)
                    .Select(group => new ResourceChange(true, group.Key, group.Sum(prize => (long)prize.Amount)))
                    .ToList();
                if (credit.Count > 0)
                {
                    // The game stays open: its rewards can be collected once the balance has room for them.
                    if (!wallet.TryApply(userId, gameId, credit)) return Refusal("maximum_exceeded", "The rewards would take a balance above its maximum; nothing was collected.");
                    Audit(log, userId, $"{ResourceOperationLog.PickAPrizePrefix}{game.Number}-collect", CollectOrigin, credit);
                }
                store.EndGame(userId);
                return TypedResults.Ok(new StepReply(action, null, [.. credit.Select(change => new RewardReply(change.Resource, (int)change.Quantity))]));

            default:
                if (game.IsWinner) return Refusal("PAP_101", "The stage was won: advance or collect instead of giving up.");
                store.EndGame(userId);
                return TypedResults.Ok(new StepReply(action, null, null));
        }
    }

    private static Results<Ok<AttemptsReply>, AccessRefused> GetAttempts(string userId, Caller caller, PickAPrizeContent content, PickAPrizeStore store, TimeProvider clock)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        return TypedResults.Ok(ReplyOf(store.Attempts(userId), content, Now(clock)));
    }

    /// <summary>
    /// 200 with the attempts after it; 400 "ATM_102" while paid attempts are off, "ATM_100" when the price cannot be
    /// paid. While an attempt is already available it charges nothing, so a repeated payment buys one attempt.
    /// </summary>
    private static Results<Ok<AttemptsReply>, AccessRefused, BadRequest<PickAPrizeError>, NotFound<PickAPrizeError>> PayForAttempt(
        string gameId, string userId, Caller caller, PickAPrizeContent content, PickAPrizeStore store, WalletStore wallet, ResourceOperationLog log, TimeProvider clock,
        GameResources games)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return UnknownGame(gameId);
        if (content.Attempts.Price is not { } price) return Refusal("ATM_102", "Attempts cannot be bought.");
        var now = Now(clock);
        var attempts = store.Attempts(userId);
        if (!attempts.IsFreeReady(now) && attempts.Bought == 0)
        {
            var charge = new List<ResourceChange> { new(false, price.Currency, price.Amount) };
            if (!wallet.TryApply(userId, gameId, charge)) return Refusal("ATM_100", $"An attempt costs {price.Amount} {price.Currency}, more than the player holds.");
            attempts = attempts with { Bought = 1, AttemptsBought = attempts.AttemptsBought + 1 };
            Audit(log, userId, $"{ResourceOperationLog.PickAPrizePrefix}attempt-{attempts.AttemptsBought}", ExchangeOrigin, charge);
            store.Put(userId, attempts);
        }
        return TypedResults.Ok(ReplyOf(attempts, content, now));
    }

    /// <summary>200 with the headline reward of each special stage, the first entry of its table; 404 "PAP_112" for an unknown version.</summary>
    private static Results<Ok<FeaturedRewardsReply>, NotFound<PickAPrizeError>> GetFeaturedRewards(string configVersion, PickAPrizeContent content)
    {
        if (content.Find(configVersion) is not { } ladder)
            return TypedResults.NotFound(new PickAPrizeError("PAP_112", $"'{configVersion}' is not a pick-a-prize configuration version."));
        var rewards = ladder.Stages
            .Select((stage, index) => (stage, id: index + 1))
            .Where(entry => entry.stage.IsSpecial)
            .Select(entry => new FeaturedRewardReply(entry.id, entry.stage.Type, new RewardReply(entry.stage.Prizes[0].Type, entry.stage.Prizes[0].Amount)))
            .ToList();
        return TypedResults.Ok(new FeaturedRewardsReply(rewards));
    }

    private static (StoredGame Game, LadderConfiguration Ladder)? RunningGame(string userId, PickAPrizeContent content, PickAPrizeStore store) =>
        store.Game(userId) is { } game && content.Find(game.Version) is { } ladder && game.StageId <= ladder.Stages.Count ? (game, ladder) : null;

    /// <summary>The stage's retry price, doubled for each retry already paid in this game.</summary>
    private static PriceEntry RetryPrice(StoredGame game, StageConfiguration stage) =>
        stage.ExtraChancePrice with { Amount = (int)Math.Min(int.MaxValue, stage.ExtraChancePrice.Amount * Math.Pow(2, game.Retries)) };

    private static GameReply ReplyOf(StoredGame game, LadderConfiguration ladder)
    {
        var stage = ladder.Stages[game.StageId - 1];
        var price = RetryPrice(game, stage);
        return new GameReply(
            [.. ladder.Stages.Select(entry => entry.Type)],
            new StageReply(game.StageId, stage.Type, game.IsWinner, RewardOf(game.Obtainable), [.. game.Unobtainable.Select(RewardOf)]),
            [.. game.Accumulated.Select(RewardOf)],
            new PriceReply(price.Currency, price.Amount));
    }

    private static AttemptsReply ReplyOf(PlayerAttempts attempts, PickAPrizeContent content, long now)
    {
        var seconds = attempts.IsFreeReady(now) ? 0 : (int)((attempts.FreeAt - now + 999) / 1000);
        var price = content.Attempts.Price is { } paid ? new PriceReply(paid.Currency, paid.Amount) : null;
        return new AttemptsReply(attempts.IsFreeReady(now) || attempts.Bought > 0, seconds, attempts.Bought, price);
    }

    private static RewardReply RewardOf(Prize prize) => new(prize.Type, prize.Amount);

    private static void Audit(ResourceOperationLog log, string userId, string operationId, int origin, IReadOnlyList<ResourceChange> changes) =>
        log.Record(userId, operationId, ResourceOperationLog.HashOf(operationId + JsonSerializer.Serialize(changes, ServerJson.Options)), origin, changes);

    private static BadRequest<PickAPrizeError> Refusal(string code, string text) => TypedResults.BadRequest(new PickAPrizeError(code, text));

    // Its wallet is the game's own: another game's would pay for the player's one game here.
    private static NotFound<PickAPrizeError> UnknownGame(string gameId) =>
        TypedResults.NotFound(new PickAPrizeError("unknown_game", $"The game '{gameId}' has no pick-a-prize here."));

    private static NotFound<PickAPrizeError> NoGame() => TypedResults.NotFound(new PickAPrizeError("PAP_109", "The player has no pick-a-prize game."));

    private static long Now(TimeProvider clock) => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
