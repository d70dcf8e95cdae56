using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>The remote keys of the season pass.</summary>
public static class SeasonPassKeys
{
    public const string Enabled = "season_pass_feature_enabled";
    public const string Id = "season_pass_id";
    public const string StartingDate = "season_pass_starting_date";
    public const string EndingDate = "season_pass_ending_date";
    public const string UnlockTask = "season_pass_unlock_task";
    public const string XpPerTrivia = "season_pass_xp_per_trivia_amount";
    public const string PremiumPackId = "season_pass_premium_pack_id";
    public const string PacksWithXp = "season_pass_packs_with_xp";
}

/// <summary>
/// Reads the player's pass of the configured season (or "No Season") and dates it from the remote configuration;
/// its tiers are then weighed against the wallet, so the experience, not the server's current tier, decides. Saves nothing.
/// </summary>
public sealed class LoadSeasonPass(SeasonPassUserRepository repository)
{
    /// <summary>The season the configuration names, "No Season" when it names none.</summary>
    public static string SeasonOf(RemoteConfiguration remote) => remote.GetStringValue(SeasonPassKeys.Id).GetValueOrDefault(SeasonPassId.NoSeason);

    public IObservable<SeasonPassState> Execute(RemoteConfiguration remote, PlayerResources wallet) => Observable.Defer(() =>
    {
        var id = SeasonOf(remote);
        return repository.Get(id).Select(response => new SeasonPassState(
                Date(remote, SeasonPassKeys.StartingDate, DateTime.MinValue),
                Date(remote, SeasonPassKeys.EndingDate, DateTime.MaxValue),
                response.Tiers, response.CurrentTier, response.PremiumPassUnlocked, false, new SeasonPassId(id))
        { StartedOnServer = response.Started }
            .UnlockTier(wallet));
    });

    private static DateTime Date(RemoteConfiguration remote, string key, DateTime absent) =>
        remote.GetStringValue(key) is { HasValue: true } text ? SeasonDates.Parse(text.Value, key) : absent;
}

/// <summary>
/// A trivia game's season experience: inside the season and once the unlock task is done, the configured amount
/// (0 when absent or not a number) is deposited with the origin of a completed trivia; otherwise nothing.
/// </summary>
public sealed class EarnSeasonPassXpFromTrivia(DepositPlayerResourcesShared deposit, Clock clock)
{
    public IObservable<Unit> Execute(SeasonPassState state, PlayerResources wallet, SeasonPassTasks taskTree, RemoteConfiguration remote) => Observable.Defer(() =>
    {
        var task = remote.GetStringValue(SeasonPassKeys.UnlockTask).GetValueOrDefault("");
        if (!state.IsSeasonActive(clock.Now) || !taskTree.IsTaskCompleted(task)) return Observable.Return(Unit.Default);
        var amount = remote.GetIntValue(SeasonPassKeys.XpPerTrivia).GetValueOrDefault(0);
        return deposit.Execute(wallet, new Prize(Currency.SeasonPassXp, amount), TransactionOrigin.Complete_Trivia).Take(1).Select(_ => Unit.Default);
    });
}

/// <summary>
/// Unlocks every tier the experience reaches and saves without waiting; each tier whose free prize became ready
/// is announced once, in tier order.
/// </summary>
public sealed class UnlockTiers(SeasonPassUserRepository repository, IEventSender bus)
{
    public IObservable<SeasonPassState> Execute(SeasonPassState state, PlayerResources wallet)
    {
        var unlocked = state.UnlockTier(wallet);
        return Observable.Defer(() =>
        {
            SaveWithoutWaiting.Start(repository, unlocked);
            var before = state.PrizesToClaim.Select(tier => tier.index).ToHashSet();
            foreach (var tier in unlocked.PrizesToClaim.Where(tier => !before.Contains(tier.index)))
                bus.Send(new GameplayEvent(GameplayEvent.Target.SeasonPassStageUnlocked, new Dictionary<string, object> { ["stage"] = tier.index }));
            return Observable.Return(unlocked);
        });
    }
}

/// <summary>
/// Claims a tier's prize: only a prize ready to claim, and a premium one only with the premium pass, is delivered
/// (currencies deposited with the season pass's origin, a pet rescued, a style owned), announced and saved with
/// the deposit; any other claim leaves the state as it was and does nothing. A deposit that fails fails the claim:
/// nothing is announced or saved, and the prize stays ready to claim.
/// </summary>
public sealed class Claim(DepositPlayerResourcesShared deposit, IEventSender bus, SeasonPassUserRepository repository)
{
    public IObservable<SeasonPassState> Execute(SeasonPassState state, int tierLevel, bool claimPremium, PlayerResources wallet)
    {
        var prize = state.GetTierPrize(tierLevel, claimPremium);
        if (prize.HasNoValue || !prize.Value.IsReadyToClaim || (claimPremium && !state.PremiumPassUnlocked)) return Observable.Return(state);
        var claimed = state.ClaimTier(tierLevel, claimPremium);
        return Observable.Defer(() =>
        {
            var content = prize.Value;
            var payment = content.Prize.HasValue
                ? deposit.Execute(wallet, content.Prize.Value, TransactionOrigin.Season_Pass).Take(1).Select(_ => Unit.Default)
                : Observable.Return(Unit.Default);
            // The claim waits for the deposit and its save: a prize is never marked claimed without being paid, and a
            // deposit that fails fails the claim and leaves the prize to claim.
            return repository.SetWith(claimed, payment, waitForLanding: false).LastAsync().Select(_ =>
            {
                Announce(claimed, content, tierLevel, claimPremium);
                return claimed;
            });
        });
    }

    private void Announce(SeasonPassState claimed, TierPrize content, int tierLevel, bool claimPremium)
    {
        if (content.Prize is { HasValue: true } currencies && currencies.Value.Values.Count > 0)
        {
            var first = currencies.Value.Values[0];
            bus.Send(ClaimMetric(claimed, tierLevel, claimPremium, (int)first.Quantity, first.Currency.ToString(), null));
        }
        if (content.Pet is { HasValue: true } pet)
        {
            bus.Send(new RescuePetEvent { petId = pet.Value });
            bus.Send(ClaimMetric(claimed, tierLevel, claimPremium, 1, "pet", pet.Value.Value));
        }
        if (content.Deco is { HasValue: true } deco)
        {
            bus.Send(new OwnStyleEvent { PieceId = deco.Value.LocationId, StyleId = deco.Value.StyleId });
            bus.Send(new ObtainStyleEvent(deco.Value.StyleId, Source.SeasonPass));
            bus.Send(ClaimMetric(claimed, tierLevel, claimPremium, 1, "deco", deco.Value.StyleId));
        }
    }

    private static GameplayEvent ClaimMetric(SeasonPassState state, int stage, bool premium, int amount, string type, string? rewardId)
    {
        var properties = new Dictionary<string, object>
        {
            ["reward_amount"] = amount,
            ["reward_type"] = type,
            ["source"] = premium ? "premium_pass" : "free_pass",
            ["season"] = state.SeasonPassId.Value,
            ["stage"] = stage,
            ["premium_pass"] = state.PremiumPassUnlocked,
        };
        if (!string.IsNullOrEmpty(rewardId)) properties["reward_id"] = rewardId;
        return new GameplayEvent(GameplayEvent.Target.SeasonPassClaim, properties);
    }
}

/// <summary>
/// Starts the season once per player: all season experience is taken away and the tiers and the premium pass reset,
/// queued with the reset's save and waited on; only once the save has landed are the id stored and the start
/// announced. A season the device already started, or one the server says was started (on another device), is
/// stored and left as it is: nothing consumed, nothing announced, nothing written.
/// </summary>
public sealed class StartNewSeason(SeasonPassMetricsRepository metrics, IEventSender bus, ConsumePlayerResourcesShared consume, SeasonPassUserRepository repository)
{
    public IObservable<SeasonPassState> Execute(SeasonPassState state, PlayerResources wallet) => Observable.Defer(() =>
    {
        var id = state.SeasonPassId.Value;
        if (metrics.Get() is { HasValue: true } last && last.Value == id) return repository.Set(state).Select(_ => state);
        if (state.StartedOnServer)
        {
            metrics.Set(id);
            return Observable.Return(state);
        }
        var experience = SeasonPassState.GetSeasonPassXp(wallet);
        // What the consume will leave: no season experience (an entry of 0 when there was one). The wallet's date
        // matters only to timed currencies, which season experience is not.
        var afterWallet = wallet.Consume(new Cost(Currency.SeasonPassXp, experience), DateTime.MinValue);
        var reset = state.ResetCurrentTier().ResetTiers().ResetPremiumPass().UnlockTier(afterWallet);
        var payment = consume.Execute(wallet, new Cost(Currency.SeasonPassXp, experience), TransactionOrigin.Start_New_Season).Take(1);
        return repository.SetWith(reset, payment, waitForLanding: true).Select(updated => reset.UnlockTier(updated)).Do(_ =>
        {
            bus.Send(new GameplayEvent(GameplayEvent.Target.SeasonPassStarted, new Dictionary<string, object> { ["season"] = id }));
            metrics.Set(id);
        });
    });
}

/// <summary>Unlocks the premium pass (its presentation flag cleared) and saves without waiting.</summary>
public sealed class UnlockPremiumPass(SeasonPassUserRepository repository)
{
    public IObservable<SeasonPassState> Execute(SeasonPassState state) => SaveWithoutWaiting.Then(repository, state.UnlockPremiumPass());
}

/// <summary>Marks the premium unlock as due on the season pass screen; saves without waiting.</summary>
public sealed class SetShouldPresentPremiumUnlock(SeasonPassUserRepository repository)
{
    public IObservable<SeasonPassState> Execute(SeasonPassState state) => SaveWithoutWaiting.Then(repository, state.SetPremiumPassAsShouldPresent());
}

/// <summary>Marks the premium unlock as shown; saves without waiting.</summary>
public sealed class SetPresentedPremiumUnlock(SeasonPassUserRepository repository)
{
    public IObservable<SeasonPassState> Execute(SeasonPassState state) => SaveWithoutWaiting.Then(repository, state.SetPremiumPassAsPresented());
}

/// <summary>A save started and not waited for: its outcome changes nothing, and a failure is only logged.</summary>
internal static class SaveWithoutWaiting
{
    public static void Start(SeasonPassUserRepository repository, SeasonPassState state) => repository.Set(state).StartUnwaited("SeasonPass");

    public static IObservable<SeasonPassState> Then(SeasonPassUserRepository repository, SeasonPassState state) => Observable.Defer(() =>
    {
        Start(repository, state);
        return Observable.Return(state);
    });
}
