using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Server.Pets;
using Orchaven.Server.ShelterCustomization;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.SeasonPass;

internal sealed record SeasonResource([property: JsonPropertyName("id")] string Id, [property: JsonPropertyName("quantity")] long Quantity);

internal sealed record SeasonPrizeResources([property: JsonPropertyName("resources")] SeasonResource[] Resources);

internal sealed record SeasonDeco([property: JsonPropertyName("locationId")] string LocationId, [property: JsonPropertyName("styleId")] string StyleId);

/// <summary>A tier's prize as the content gives it; its state is the player's.</summary>
internal sealed record SeasonPrize(
    [property: JsonPropertyName("prize")] SeasonPrizeResources? Prize,
    [property: JsonPropertyName("petId")] string? PetId,
    [property: JsonPropertyName("deco")] SeasonDeco? Deco);

internal sealed record SeasonTier(
    [property: JsonPropertyName("index")] int Index,
    [property: JsonPropertyName("unlockXpNeeded")] int UnlockXpNeeded,
    [property: JsonPropertyName("freeTierPrize")] SeasonPrize? FreeTierPrize,
    [property: JsonPropertyName("premiumTierPrize")] SeasonPrize PremiumTierPrize);

internal sealed record TierTable([property: JsonPropertyName("name")] string Name, [property: JsonPropertyName("tiers")] SeasonTier[] Tiers);

/// <summary>One season of the calendar: its id, when it runs in the players' local time, and its tiers.</summary>
internal sealed record Season(string Id, DateTime Start, DateTime End, IReadOnlyList<SeasonTier> Tiers);

/// <summary>
/// The season pass's calendar and tiers, read from "season-pass.json" at start: seasons of a fixed number of days
/// follow one another from the first start, each named after its start date and taking the tier tables in turn.
/// The server refuses to start, naming the file, the place and the rule, when a table is out of shape or names a
/// currency, a pet or a style the other content does not have.
/// </summary>
internal sealed partial class SeasonPassContent
{
    private static readonly JsonSerializerOptions Reading = new() { TypeInfoResolver = SeasonPassJson.Default };

    public const string FileName = "season-pass.json";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    public const string IdPrefix = "season_";

    private readonly DateTime _firstStart;
    private readonly int _days;
    private readonly IReadOnlyList<TierTable> _tables;

    private SeasonPassContent(DateTime firstStart, int days, IReadOnlyList<TierTable> tables)
    {
        _firstStart = firstStart;
        _days = days;
        _tables = tables;
    }

    /// <summary>The season that holds <paramref name="localNow"/>; before the first start, the first season.</summary>
    public Season At(DateTime localNow) => Number(Math.Max(0, (int)Math.Floor((localNow - _firstStart).TotalDays / _days)));

    /// <summary>The season of that id; none for an id the calendar does not make ("No Season" among them).</summary>
    public Season? Find(string seasonId)
    {
        if (!seasonId.StartsWith(IdPrefix, StringComparison.Ordinal)
            || !DateTime.TryParseExact(seasonId[IdPrefix.Length..], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return null;
        var days = (start - _firstStart).TotalDays;
        if (days < 0 || days % _days != 0) return null;
        return Number((int)(days / _days));
    }

    private Season Number(int number)
    {
        var start = _firstStart.AddDays((double)number * _days);
        return new Season(IdPrefix + start.ToString("yyyyMMdd", CultureInfo.InvariantCulture), start, start.AddDays(_days), _tables[number % _tables.Count].Tiers);
    }

    public static SeasonPassContent Load(string contentFolder, ResourceConfigurations currencies, PetsContent pets, ShelterCustomizationContent decoration)
    {
        var path = Path.Combine(contentFolder, FileName);
        ContentFile file;
        try
        {
            file = JsonSerializer.Deserialize<ContentFile>(File.ReadAllText(path), Reading) ?? throw new InvalidDataException($"{path} must hold an object.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid season pass file at '{e.Path ?? "$"}'.", e);
        }
        if (!DateTime.TryParseExact(file.FirstSeasonStart, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var firstStart))
            throw new InvalidDataException($"{path}: 'firstSeasonStart' is written \"{DateFormat}\".");
        if (file.SeasonDays is < 1 or > 366) throw new InvalidDataException($"{path}: 'seasonDays' is a number of days from 1 to 366.");
        if (file.TierTables is not { Length: > 0 } tables) throw new InvalidDataException($"{path}: 'tierTables' holds at least one table.");
        foreach (var table in tables) Check(path, table, currencies, pets, decoration);
        return new SeasonPassContent(firstStart, file.SeasonDays, tables);
    }

    private static void Check(string path, TierTable table, ResourceConfigurations currencies, PetsContent pets, ShelterCustomizationContent decoration)
    {
        var place = $"{path}: the table '{table.Name}'";
        if (table.Tiers is not { Length: > 0 }) throw new InvalidDataException($"{place} has no tiers.");
        if (table.Tiers.Select(tier => tier.Index).Distinct().Count() != table.Tiers.Length) throw new InvalidDataException($"{place} numbers a tier twice.");
        var previous = -1;
        foreach (var tier in table.Tiers)
        {
            if (tier.UnlockXpNeeded <= previous) throw new InvalidDataException($"{place}, tier {tier.Index}: thresholds rise from tier to tier.");
            previous = tier.UnlockXpNeeded;
            if (tier.PremiumTierPrize is null) throw new InvalidDataException($"{place}, tier {tier.Index}: every tier has a premium prize.");
            foreach (var prize in new[] { tier.FreeTierPrize, tier.PremiumTierPrize }.OfType<SeasonPrize>())
                CheckPrize($"{place}, tier {tier.Index}", prize, currencies, pets, decoration);
        }
    }

    private static void CheckPrize(string place, SeasonPrize prize, ResourceConfigurations currencies, PetsContent pets, ShelterCustomizationContent decoration)
    {
        foreach (var resource in prize.Prize?.Resources ?? [])
        {
            if (currencies.Find(resource.Id) is null) throw new InvalidDataException($"{place}: '{resource.Id}' is not a configured currency.");
            if (resource.Quantity <= 0) throw new InvalidDataException($"{place}: '{resource.Id}' is given in a positive quantity.");
        }
        if (prize.PetId is { Length: > 0 } pet && pets.Find(pet) is null) throw new InvalidDataException($"{place}: the pet '{pet}' is not in {PetsContent.PetsFile}.");
        if (prize.Deco is { } deco && decoration.Find(deco.LocationId)?.HasStyle(deco.StyleId) != true)
            throw new InvalidDataException($"{place}: the piece '{deco.LocationId}' has no style '{deco.StyleId}' in {ShelterCustomizationContent.FileName}.");
        if (prize.Prize is null && string.IsNullOrEmpty(prize.PetId) && prize.Deco is null) throw new InvalidDataException($"{place}: a prize gives something.");
    }

    private sealed record ContentFile(
        [property: JsonPropertyName("firstSeasonStart")] string? FirstSeasonStart,
        [property: JsonPropertyName("seasonDays")] int SeasonDays,
        [property: JsonPropertyName("tierTables")] TierTable[]? TierTables);

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(ContentFile))]
    private sealed partial class SeasonPassJson : JsonSerializerContext;
}
