using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Packages.ProgressiveOffer.UI;

namespace Orchaven.Shop.Progressive;

/// <summary>
/// The offer's entry on the game's screens: whether it shows (the flag on and a stage left), its red badge (the badge
/// flag on and the offer not opened since the last reset), the prizes of its first four stages, the prize of the stage
/// the player stands at, and the time left.
/// </summary>
public sealed class ProgressiveIAPViewModel : EasyWiringViewModel, ProgressiveIapHomeButtonModel
{
    public const string FreeLives = "FreeLives";

    public readonly ReactiveProperty<bool> CanShowProgressiveIAP = new(false);
    public readonly ReactiveProperty<bool> CanShowProgressiveIAPRedBadge = new(false);
    public readonly ReactiveProperty<string> Prize1Text = new("");
    public readonly ReactiveProperty<string> Prize2Text = new("");
    public readonly ReactiveProperty<string> Prize3Text = new("");
    public readonly ReactiveProperty<string> Prize4Text = new("");

    /// <summary>The prize of the stage the player stands at (the first not yet claimed); nothing once every stage is.</summary>
    public readonly ReactiveProperty<string> CurrentPrizeText = new("");
    public readonly ReactiveProperty<string> TimeLeft = new("");

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public ProgressiveIAPUserProgressDataSource? progressiveIapUserProgressDataSource { get; set; }

    public Countdown Countdown { get; set; } = new();

    private readonly ShownText<(int, long)> _timeLeftText = new();
    private PIAPRedBadgeFlagRepository? _redBadge;

    public PIAPRedBadgeFlagRepository PiapRedBadgeFlagRepository
    {
        get => _redBadge ??= DependencyManager.Resolve<PIAPRedBadgeFlagRepository>();
        set => _redBadge = value;
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (remoteConfigurationsDataSource is not { } configuration || progressiveIapUserProgressDataSource is not { } progress) yield break;
        yield return configuration.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default)
            .Merge(progress.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default))
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(_ => UpdateValues());
        yield return progress.DataWithoutInitialValue.Subscribe(UpdateProgressiveIAPValues);
        yield return ProgressiveIapEventBusProvider.IncreaseProgressReceiver.Subscribe(_ => UpdateValues());
    }

    public void UpdateValues()
    {
        var configuration = remoteConfigurationsDataSource?.Get();
        var progress = progressiveIapUserProgressDataSource?.Get() ?? ProgressiveIAPUserProgress.Empty;
        CanShowProgressiveIAP.Value = configuration?.IsFeatureEnabled(Configurations.ProgressiveIapFeatureEnabled) == true && !progress.AreAllStagesCompleted;
        CanShowProgressiveIAPRedBadge.Value = configuration?.IsFeatureEnabled(Configurations.ProgressiveIapRedBadgeFeatureEnabled) == true && !PiapRedBadgeFlagRepository.GetFlag();
    }

    /// <summary>The opened offer: the badge goes at once, not at the next progress change.</summary>
    IReadOnlyReactiveProperty<bool> ProgressiveIapHomeButtonModel.CanShow => CanShowProgressiveIAP;

    IReadOnlyReactiveProperty<bool> ProgressiveIapHomeButtonModel.ShowsRedBadge => CanShowProgressiveIAPRedBadge;

    IReadOnlyReactiveProperty<string> ProgressiveIapHomeButtonModel.CurrentPrize => CurrentPrizeText;

    public void BadgeOpened() => UpdateValues();

    public void UpdateProgressiveIAPValues(ProgressiveIAPUserProgress progress)
    {
        if (progress.stages.Count == 0) return;
        Countdown.Start(Framework.SharedKernel.Time.GameTime.Clock().Now.AddSeconds(progress.secondsLeft), ShowTimeLeft, () => { });
        ReactiveProperty<string>[] prizes = [Prize1Text, Prize2Text, Prize3Text, Prize4Text];
        for (var position = 0; position < prizes.Length; position++)
            prizes[position].Value = position < progress.stages.Count ? PrizeText(progress.stages[position]) : "";
        CurrentPrizeText.Value = progress.advance >= 0 && progress.advance < progress.stages.Count ? ButtonPrizeText(progress.stages[progress.advance]) : "";
    }

    // The offer runs for days: its text changes once a day, not at every tick.
    private void ShowTimeLeft(long seconds)
    {
        var left = TimeSpan.FromSeconds(Math.Max(0, seconds));
        TimeLeft.Value = _timeLeftText.For(DateUtils.CounterTimeShown(left), left, DateUtils.DisplayCounterTime);
    }

    /// <summary>
    /// The stage's first item as the side button reads it: free lives' time ("2h") as it stands, any other amount as
    /// the offer's popup writes it ("x1,200", "x1.200" in Spanish).
    /// </summary>
    public static string ButtonPrizeText(ProgressiveIAPStage stage) =>
        stage.items.FirstOrDefault() is not { } item ? ""
        : item.imageId == FreeLives ? PrizeText(stage)
        : EngineProgressiveIapRewardWidget.Amount(item.amount, CurrentTranslator.Language);

    /// <summary>The stage's first item: free lives as a short duration of their minutes, any other amount as the player's language writes it; nothing without items.</summary>
    public static string PrizeText(ProgressiveIAPStage stage) =>
        stage.items.FirstOrDefault() is not { } item ? ""
        : item.imageId == FreeLives ? Currency.FreeLives.QuantityText(item.amount)
        : NumberText.Of(item.amount);
}
