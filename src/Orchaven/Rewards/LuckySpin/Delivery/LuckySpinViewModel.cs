using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.LuckySpin.Delivery;

/// <summary>
/// The wheel's entry on the shelter and its prize: whether the entry shows (the flag on, the wheel unlocked and
/// opened once), and while a prize waits the "ShowRewards" trigger with the prize's first resource, its picture and
/// its quantity.
/// </summary>
public sealed class LuckySpinViewModel : EasyWiringViewModel
{
    public const string ShowRewardsTrigger = "ShowRewards";

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public LuckySpinDataSource? luckySpinDataSource { get; set; }

    /// <summary>The picture of a currency by its name; none leaves the prize without one.</summary>
    public Func<string, Sprite?>? prizeAssets { get; set; }

    public readonly ReactiveProperty<bool> CanShowLuckySpin = new(false);

    public readonly ReactiveProperty<string> animationTrigger = new("");

    public readonly ReactiveProperty<Sprite?> prizeAsset = new(null);

    public readonly ReactiveProperty<long> prizeAmount = new(0);

    /// <summary>The currency name of the prize's first resource, or empty without a prize.</summary>
    public readonly ReactiveProperty<string> prizeCurrency = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (luckySpinDataSource is not { } state) yield break;
        var configuration = remoteConfigurationsDataSource?.Content.Select(_ => System.Reactive.Unit.Default) ?? Observable.Return(System.Reactive.Unit.Default);
        yield return state.Content.Select(_ => System.Reactive.Unit.Default).Merge(configuration)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(_ => Apply(state.Get()));
    }

    /// <summary>Shows <paramref name="state"/>: first everything reset, then the entry and the pending prize.</summary>
    public void Apply(LuckySpinState state)
    {
        CanShowLuckySpin.Value = false;
        animationTrigger.Value = "";
        prizeAmount.Value = 0;
        prizeAsset.Value = null;
        prizeCurrency.Value = "";
        CanShowLuckySpin.Value = remoteConfigurationsDataSource?.Get().IsFeatureEnabled(Configurations.LuckySpinFeatureEnabled) == true
            && state.IsExecuted && state.IsTaskCompleted;
        if (!state.GetPrize().TryGetValue(out var prize) || prize.Values.Count == 0) return;
        animationTrigger.Value = ShowRewardsTrigger;
        var first = prize.Values[0];
        prizeAmount.Value = first.Quantity;
        prizeCurrency.Value = first.Currency.ToString();
        prizeAsset.Value = prizeAssets?.Invoke(first.Currency.ToString());
    }
}
