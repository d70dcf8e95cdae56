using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Pets.Domain;
using PrizeModel = Orchaven.Framework.SharedKernel.Resources.Prize;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The kept care collection: "allPetCares", "lastNeedGivenDate" (empty when absent) and "needInterval" in milliseconds.</summary>
public sealed class PetCareCollectionDTO
{
    [JsonPropertyName("allPetCares")]
    public List<PetCareStateDTO>? AllPetCares { get; set; }

    [JsonPropertyName("lastNeedGivenDate")]
    public string? LastNeedGivenDate { get; set; }

    [JsonPropertyName("needInterval")]
    public long NeedInterval { get; set; }

    public static PetCareCollectionDTO From(PetCareCollection collection) => new()
    {
        AllPetCares = collection.PetCares.Select(PetCareStateDTO.From).ToList(),
        LastNeedGivenDate = collection.LastNeedGivenDate.TryGetValue(out var date) ? DateUtils.DateToString(date) : "",
        NeedInterval = (long)collection.NeedInterval.TotalMilliseconds,
    };

    /// <summary>A date off the "yyyy-MM-dd HH:mm:ss" form, an unknown need or an unknown currency fails the conversion.</summary>
    public PetCareCollection ToModel() =>
        new((AllPetCares ?? []).Select(state => (state ?? throw new FormatException("A kept care state is null.")).ToModel()).ToList(),
            PetCareStateDTO.ReadDate(LastNeedGivenDate),
            TimeSpan.FromMilliseconds(NeedInterval));
}

/// <summary>The kept care of one pet. Both dates are written null: they are not kept across runs.</summary>
public sealed class PetCareStateDTO
{
    [JsonPropertyName("PetId")]
    public string? PetId { get; set; }

    [JsonPropertyName("ActiveNeed")]
    public string? ActiveNeed { get; set; }

    [JsonPropertyName("Prize")]
    public PrizeDto? Prize { get; set; }

    [JsonPropertyName("LastPrizeClaimDate")]
    public string? LastPrizeClaimDate { get; set; }

    [JsonPropertyName("LastCareGivenDate")]
    public string? LastCareGivenDate { get; set; }

    public static PetCareStateDTO From(PetCareState state) => new()
    {
        PetId = state.PetId,
        ActiveNeed = state.ActiveNeed.TryGetValue(out var need) ? need.ToString() : "",
        Prize = state.PendingPrize.TryGetValue(out var prize) ? PrizeDto.From(prize) : null,
    };

    public PetCareState ToModel() =>
        new(PetId ?? "", ReadNeed(ActiveNeed), Prize is null ? Maybe<PrizeModel>.None : Prize.ToModel(),
            ReadDate(LastCareGivenDate), ReadDate(LastPrizeClaimDate));

    internal static Maybe<DateTime> ReadDate(string? text) => string.IsNullOrEmpty(text) ? Maybe<DateTime>.None : DateUtils.StringToDate(text);

    // Only a member name is a need: a number or another spelling fails.
    private static Maybe<CareKind> ReadNeed(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Maybe<CareKind>.None;
        foreach (var kind in Enum.GetValues<CareKind>())
            if (string.Equals(kind.ToString(), text, StringComparison.Ordinal)) return kind;
        throw new FormatException($"'{text}' is not a kind of care.");
    }
}
