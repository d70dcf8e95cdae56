using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Levels.Grinding.Economy;

/// <summary>
/// The four economy numbers for the grinding screens. Each configuration the store publishes is written with a
/// forced notification, so a reset tells the views again even though the numbers do not change.
/// </summary>
public sealed class EconomyConfigViewModel(EconomyConfigDataSource economyConfigDataSource) : EasyWiringViewModel
{
    public readonly ReactiveProperty<int> GrindingFreeLivesPrize = new();
    public readonly ReactiveProperty<int> GrindingLivesPrize = new();
    public readonly ReactiveProperty<int> GrindingThemesReRollGemsCost = new();
    public readonly ReactiveProperty<int> GrindingLivesGemsCost = new();

    protected override void DoAfterSetDefaultValues() => economyConfigDataSource.Reset();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        yield return economyConfigDataSource.Content.Subscribe(UpdateViewModel);
    }

    private void UpdateViewModel(EconomyConfig economyConfig)
    {
        GrindingFreeLivesPrize.SetValueAndForceNotify(economyConfig.FreeLivesAmount);
        GrindingLivesPrize.SetValueAndForceNotify(economyConfig.LivesAmount);
        GrindingLivesGemsCost.SetValueAndForceNotify(economyConfig.LivesGemsCost);
        GrindingThemesReRollGemsCost.SetValueAndForceNotify(economyConfig.GrindingReRollThemeGemsCost);
    }
}
