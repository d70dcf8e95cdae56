using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Packages.LuckySpin.Domain;
using Currency = Orchaven.Framework.SharedKernel.Resources.Currency;

namespace Orchaven.Rewards.LuckySpin.Domain;

/// <summary>Where the lucky spin's state is kept.</summary>
public interface LuckySpinStateRepository
{
    IObservable<Unit> Save(LuckySpinState state);

    IObservable<Maybe<LuckySpinState>> Load();
}

public sealed class SetPrizeCommandError(Exception cause) : BaseError(Code, false, cause)
{
    public const string Code = "set_prize_command";
}

public sealed class ClaimLuckySpinRewardCommandError(Exception cause) : BaseError(Code, false, cause)
{
    public const string Code = "claim_lucky_spin_reward_command";
}

/// <summary>The stored state, or the empty one when nothing is stored.</summary>
public sealed class LoadLuckySpin(LuckySpinStateRepository repository)
{
    public IObservable<LuckySpinState> Execute() => repository.Load().Select(stored => stored.GetValueOrDefault(LuckySpinState.Empty));
}

/// <summary>The state marked as executed (the wheel opened by itself), stored without waiting.</summary>
public sealed class SetLuckySpinExecuted(LuckySpinStateRepository repository)
{
    public IObservable<LuckySpinState> Execute(LuckySpinState state) => Saved(repository, state.SetAsExecuted());

    internal static IObservable<LuckySpinState> Saved(LuckySpinStateRepository repository, LuckySpinState state) =>
        Observable.Return(state).Do(next => repository.Save(next).Subscribe(_ => { }, error => Log.Error("LuckySpin", "The lucky spin's state could not be kept: " + error.Message)));
}

/// <summary>The state marked as unlocked, stored without waiting.</summary>
public sealed class SetLuckySpinTaskCompleted(LuckySpinStateRepository repository)
{
    public IObservable<LuckySpinState> Execute(LuckySpinState state) => SetLuckySpinExecuted.Saved(repository, state.SetTaskAsCompleted());
}

/// <summary>
/// The state with the spin's prize pending. It is stored at once: the server drew it and the video was watched, so
/// a prize not yet claimed waits on the wheel across a restart.
/// </summary>
public sealed class SetLuckySpinPrize(LuckySpinStateRepository repository)
{
    public IObservable<LuckySpinState> Execute(LuckySpinState state, Prize prize) => SetLuckySpinExecuted.Saved(repository, state.SetPrize(prize));
}

/// <summary>
/// Keeps the prize a spin drew while the wheel still turns onto it: the state with that prize is stored, and only
/// stored, so a program that ends before the landing finds it waiting at the next start; the landing sets it then.
/// </summary>
public sealed class KeepDrawnLuckySpinPrize(LuckySpinStateRepository repository)
{
    public IObservable<Unit> Execute(LuckySpinState state, Prize prize) => repository.Save(state.SetPrize(prize));
}

/// <summary>
/// Claims the pending prize: the wallet's deposit with the lucky spin's origin starts at once, and once it has paid
/// the state, without the prize, comes back and is stored. A deposit that fails fails the claim with its error and
/// the prize stays pending, so the player can claim it again. Without a pending prize nothing is deposited and the
/// state comes back as it is.
/// </summary>
public sealed class ClaimLuckySpinReward(DepositPlayerResourcesShared deposit, LuckySpinStateRepository repository)
{
    public IObservable<LuckySpinState> Execute(LuckySpinState state, PlayerResources wallet)
    {
        if (!state.GetPrize().TryGetValue(out var prize)) return Observable.Return(state);
        var paid = deposit.Execute(wallet, prize, TransactionOrigin.Lucky_Spin_Reward).PublishLast();
        paid.Connect();
        return paid.SelectMany(_ => SetLuckySpinExecuted.Saved(repository, state.ResetPrize()));
    }
}

/// <summary>
/// The wallet's prize of a spin: one prize of every reward whose type is exactly a currency's name, merged in the
/// event's order (a bundle keeps all its rewards). A reward of no currency is logged and skipped; an event with no
/// currency reward at all fails.
/// </summary>
public static class LuckySpinPrizes
{
    private const string LogTag = "LuckySpin";

    public static Prize Of(LuckySpinRewardEvent rewardEvent)
    {
        Prize? prize = null;
        foreach (var reward in rewardEvent.GetRewards())
        {
            if (CurrencyOf(reward.type) is not { } currency)
            {
                Log.Info(LogTag, $"The lucky spin's reward '{reward.type}' is no currency of the wallet: it is skipped.");
                continue;
            }
            var one = new Prize(currency, reward.amount);
            prize = prize is null ? one : prize.Add(one);
        }
        return prize ?? throw new InvalidOperationException(
            "The lucky spin's reward holds no currency of the wallet: " + string.Join(", ", rewardEvent.GetRewards().Select(reward => reward.ToString())) + ".");
    }

    /// <summary>The currency named exactly <paramref name="type"/> (case counts); none for any other text.</summary>
    public static Currency? CurrencyOf(string? type) =>
        type is not null && type != nameof(Currency.Unknown) && Enum.GetNames<Currency>().Contains(type, StringComparer.Ordinal) ? Enum.Parse<Currency>(type) : null;
}
