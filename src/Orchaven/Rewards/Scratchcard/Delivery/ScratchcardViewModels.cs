using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;

namespace Orchaven.Rewards.Scratchcard.Delivery;

/// <summary>
/// The card as its screen, its popups and its shelter entry show it: running, the revealed prize or pet, the next
/// price, the time left, the coins per trivia, a slot being scratched, and the entry's red badge. Its countdown on
/// the game's clock notices the event's end and says so once on the bus; it stops when the card is no longer
/// running and when the view model is disabled.
/// </summary>
public sealed class ScratchcardViewModel : EasyWiringViewModel
{
    public const string PerTriviaFormat = "x{0}";

    public ScratchcardDataSource? scratchcardDataSource { get; set; }

    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public IdToTidMap? petNames { get; set; }

    /// <summary>The picture of a currency by its name; none leaves the prize's picture as it was.</summary>
    public Func<string, Sprite?>? currencyToSpriteConfig { get; set; }

    public RemoteConfigurationsViewModel? remoteConfigurations { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>The countdown to the end date; on the game's clock unless set.</summary>
    public Countdown countdown { get; set; } = new();

    public readonly ReactiveProperty<bool> IsEnabled = new(false);
    public readonly ReactiveProperty<long> PrizeAmount = new(0);

    /// <summary>The prize's amount as a player reads it: free lives as their time ("15 min"), others as "x" and their count.</summary>
    public readonly ReactiveProperty<string> PrizeAmountText = new("");
    public readonly SpriteReactiveProperty PrizeSprite = new();
    public readonly SpriteReactiveProperty PetSprite = new();
    public readonly ReactiveProperty<string> PetName = new("");
    public readonly ReactiveProperty<long> nextScratchCost = new(0);
    public readonly ReactiveProperty<string> TimeLeft = new("");
    public readonly ReactiveProperty<string> ScratchCoinRewardAmountPerTrivia = new("x1");
    public readonly ReactiveProperty<bool> IsScratching = new(false);
    public readonly ReactiveProperty<bool> ShouldShowRedBadge = new(false);

    private DateTime? _countingTo;
    private DateTime? _endSaid;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var changes = new List<IObservable<Unit>>();
        if (scratchcardDataSource is { } card) changes.Add(card.DataWithoutInitialValue.Select(_ => Unit.Default));
        if (remoteConfigurationsDataSource is { } remote) changes.Add(remote.DataWithoutInitialValue.Select(_ => Unit.Default));
        if (petsDataSource is { } pets) changes.Add(pets.DataWithoutInitialValue.Select(_ => Unit.Default));
        if (playerResourcesDataSource is { } wallet) changes.Add(wallet.DataWithoutInitialValue.Select(_ => Unit.Default));
        changes.Add(CentralizedTranslatorProvider.OnLanguageChanged.Select(_ => Unit.Default));
        yield return changes.Merge().Subscribe(_ => SetValues());
        yield return System.Reactive.Disposables.Disposable.Create(StopCountdown);
    }

    public void SetValues()
    {
        var card = scratchcardDataSource?.Get() ?? Card.Empty;
        var wallet = playerResourcesDataSource?.Get() ?? Orchaven.Framework.SharedKernel.Resources.PlayerResources.Empty;
        PrizeAmount.Value = 0;
        PrizeAmountText.Value = "";
        PetSprite.Value = null;
        PetName.Value = "";
        if (card.IsEnabled && card.EndDate.TryGetValue(out var end)) StartCountdown(end);
        else StopCountdown();
        IsEnabled.Value = card.IsEnabled && FeatureOn();
        if (card.CurrentReward.TryGetValue(out var reward))
        {
            if (reward.Prize.TryGetValue(out var prize) && prize.Values.Count > 0)
            {
                var first = prize.Values[0];
                PrizeAmountText.Value = first.Currency.QuantityText(first.Quantity);
                PrizeAmount.Value = first.Quantity;
                PrizeSprite.Value = currencyToSpriteConfig?.Invoke(first.Currency.ToString());
            }
            else if (reward.PetId.TryGetValue(out var petId))
            {
                PetSprite.Value = petThumbnailsConfig?.GetBy(petId).GetValueOrDefault();
                PetName.Value = RescuedPetViewModel.DisplayedName(
                    petsDataSource is { } pets ? pets.Get().GetPetNameByPetId(petId) : CSharpFunctionalExtensions.Maybe<string>.None, petId, petNames);
            }
        }
        var next = card.GetNextRewardCost();
        if (next.TryGetValue(out var cost)) nextScratchCost.Value = cost.GetQuantity(Currency.ScratchCoin);
        ScratchCoinRewardAmountPerTrivia.Value = string.Format(CultureInfo.InvariantCulture, PerTriviaFormat, remoteConfigurations?.ScratchcardRewardPerTriviaAmount.Value ?? 1);
        IsScratching.Value = card.IsScratching;
        ShouldShowRedBadge.Value = remoteConfigurations?.IsScratchCardRedBadgeEnabled.Value == true && next.HasValue && wallet.CanAfford(next.Value);
    }

    private bool FeatureOn() =>
        remoteConfigurations?.IsScratchcardEnabled.Value
        ?? remoteConfigurationsDataSource?.Get().IsFeatureEnabled(Configurations.ScratchcardFeatureEnabled) ?? false;

    // One countdown per end date: a card change that keeps the date keeps the run, and the end is said once.
    private void StartCountdown(DateTime end)
    {
        if (_countingTo == end || _endSaid == end) return;
        _countingTo = end;
        countdown.Start(end, seconds => TimeLeft.Value = DateUtils.DisplayCounterTime(TimeSpan.FromSeconds(Math.Max(0, seconds))), () =>
        {
            TimeLeft.Value = DateUtils.DisplayCounterTime(TimeSpan.Zero);
            _countingTo = null;
            _endSaid = end;
            DependencyManager.Resolve<IEventSender>().Send(new OnEventTimeEnd());
        });
    }

    private void StopCountdown()
    {
        _countingTo = null;
        countdown.Stop();
    }
}

/// <summary>One slot of the card by its id: open, closed, and its state's name as the animation trigger.</summary>
public sealed class SlotViewModel : EasyWiringViewModel
{
    public ScratchcardDataSource? scratchcardDataSource { get; set; }

    /// <summary>The slot's id on the card, 1 to 16.</summary>
    public int Id { get; set; }

    public readonly ReactiveProperty<bool> IsOpen = new(false);
    public readonly ReactiveProperty<bool> IsClosed = new(true);
    public readonly ReactiveProperty<string> Trigger = new("");

    public int GetSlotId() => Id;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (scratchcardDataSource is not { } card) yield break;
        yield return card.DataWithoutInitialValue.Subscribe(Apply);
    }

    public void Apply(Card card)
    {
        if (!card.Slots.TryGetValue(Id, out var state))
        {
            Trigger.Value = "";
            return;
        }
        IsOpen.Value = state == SlotState.Scratched;
        IsClosed.Value = !IsOpen.Value;
        Trigger.Value = state.ToString();
    }
}
