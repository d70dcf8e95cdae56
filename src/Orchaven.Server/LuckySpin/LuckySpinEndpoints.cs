using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.LuckySpin;

internal sealed record WheelSlotReply(int SlotId, int Amount, string Type);

internal sealed record WheelReply(IReadOnlyList<WheelSlotReply> Rewards);

internal sealed record WonRewardReply(int Amount, string Type);

internal sealed record SpinReply(int SlotId, IReadOnlyList<WonRewardReply> Rewards);

/// <summary>
/// The lucky spin on the platform service: the wheel's ten slots, and the spin, which draws one slot by its weight
/// with the server's seeded random source. The server credits nothing (the game deposits the prize itself) but keeps
/// every draw of a player, with the time on its clock, so the spins can be looked up afterwards. Only the bearer's
/// own user may spin.
/// </summary>
internal static class LuckySpinEndpoints
{
    private const string Path = "/games/{gameId}/users/{userId:accountId}/lucky-spin/v1";

    public static IEndpointRouteBuilder MapLuckySpinEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet(Path + "/roulette-config", GetWheel);
        // The draw is kept.
        platform.MapGet(Path + "/reward", Spin).WritesOnRead();
        return platform;
    }

    private static Results<Ok<WheelReply>, AccessRefused> GetWheel(string userId, Caller caller, LuckySpinContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        return TypedResults.Ok(new WheelReply(content.Slots.Select(slot => new WheelSlotReply(slot.Id, slot.Amount, slot.Type)).ToList()));
    }

    private static Results<Ok<SpinReply>, AccessRefused> Spin(string userId, Caller caller, LuckySpinContent content, LuckySpinDraws draws, ServerRandom random, TimeProvider clock)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        var slot = content.SlotAt(random.Next(0, content.TotalWeight));
        draws.Keep(userId, clock.GetUtcNow().ToUnixTimeMilliseconds(), slot);
        return TypedResults.Ok(new SpinReply(slot.Id, slot.Rewards.Select(reward => new WonRewardReply(reward.Amount, reward.Type)).ToList()));
    }
}

/// <summary>One kept draw: when (Unix milliseconds), the slot and the rewards it granted.</summary>
internal sealed record KeptDraw(long DrawnAt, int SlotId, IReadOnlyList<GrantedReward> Rewards);

/// <summary>
/// The players' lucky spin draws, in the request's transaction. A spin is paid by a video the server cannot see, so a
/// player keeps the newest <see cref="KeptPerUser"/> draws (a day of spins, one per video), the oldest dropped on insert.
/// </summary>
internal sealed class LuckySpinDraws(RequestTransaction transaction)
{
    public const int KeptPerUser = 100;

    public void Keep(string accountId, long drawnAt, WheelSlot slot)
    {
        var sequence = transaction.Command("SELECT COALESCE(MAX(sequence), 0) + 1 FROM lucky_spin_draws WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => row.GetInt64(0));
        transaction.Command("""
            INSERT INTO lucky_spin_draws (account_id, drawn_at, sequence, slot_id, rewards) VALUES ($account, $at, $sequence, $slot, $rewards);
            """)
            .With("$account", accountId)
            .With("$at", drawnAt)
            .With("$sequence", sequence)
            .With("$slot", slot.Id)
            .With("$rewards", JsonSerializer.Serialize(slot.Rewards, ServerJson.Options))
            .Execute();
        transaction.Command("DELETE FROM lucky_spin_draws WHERE account_id = $account AND sequence <= $oldest;")
            .With("$account", accountId)
            .With("$oldest", sequence - KeptPerUser)
            .Execute();
    }

    /// <summary>The player's draws, oldest first.</summary>
    public IReadOnlyList<KeptDraw> Of(string accountId)
    {
        using var command = transaction.Command("SELECT drawn_at, slot_id, rewards FROM lucky_spin_draws WHERE account_id = $account ORDER BY sequence;")
            .With("$account", accountId);
        using var reader = command.ExecuteReader();
        var draws = new List<KeptDraw>();
        while (reader.Read())
            draws.Add(new KeptDraw(reader.GetInt64(0), reader.GetInt32(1), JsonSerializer.Deserialize<List<GrantedReward>>(reader.GetString(2), ServerJson.Options) ?? []));
        return draws;
    }
}
