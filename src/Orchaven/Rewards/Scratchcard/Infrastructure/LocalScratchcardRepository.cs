using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.Storage;
using Orchaven.Rewards.Scratchcard.Domain;

namespace Orchaven.Rewards.Scratchcard.Infrastructure;

/// <summary>A stored reward: its prize as the JSON text of a prize record (empty for the pet), the pet's id and position (empty for currencies), and its price.</summary>
public sealed class RewardDto
{
    public string prize { get; set; } = "";

    public string petId { get; set; } = "";

    public string petPosition { get; set; } = "";

    public CostDto? cost { get; set; }

    public static RewardDto FromModel(Reward reward) => new()
    {
        prize = reward.Prize.HasValue ? JsonSerializer.Serialize(PrizeDto.From(reward.Prize.Value)) : "",
        petId = reward.PetId.GetValueOrDefault(""),
        petPosition = reward.PetPosition.GetValueOrDefault(""),
        cost = CostDto.From(reward.Cost),
    };

    public Reward ToModel() => new(
        string.IsNullOrEmpty(prize) ? Maybe<Framework.SharedKernel.Resources.Prize>.None : Parsed<PrizeDto>(prize).ToModel(),
        string.IsNullOrEmpty(petId) ? Maybe<string>.None : petId,
        string.IsNullOrEmpty(petPosition) ? Maybe<string>.None : petPosition,
        (cost ?? throw new FormatException("A stored reward has no cost.")).ToModel());

    internal static T Parsed<T>(string text) => JsonSerializer.Deserialize<T>(text) ?? throw new JsonException("The text is JSON null.");
}

/// <summary>The stored card: the current reward as the JSON text of a reward (empty without one), the slots by id with their state names, and the end date as "yyyy-MM-dd HH:mm:ss" (empty without one).</summary>
public sealed class CardDto
{
    public bool isEnabled { get; set; }

    public string currentReward { get; set; } = "";

    public Dictionary<string, string> slots { get; set; } = [];

    public int claimedRewardsAmount { get; set; }

    public List<RewardDto> allRewards { get; set; } = [];

    public string endDate { get; set; } = "";

    public static CardDto FromModel(Card card) => new()
    {
        isEnabled = card.IsEnabled,
        currentReward = card.CurrentReward.HasValue ? JsonSerializer.Serialize(RewardDto.FromModel(card.CurrentReward.Value)) : "",
        slots = card.Slots.ToDictionary(slot => slot.Key.ToString(CultureInfo.InvariantCulture), slot => slot.Value.ToString()),
        claimedRewardsAmount = card.ClaimedRewardsAmount,
        allRewards = [.. card.AllRewards.Select(RewardDto.FromModel)],
        endDate = card.EndDate.HasValue ? DateUtils.DateToString(card.EndDate.Value) : "",
    };

    public Card ToModel() => new(
        isEnabled,
        string.IsNullOrEmpty(currentReward) ? Maybe<Reward>.None : RewardDto.Parsed<RewardDto>(currentReward).ToModel(),
        (slots ?? []).Select(slot => KeyValuePair.Create(int.Parse(slot.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), StateNamed(slot.Value))),
        claimedRewardsAmount,
        (allRewards ?? []).Select(reward => (reward ?? throw new FormatException("A stored reward is JSON null.")).ToModel()),
        string.IsNullOrEmpty(endDate) ? Maybe<DateTime>.None : DateUtils.StringToDate(endDate));

    private static SlotState StateNamed(string name) =>
        Enum.TryParse<SlotState>(name, ignoreCase: false, out var state) && Enum.GetName(state) == name
            ? state
            : throw new FormatException($"'{name}' is no state of a scratch card slot.");
}

/// <summary>
/// The card in the device's preferences, one JSON document under "LocalScratchCardRepository". Nothing stored reads
/// as the fresh fixed card, which is not written. A document that cannot be read is logged once, set aside under its
/// key plus ".Unreadable", and reads as the fresh card, so it never locks start-up.
/// </summary>
public sealed class LocalScratchcardRepository : ScratchcardRepository
{
    public const string ScratchcardKey = "LocalScratchCardRepository";
    public const string SetAsideSuffix = ".Unreadable";

    private const string LogTag = "Scratchcard";

    public IObservable<Card> Get() => Observable.Return(Read());

    public IObservable<Unit> Set(Card card) => Observable.Defer(() =>
    {
        LocalStorage.SaveString(ScratchcardKey, JsonSerializer.Serialize(CardDto.FromModel(card)));
        return Observable.Return(Unit.Default);
    });

    private static Card Read()
    {
        var text = LocalStorage.LoadString(ScratchcardKey);
        if (!text.HasValue) return FixedCard.Fresh();
        try
        {
            return RewardDto.Parsed<CardDto>(text.Value).ToModel();
        }
        catch (Exception error) when (error is JsonException or FormatException or ArgumentException or OverflowException or InvalidOperationException or NullReferenceException)
        {
            LocalStorage.SaveString(ScratchcardKey + SetAsideSuffix, text.Value);
            LocalStorage.Delete(ScratchcardKey);
            Log.Error(LogTag, $"The scratch card under {ScratchcardKey} could not be read ({error.GetType().Name}: {error.Message}); it is kept under {ScratchcardKey}{SetAsideSuffix} and the card starts fresh.");
            return FixedCard.Fresh();
        }
    }
}
