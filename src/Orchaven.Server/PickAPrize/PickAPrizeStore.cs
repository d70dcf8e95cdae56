using System.Text.Json;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.PickAPrize;

/// <summary>A prize as a game holds it: a currency or a pet, and its amount.</summary>
internal sealed record Prize(string Type, int Amount);

/// <summary>
/// A player's running game: its number among the player's games, its configuration version, the stage the player
/// stands on (from 1) with the outcome and rewards drawn when it was reached, what was won so far, and the retries paid.
/// </summary>
internal sealed record StoredGame(
    int Number,
    string Version,
    int StageId,
    bool IsWinner,
    Prize Obtainable,
    IReadOnlyList<Prize> Unobtainable,
    IReadOnlyList<Prize> Accumulated,
    int Retries);

/// <summary>A player's attempts: when the free one is ready (Unix milliseconds), the bought ones waiting, and the counts behind the audit's ids.</summary>
internal sealed record PlayerAttempts(long FreeAt, int Bought, int GamesStarted, int AttemptsBought)
{
    public static PlayerAttempts New { get; } = new(0, 0, 0, 0);

    public bool IsFreeReady(long now) => FreeAt <= now;
}

/// <summary>The players' pick-a-prize games and attempts, in the request's transaction.</summary>
internal sealed class PickAPrizeStore(RequestTransaction transaction)
{
    public StoredGame? Game(string accountId) =>
        transaction.Command("SELECT state FROM pick_a_prize_games WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => JsonSerializer.Deserialize<StoredGame>(row.GetString(0), ServerJson.Options));

    public void Put(string accountId, StoredGame game) =>
        transaction.Command("""
            INSERT INTO pick_a_prize_games (account_id, state) VALUES ($account, $state)
            ON CONFLICT (account_id) DO UPDATE SET state = excluded.state;
            """)
            .With("$account", accountId)
            .With("$state", JsonSerializer.Serialize(game, ServerJson.Options))
            .Execute();

    public void EndGame(string accountId) =>
        transaction.Command("DELETE FROM pick_a_prize_games WHERE account_id = $account;").With("$account", accountId).Execute();

    public PlayerAttempts Attempts(string accountId) =>
        transaction.Command("SELECT free_at, bought, games_started, attempts_bought FROM pick_a_prize_attempts WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => new PlayerAttempts(row.GetInt64(0), row.GetInt32(1), row.GetInt32(2), row.GetInt32(3)))
        ?? PlayerAttempts.New;

    public void Put(string accountId, PlayerAttempts attempts) =>
        transaction.Command("""
            INSERT INTO pick_a_prize_attempts (account_id, free_at, bought, games_started, attempts_bought)
            VALUES ($account, $free, $bought, $games, $paid)
            ON CONFLICT (account_id) DO UPDATE SET free_at = excluded.free_at, bought = excluded.bought,
                games_started = excluded.games_started, attempts_bought = excluded.attempts_bought;
            """)
            .With("$account", accountId)
            .With("$free", attempts.FreeAt)
            .With("$bought", attempts.Bought)
            .With("$games", attempts.GamesStarted)
            .With("$paid", attempts.AttemptsBought)
            .Execute();
}
