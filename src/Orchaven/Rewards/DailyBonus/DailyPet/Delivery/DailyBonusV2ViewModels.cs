/*
 * Turns the stored calendar's state into observable properties that views bind to, through two
 * view models over the same data source. One reduces the whole state to three flags; the other
 * picks a single day out of it and fills that day's card. Both do their work in BindDataSources,
 * whose subscriptions push each published state into the properties, so the data sources and the
 * card's day have to be set before binding. Nothing here writes back to the calendar or claims a
 * day.
 */
using System.Globalization;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;

namespace Orchaven.Rewards.DailyBonus.DailyPet.Delivery;

/// <summary>The calendar's flags for its button and the coordinator: started, a day to claim, and shown (started with the flag on).</summary>
public sealed class DailyBonusV2ViewModel : EasyWiringViewModel
{
    public DailyBonusV2DataSource? DailyBonusV2DataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public readonly ReactiveProperty<bool> IsFeatureStarted = new(false);

    public readonly ReactiveProperty<bool> IsInNeedToClaim = new(false);

    public readonly ReactiveProperty<bool> isFeatureEnabled = new(false);

    /// <summary>
    /// Without a calendar source nothing is subscribed and the three flags keep their initial
    /// false.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (DailyBonusV2DataSource is not { } calendar) yield break;
        yield return calendar.DataWithoutInitialValue.Subscribe(state =>
        {
            IsFeatureStarted.Value = state.IsFeatureStarted;
            IsInNeedToClaim.Value = state.IsInNeedToClaim;
            // The remote flag is read only when a calendar state arrives, so a configuration
            // change by itself does not move this value. With no configuration source the
            // comparison is null == true, which gives false.
            isFeatureEnabled.Value = state.IsFeatureStarted
                && remoteConfigurationsDataSource?.Get().IsFeatureEnabled(Configurations.DailyBonusV2Enabled) == true;
        });
    }
}

/// <summary>
/// One day card of the calendar: its state's animator trigger, up to three prize icons with "x{0}" quantities, and
/// the pet's thumbnail and name for a pet day. The pet's name is the player's when given, else its default name in the
/// player's language; it follows the pets and the language.
/// </summary>
public sealed class DailyBonusV2DayViewModel : EasyWiringViewModel
{
    public const string UnavailableTrigger = "unavailable";
    public const string CollectedTrigger = "collected";
    public const string AvailableTrigger = "available";
    public const string CollectTrigger = "collect";
    public const string ExitTrigger = "exit";
    public const string QuantityFormat = "x{0}";

    public DailyBonusV2DataSource? dailyBonusV2DataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    /// <summary>The picture of a currency by its name; none leaves the icon as it was.</summary>
    public Func<string, Sprite?>? currencyToSpriteConfig { get; set; }

    /// <summary>The card's day, from 1.</summary>
    public int day { get; set; }

    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    public IdToTidMap? petNames { get; set; }

    public readonly ReactiveProperty<string> StateTrigger = new("");
    public readonly SpriteReactiveProperty PrizeIconA = new();
    public readonly SpriteReactiveProperty PrizeIconB = new();
    public readonly SpriteReactiveProperty PrizeIconC = new();
    public readonly ReactiveProperty<string> PrizeQuantityA = new("");
    public readonly ReactiveProperty<string> PrizeQuantityB = new("");
    public readonly ReactiveProperty<string> PrizeQuantityC = new("");
    public readonly ReactiveProperty<bool> ShowPrizeA = new(false);
    public readonly ReactiveProperty<bool> ShowPrizeB = new(false);
    public readonly ReactiveProperty<bool> ShowPrizeC = new(false);
    public readonly ReactiveProperty<bool> IsClaimed = new(false);
    public readonly ReactiveProperty<bool> HasPet = new(false);
    public readonly SpriteReactiveProperty petSprite = new();
    public readonly ReactiveProperty<string> petName = new("");

    /// <summary>
    /// The index is the card's slot: 0 is A, 1 is B, 2 is C, in the same order as Quantities. Each
    /// read builds a new array, but its elements are the bound properties themselves, so writing
    /// through an index reaches the view.
    /// </summary>
    private SpriteReactiveProperty[] Icons => [PrizeIconA, PrizeIconB, PrizeIconC];

    private ReactiveProperty<string>[] Quantities => [PrizeQuantityA, PrizeQuantityB, PrizeQuantityC];

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (dailyBonusV2DataSource is not { } calendar) yield break;
        // Calendar states are moved to the engine's main thread scheduler before Apply writes the
        // bound properties.
        yield return calendar.DataWithoutInitialValue.ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(Apply);
        // Pets and language changes carry no calendar state, so each handler reads the current one
        // with calendar.Get() and rewrites the name alone. The pets source is optional; the
        // language subscription is made either way.
        if (petsDataSource is { } pets) yield return pets.DataWithoutInitialValue.Subscribe(_ => RefreshPetName(calendar.Get()));
        yield return CentralizedTranslatorProvider.OnLanguageChanged.Subscribe(_ => RefreshPetName(calendar.Get()));
    }

    public void Apply(DailyBonusV2StateV2 state)
    {
        // Rewards are keyed from 0 while the card counts from 1, so the card of day 7 reads key 6.
        // A day missing from the state leaves the card as it was.
        if (!state.Rewards.TryGetValue(day - 1, out var current)) return;
        IsClaimed.Value = current.DayState == DayState.Claimed;
        // Claimed takes the default arm and gives "collect". IsClaimed is written first, so a
        // listener on the trigger already reads the matching flag.
        StateTrigger.Value = current.DayState switch
        {
            DayState.Hidden => UnavailableTrigger,
            DayState.Claimeable => AvailableTrigger,
            _ => CollectTrigger,
        };
        if (current.Prize.Prize.TryGetValue(out var prize))
        {
            var resources = prize.Values;
            // Stops at three slots or at the last resource: two resources fill A and B and leave C
            // hidden, five show only the first three.
            for (var i = 0; i < 3 && i < resources.Count; i++)
            {
                Quantities[i].Value = resources[i].Currency.QuantityText(resources[i].Quantity);
                if (currencyToSpriteConfig?.Invoke(resources[i].Currency.ToString()) is { } sprite) Icons[i].Value = sprite;
            }
            // Slots are shown after their text and icon are written, so a slot that appears
            // already holds its content.
            ShowPrizeA.Value = resources.Count > 0;
            ShowPrizeB.Value = resources.Count > 1;
            ShowPrizeC.Value = resources.Count > 2;
        }
        if (current.Prize.Pet.TryGetValue(out var petId))
        {
            HasPet.Value = true;
            // Unlike a currency icon, the sprite is overwritten even when no thumbnail is found.
            petSprite.Value = petThumbnailsConfig?.GetBy(petId).GetValueOrDefault();
            petName.Value = NameOf(petId);
        }
    }

    // The card's own day names its pet, whether or not that day was claimed.
    private void RefreshPetName(DailyBonusV2StateV2 state)
    {
        if (state.Rewards.TryGetValue(day - 1, out var current) && current.Prize.Pet.TryGetValue(out var petId)) petName.Value = NameOf(petId);
    }

    /// <summary>
    /// Without a pets source the player's chosen name is passed as none, leaving DisplayedName the
    /// pet's id and the name map to work from.
    /// </summary>
    private string NameOf(string petId) =>
        RescuedPetViewModel.DisplayedName(petsDataSource is { } pets ? pets.Get().GetPetNameByPetId(petId) : CSharpFunctionalExtensions.Maybe<string>.None, petId, petNames);
}
