using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.StandInStore;

/// <summary>How a currency's amounts are written: its symbol and where it goes, its separators and its decimals.</summary>
internal sealed record CurrencyFormat(
    [property: JsonPropertyName("symbol")] string Symbol,
    [property: JsonPropertyName("symbolFirst")] bool SymbolFirst,
    [property: JsonPropertyName("space")] bool Space,
    [property: JsonPropertyName("decimalSeparator")] string DecimalSeparator,
    [property: JsonPropertyName("groupSeparator")] string GroupSeparator,
    [property: JsonPropertyName("decimals")] int Decimals)
{
    /// <summary>The amount as a player of the currency reads it ("R$ 4,90", "1,09 €"), whatever this machine's culture.</summary>
    public string Format(decimal amount)
    {
        var digits = Math.Round(amount, Decimals, MidpointRounding.AwayFromZero).ToString("F" + Decimals, CultureInfo.InvariantCulture);
        var point = digits.IndexOf('.');
        var whole = point < 0 ? digits : digits[..point];
        var grouped = new StringBuilder();
        for (var index = 0; index < whole.Length; index++)
        {
            if (index > 0 && (whole.Length - index) % 3 == 0) grouped.Append(GroupSeparator);
            grouped.Append(whole[index]);
        }
        if (point >= 0) grouped.Append(DecimalSeparator).Append(digits[(point + 1)..]);
        var gap = Space ? " " : "";
        return SymbolFirst ? Symbol + gap + grouped : grouped + gap + Symbol;
    }
}

/// <summary>One product the stand-in store sells: its price tier and its title in each language.</summary>
internal sealed record StoreListing(
    [property: JsonPropertyName("tier")] string Tier,
    [property: JsonPropertyName("titles")] IReadOnlyDictionary<string, string> Titles)
{
    public string TitleIn(string? language) =>
        Titles.TryGetValue(language?.ToLowerInvariant() ?? "", out var title) ? title : Titles[StoreContent.DefaultLanguage];
}

/// <summary>A store product priced in one currency, as the store lists it.</summary>
internal sealed record StorePrice(string Currency, decimal Amount, string Localized);

/// <summary>
/// What the stand-in store sells, read at start from Content/shop/store.json: each store product's title in en, es
/// and pt and its price tier, each tier's amount in every currency, the currency of every country the game offers,
/// and how each currency is written. A product without a title in a language or a tier, a tier without a currency,
/// or a country of an unknown currency stops the server.
/// </summary>
internal sealed partial class StoreContent
{
    public const string FileName = "shop/store.json";
    public const string DefaultLanguage = "en";
    public const string DefaultCurrency = "USD";
    public static readonly IReadOnlyList<string> Languages = ["en", "es", "pt"];

    private static readonly JsonSerializerOptions Reading = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
        TypeInfoResolver = StoreContentJson.Default,
    };

    private readonly FileContent _content;

    private StoreContent(FileContent content) => _content = content;

    /// <summary>The store products in file order.</summary>
    public IReadOnlyDictionary<string, StoreListing> Products => _content.Products;

    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, decimal>> Tiers => _content.Tiers;

    public IReadOnlyDictionary<string, CurrencyFormat> Currencies => _content.Currencies;

    public StoreListing? Find(string storeProductId) => _content.Products.GetValueOrDefault(storeProductId);

    /// <summary>The currency of a country, or USD for a country without a row.</summary>
    public string CurrencyOf(string country) => _content.Countries.GetValueOrDefault(country, DefaultCurrency);

    public StorePrice PriceOf(StoreListing listing, string currency)
    {
        var amount = _content.Tiers[listing.Tier][currency];
        return new StorePrice(currency, amount, _content.Currencies[currency].Format(amount));
    }

    public static StoreContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        FileContent content;
        try
        {
            content = JsonSerializer.Deserialize<FileContent>(File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid store content at '{e.Path ?? "$"}'.", e);
        }

        if (!content.Currencies.ContainsKey(DefaultCurrency))
            throw new InvalidDataException($"{path}: the currencies have no '{DefaultCurrency}', the currency of a country without a row.");
        foreach (var (code, format) in content.Currencies)
        {
            if (format.Decimals is < 0 or > 3) throw new InvalidDataException($"{path}: the currency '{code}' has {format.Decimals} decimals, not 0 to 3.");
        }
        foreach (var (country, currency) in content.Countries)
        {
            if (!content.Currencies.ContainsKey(currency))
                throw new InvalidDataException($"{path}: the country '{country}' pays in '{currency}', which is not a currency of the store.");
        }
        foreach (var (tier, amounts) in content.Tiers)
        {
            if (content.Currencies.Keys.FirstOrDefault(currency => !amounts.ContainsKey(currency)) is { } missing)
                throw new InvalidDataException($"{path}: the tier '{tier}' has no price in '{missing}'.");
            if (amounts.FirstOrDefault(amount => amount.Value <= 0) is { Key: not null } free)
                throw new InvalidDataException($"{path}: the tier '{tier}' has a price of {free.Value} in '{free.Key}', not above 0.");
        }
        foreach (var (id, listing) in content.Products)
        {
            if (!content.Tiers.ContainsKey(listing.Tier))
                throw new InvalidDataException($"{path}: the product '{id}' is in the tier '{listing.Tier}', which has no prices.");
            if (Languages.FirstOrDefault(language => !listing.Titles.ContainsKey(language)) is { } untitled)
                throw new InvalidDataException($"{path}: the product '{id}' has no title in '{untitled}'.");
        }
        return new StoreContent(content);
    }

    private sealed class FileContent
    {
        [JsonPropertyName("products")]
        public required Dictionary<string, StoreListing> Products { get; init; }

        [JsonPropertyName("tiers")]
        public required Dictionary<string, IReadOnlyDictionary<string, decimal>> Tiers { get; init; }

        [JsonPropertyName("countries")]
        public required Dictionary<string, string> Countries { get; init; }

        [JsonPropertyName("currencies")]
        public required Dictionary<string, CurrencyFormat> Currencies { get; init; }
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(FileContent))]
    private sealed partial class StoreContentJson : JsonSerializerContext;
}
