using Orchaven.Server.Storage;

namespace Orchaven.Server.Wallet;

/// <summary>One resource as the player holds it now: the amount and, while a timed resource moves, the milliseconds to its next step.</summary>
internal sealed record ResourceBalance(string Name, long Amount, long? RemainingTime);

/// <summary>One change of a resource operation request, checked: the resource is configured and the quantity in range.</summary>
internal sealed record ResourceChange(bool IsIncrement, string Resource, long Quantity);

/// <summary>
/// The balances of every player, per account, game and resource. A resource the player has never changed holds
/// its configuration's initial amount. A timed resource is reckoned from its last change whenever it is read or
/// written: one step per whole period elapsed while it is below its cap (a refill) or above its floor (a
/// run-down); the time towards the next step is kept, and a resource resting at its bound starts its period
/// afresh when a change moves it off.
/// </summary>
internal sealed class WalletStore(RequestTransaction transaction, TimeProvider clock, GameResources games)
{
    private sealed record State(long Amount, long ChangedAt);

    /// <summary>Every configured resource of the player, in configuration order; writes nothing.</summary>
    public IReadOnlyList<ResourceBalance> Read(string accountId, string gameId)
    {
        var now = Now();
        var stored = Load(accountId, gameId);
        return games.For(gameId).All
            .Select(configuration =>
            {
                var state = Reckon(configuration, stored.GetValueOrDefault(configuration.Name), now);
                return new ResourceBalance(configuration.Name, state.Amount, RemainingTime(configuration, state, now));
            })
            .ToList();
    }

    /// <summary>
    /// Applies the changes in order and writes the balances; false, with nothing written, when a change would take
    /// a balance below zero or above its maximum.
    /// </summary>
    public bool TryApply(string accountId, string gameId, IReadOnlyList<ResourceChange> changes) =>
        Apply(accountId, gameId, changes) == WalletOutcome.Applied;

    /// <summary>
    /// Applies the changes in order and writes the balances, unless one would take a balance below zero or above
    /// its configuration's maximum: then nothing is written and the outcome says which bound it broke.
    /// </summary>
    public WalletOutcome Apply(string accountId, string gameId, IReadOnlyList<ResourceChange> changes)
    {
        var now = Now();
        var stored = Load(accountId, gameId);
        var configurations = games.For(gameId);
        var changed = new Dictionary<string, State>(StringComparer.Ordinal);
        foreach (var change in changes)
        {
            var configuration = configurations.Find(change.Resource)!;
            var state = changed.GetValueOrDefault(change.Resource) ?? Reckon(configuration, stored.GetValueOrDefault(change.Resource), now);
            if (!configuration.IsRunning(state.Amount)) state = state with { ChangedAt = now };
            var amount = change.IsIncrement ? checked(state.Amount + change.Quantity) : state.Amount - change.Quantity;
            if (amount < 0) return WalletOutcome.BelowZero;
            if (change.IsIncrement && amount > configuration.MaximumAmount) return WalletOutcome.AboveMaximum;
            changed[change.Resource] = state with { Amount = amount };
        }

        foreach (var (resource, state) in changed)
        {
            transaction.Command("""
                INSERT INTO resource_balances (account_id, game_id, resource, amount, changed_at)
                VALUES ($account, $game, $resource, $amount, $changed)
                ON CONFLICT (account_id, game_id, resource) DO UPDATE
                SET amount = excluded.amount, changed_at = excluded.changed_at;
                """)
                .With("$account", accountId)
                .With("$game", gameId)
                .With("$resource", resource)
                .With("$amount", state.Amount)
                .With("$changed", state.ChangedAt)
                .Execute();
        }
        return WalletOutcome.Applied;
    }

    private Dictionary<string, State?> Load(string accountId, string gameId) =>
        transaction.Command("SELECT resource, amount, changed_at FROM resource_balances WHERE account_id = $account AND game_id = $game;")
            .With("$account", accountId)
            .With("$game", gameId)
            .All(row => (Resource: row.GetString(0), State: new State(row.GetInt64(1), row.GetInt64(2))))
            .ToDictionary(row => row.Resource, row => (State?)row.State, StringComparer.Ordinal);

    private static State Reckon(ResourceConfiguration configuration, State? stored, long now)
    {
        var state = stored ?? new State(configuration.InitialAmount, now);
        if (!configuration.IsRunning(state.Amount)) return state with { ChangedAt = now };

        var period = configuration.AutoIncrementalPeriod!.Value;
        var step = configuration.AutoIncrementalAmount!.Value;
        var distance = Math.Abs(configuration.AutoIncrementalUpTo!.Value - state.Amount);
        var stepsToBound = (distance + Math.Abs(step) - 1) / Math.Abs(step);
        var elapsedSteps = Math.Max(0, now - state.ChangedAt) / period;
        return elapsedSteps >= stepsToBound
            ? new State(state.Amount + stepsToBound * step, now)
            : new State(state.Amount + elapsedSteps * step, state.ChangedAt + elapsedSteps * period);
    }

    private static long? RemainingTime(ResourceConfiguration configuration, State state, long now) =>
        configuration.IsRunning(state.Amount) ? configuration.AutoIncrementalPeriod!.Value - (now - state.ChangedAt) : null;

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
