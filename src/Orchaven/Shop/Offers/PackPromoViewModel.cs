using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;

namespace Orchaven.Shop.Offers;

/// <summary>
/// What the starter-pack promotion's pill shows: whether it shows, whether the pack was bought and the time left,
/// counted down once a second. The promotion ends when its time runs out, the pack is bought or the flag goes off.
/// </summary>
public sealed class PackPromoViewModel : EasyWiringViewModel
{
    private Countdown? _remainingCooldown;

    public PackPromoDataSource packPromoDataSource { get; set; } = null!;

    public RemoteConfigurationsViewModel remoteConfigurationsViewModel { get; set; } = null!;

    public readonly ReactiveProperty<bool> HasBeenPurchased = new(false);
    public readonly ReactiveProperty<string> RemainingTime = new("");
    public readonly ReactiveProperty<bool> CanShowPill = new(false);

    /// <summary>The promotion's countdown; the engine's one unless a test gives another.</summary>
    public Countdown RemainingCooldown
    {
        get => _remainingCooldown ??= new Countdown();
        set => _remainingCooldown = value;
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        yield return packPromoDataSource.DataWithoutInitialValue.Subscribe(UpdatePackPromo);
    }

    public void UpdatePackPromo(PackPromoState state)
    {
        HasBeenPurchased.Value = state.HasBeenPurchased;
        if (!remoteConfigurationsViewModel.IsBuyPackBrazeFeatureEnabled.Value || state.HasBeenPurchased || state.ExpireDateTime.HasNoValue)
        {
            EndPackPromo();
            return;
        }
        CanShowPill.Value = true;
        RemainingCooldown.Start(state.ExpireDateTime.Value,
            secondsLeft => RemainingTime.Value = DateUtils.DisplayShortTime(TimeSpan.FromSeconds(secondsLeft)),
            EndPackPromo);
    }

    public void EndPackPromo()
    {
        CanShowPill.Value = false;
        RemainingTime.Value = "";
        RemainingCooldown.Stop();
    }

    protected override void OnDisable()
    {
        _remainingCooldown?.Stop();
        base.OnDisable();
    }
}
