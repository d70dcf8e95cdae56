/*
 * Keeps the daily pet calendar as JSON text in LocalStorage and reads it back as a domain state.
 * SetV2 turns the state into DTOs and writes them under the newer key; Get tries that key, then
 * the older document, then the empty state, each document going through its own DTO's conversion.
 * Both conversions share the strict parsers in DailyBonusV2StateDtoV2, and Read catches what they
 * throw. The completed flag and the pending pet sit under keys of their own, outside the JSON. The
 * DTO property names are also the JSON names, so renaming one changes the stored format.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.Storage;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;

namespace Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure;

public sealed class DailyBonusPrizeDto
{
    public List<ResourceDto> resources { get; set; } = [];

    public string pet { get; set; } = "";

    /// <summary>
    /// Flattens both optional parts: no prize becomes an empty list and no pet an empty string,
    /// which ToModel turns back into none.
    /// </summary>
    public static DailyBonusPrizeDto From(DailyBonusPrize prize) => new()
    {
        resources = prize.Prize.HasValue ? [.. prize.Prize.Value.Values.Select(ResourceDto.From)] : [],
        pet = prize.Pet.GetValueOrDefault(""),
    };

    /// <summary>
    /// A null or empty list means no prize, so a prize that is present but holds no resources comes
    /// back as none after a save and a load.
    /// </summary>
    public DailyBonusPrize ToModel() => new(
        resources is { Count: > 0 } ? new Prize(resources.Select(resource => resource.ToModel())) : Maybe<Prize>.None,
        string.IsNullOrEmpty(pet) ? Maybe<string>.None : pet);
}

public sealed class DailyBonusDayDtoV2
{
    /// <summary>
    /// Null when the JSON leaves the prize out; the state's ToModel rejects such a day with a
    /// FormatException.
    /// </summary>
    public DailyBonusPrizeDto? Prize { get; set; }

    public string DayState { get; set; } = "";

    public static DailyBonusDayDtoV2 From(DailyBonusDayV2 day) => new() { Prize = DailyBonusPrizeDto.From(day.Prize), DayState = day.DayState.ToString() };
}

/// <summary>The current stored form of the calendar.</summary>
public sealed class DailyBonusV2StateDtoV2
{
    public bool IsFeatureStarted { get; set; }

    public bool IsInNeedToClaim { get; set; }

    /// <summary>
    /// JSON object keys are text, so each day number is written in invariant digits and parsed back
    /// by DayKey.
    /// </summary>
    public Dictionary<string, DailyBonusDayDtoV2> Rewards { get; set; } = [];

    public int ClaimedRewardsAmount { get; set; }

    public string ClaimedDay { get; set; } = "";

    public static DailyBonusV2StateDtoV2 FromModel(DailyBonusV2StateV2 state) => new()
    {
        IsFeatureStarted = state.IsFeatureStarted,
        IsInNeedToClaim = state.IsInNeedToClaim,
        Rewards = state.Rewards.ToDictionary(entry => entry.Key.ToString(CultureInfo.InvariantCulture), entry => DailyBonusDayDtoV2.From(entry.Value)),
        ClaimedRewardsAmount = state.ClaimedRewardsAmount,
        ClaimedDay = state.ClaimedDay.HasValue ? DateUtils.DateToString(state.ClaimedDay.Value) : "",
    };

    /// <summary>
    /// All or nothing: one day with a bad key, no prize or an unknown state name throws, and Read
    /// then sets the whole document aside. Two keys that parse to the same number, such as "1" and
    /// "01", make ToDictionary throw an ArgumentException, which Read also catches.
    /// </summary>
    public DailyBonusV2StateV2 ToModel() => new(IsFeatureStarted, IsInNeedToClaim, ClaimedRewardsAmount,
        Rewards.ToDictionary(entry => DayKey(entry.Key), entry => new DailyBonusDayV2(
            (entry.Value.Prize ?? throw new FormatException($"The day {entry.Key} has no prize.")).ToModel(), DayStateNamed(entry.Value.DayState))),
        ClaimMoment(ClaimedDay));

    /// <summary>
    /// NumberStyles.None takes digits only: "3" gives 3, while "-1", "+1" and " 1" throw a
    /// FormatException and a number beyond int throws an OverflowException.
    /// </summary>
    internal static int DayKey(string key) => int.Parse(key, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// Enum.TryParse also accepts numeric text such as "1"; comparing the value's name with the
    /// input lets only the exact, case-sensitive name through.
    /// </summary>
    internal static DayState DayStateNamed(string name) =>
        Enum.TryParse<DayState>(name, ignoreCase: false, out var state) && Enum.GetName(state) == name
            ? state
            : throw new FormatException($"'{name}' is no state of a calendar day.");

    /// <summary>
    /// Null or empty text means no claim yet. Other text must match DateUtils.DateFormat exactly or
    /// ParseExact throws a FormatException; a time without an offset is taken as local.
    /// </summary>
    internal static Maybe<DateTime> ClaimMoment(string? text) =>
        string.IsNullOrEmpty(text)
            ? Maybe<DateTime>.None
            : DateTime.ParseExact(text, DateUtils.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
}

/// <summary>The older stored form: each day's prize is a wallet prize, and there is no pet.</summary>
public sealed class DailyBonusV2StateDto
{
    public sealed class PrizeDto
    {
        public List<ResourceDto> resources { get; set; } = [];
    }

    public sealed class DailyBonusDayDto
    {
        public PrizeDto? Prize { get; set; }

        public string DayState { get; set; } = "";
    }

    public bool IsFeatureStarted { get; set; }

    public bool IsInNeedToClaim { get; set; }

    public Dictionary<string, DailyBonusDayDto> Rewards { get; set; } = [];

    public int ClaimedRewardsAmount { get; set; }

    public string ClaimedDay { get; set; } = "";

    /// <summary>
    /// Uses the same parsers as the newer form, so both reject the same bad keys, states and dates.
    /// Here an empty resource list still becomes a Prize, where the newer form reads it as none.
    /// </summary>
    public DailyBonusV2StateV2 ToModelV2() => new(IsFeatureStarted, IsInNeedToClaim, ClaimedRewardsAmount,
        Rewards.ToDictionary(entry => DailyBonusV2StateDtoV2.DayKey(entry.Key), entry => new DailyBonusDayV2(
            new DailyBonusPrize(
                new Prize((entry.Value.Prize ?? throw new FormatException($"The day {entry.Key} has no prize.")).resources.Select(resource => resource.ToModel())),
                Maybe<string>.None),
            DailyBonusV2StateDtoV2.DayStateNamed(entry.Value.DayState))),
        DailyBonusV2StateDtoV2.ClaimMoment(ClaimedDay));
}

/// <summary>
/// The calendar in the device's preferences: the current document, else the older one (read, never written) while no
/// current document was ever set aside, else nothing stored. A document that cannot be read is logged once, set aside under its key plus ".Unreadable", and
/// reads as absent, so it never locks start-up. Any text under "DailyPetCompleted" means completed.
/// </summary>
public sealed class LocalDailyBonusV2Repository : DailyBonusV2Repository
{
    /// <summary>
    /// These strings are the addresses of data already on devices: changing one leaves what was
    /// saved under it unread.
    /// </summary>
    public const string NEW_STORAGE_KEY = "LocalDailyBonusV2RepositoryV2";
    public const string STORAGE_KEY = "LocalDailyBonusV2Repository";
    public const string DAILY_PET_COMPLETED_KEY = "DailyPetCompleted";
    public const string DAILY_PET_PENDING_KEY = "DailyPetPending";
    public const string Completed = "COMPLETED";
    public const string SetAsideSuffix = ".Unreadable";

    private const string LogTag = "DailyPet";

    // The older document stands in only for a current one never written: a current document set aside as unreadable
    // starts the calendar over rather than bringing an older calendar back in its place.
    public IObservable<DailyBonusV2StateV2> Get() => Observable.Defer(() => Observable.Return(
        Read<DailyBonusV2StateDtoV2>(NEW_STORAGE_KEY, dto => dto.ToModel())
        ?? (LocalStorage.LoadString(NEW_STORAGE_KEY + SetAsideSuffix).HasValue ? null : Read<DailyBonusV2StateDto>(STORAGE_KEY, dto => dto.ToModelV2()))
        ?? DailyBonusV2StateV2.Empty));

    /// <summary>
    /// Nothing is serialized or saved until someone subscribes, and each subscription saves again.
    /// SubscribeOn moves that work to the main thread.
    /// </summary>
    public IObservable<Unit> SetV2(DailyBonusV2StateV2 state) =>
        Observable.Defer(() =>
        {
            LocalStorage.SaveString(NEW_STORAGE_KEY, JsonSerializer.Serialize(DailyBonusV2StateDtoV2.FromModel(state)));
            return Observable.Return(Unit.Default);
        }).SubscribeOn(EngineSchedulers.MainThreadIgnoreTimeScale);

    /// <summary>
    /// Also waits for a subscriber, but writes on whichever thread subscribes.
    /// </summary>
    public IObservable<Unit> SetDailyPetCompleted() => Observable.Defer(() =>
    {
        LocalStorage.SaveString(DAILY_PET_COMPLETED_KEY, Completed);
        return Observable.Return(Unit.Default);
    });

    public bool IsDailyPetCompleted() => LocalStorage.LoadString(DAILY_PET_COMPLETED_KEY).HasValue;

    /// <summary>
    /// Stored empty text counts as no pending pet, the same as a missing key.
    /// </summary>
    public Maybe<string> GetPendingPet() => LocalStorage.LoadString(DAILY_PET_PENDING_KEY).Where(pet => pet.Length > 0);

    public void SetPendingPet(string petId) => LocalStorage.SaveString(DAILY_PET_PENDING_KEY, petId);

    public void ClearPendingPet() => LocalStorage.Delete(DAILY_PET_PENDING_KEY);

    /// <summary>
    /// Null stands for "nothing usable here", which lets the ?? chain in Get move on to its next
    /// source. The conversion runs inside the try, so a well-formed document with bad values is
    /// handled like broken JSON.
    /// </summary>
    private static DailyBonusV2StateV2? Read<T>(string key, Func<T, DailyBonusV2StateV2> toModel)
    {
        var text = LocalStorage.LoadString(key);
        if (!text.HasValue) return null;
        try
        {
            // The JSON text "null" deserializes to a null object without an error, so it is turned
            // into one to take the same path.
            return toModel(JsonSerializer.Deserialize<T>(text.Value) ?? throw new JsonException("The document is JSON null."));
        }
        catch (Exception error) when (error is JsonException or FormatException or ArgumentException or OverflowException or InvalidOperationException)
        {
            // The copy is saved before the original is deleted, so stopping between the two steps
            // does not lose the text. Under the newer key this copy is also the mark that makes
            // Get pass over the older document.
            LocalStorage.SaveString(key + SetAsideSuffix, text.Value);
            LocalStorage.Delete(key);
            Log.Error(LogTag, $"The daily pet calendar under {key} could not be read ({error.GetType().Name}: {error.Message}); it is kept under {key}{SetAsideSuffix} and reads as absent.");
            return null;
        }
    }
}
