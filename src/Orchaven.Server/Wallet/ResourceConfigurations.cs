using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Wallet;

/// <summary>
/// How one resource behaves: where a new account starts and, for a timed resource, the change applied each
/// period (positive for a refill, negative for a run-down) and the cap or floor it stops at.
/// </summary>
internal sealed record ResourceConfiguration(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("initialAmount")] int InitialAmount,
    [property: JsonPropertyName("minimumAmount")] int MinimumAmount,
    [property: JsonPropertyName("maximumAmount")] int MaximumAmount,
    [property: JsonPropertyName("autoIncrementalPeriod")] long? AutoIncrementalPeriod,
    [property: JsonPropertyName("autoIncrementalAmount")] long? AutoIncrementalAmount,
    [property: JsonPropertyName("autoIncrementalUpTo")] long? AutoIncrementalUpTo)
{
    /// <summary>Whether the resource changes on its own: a period, a non-zero step and a bound.</summary>
    [JsonIgnore]
    public bool IsTimed => AutoIncrementalPeriod is > 0 && AutoIncrementalAmount is not (null or 0) && AutoIncrementalUpTo is not null;

    /// <summary>Whether a timed resource at this amount is still moving towards its bound.</summary>
    public bool IsRunning(long amount) =>
        IsTimed && (AutoIncrementalAmount > 0 ? amount < AutoIncrementalUpTo : amount > AutoIncrementalUpTo);
}

/// <summary>
/// The resource configurations of the game, read at start from Content/resources-configurations.json: an object
/// whose "resources" array holds one configuration per currency, each with a "note" saying why its values were
/// chosen (never sent). A missing currency, a name given twice or a value out of range stops the server.
/// </summary>
internal sealed partial class ResourceConfigurations
{
    public const string FileName = "resources-configurations.json";

    /// <summary>Every currency of the game but its "no currency" member, spelt as the client spells them.</summary>
    public static readonly IReadOnlyList<string> Currencies =
        ["GoldenStars", "Gem", "Bomb", "Coin", "Lives", "FreeLives", "NoAdsMinutes", "RightAnswer", "ScratchCoin", "SeasonPassXp"];

    private static readonly JsonSerializerOptions Reading = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
        TypeInfoResolver = ResourceConfigurationsJson.Default,
    };

    private readonly Dictionary<string, ResourceConfiguration> _byName;

    private ResourceConfigurations(IReadOnlyList<ResourceConfiguration> all)
    {
        All = all;
        _byName = all.ToDictionary(configuration => configuration.Name, StringComparer.Ordinal);
    }

    /// <summary>The configurations in file order.</summary>
    public IReadOnlyList<ResourceConfiguration> All { get; }

    /// <summary>The configuration of exactly this name (letter case included), or null.</summary>
    public ResourceConfiguration? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The configuration of this name in any letter case, the exact spelling first, or null.</summary>
    public ResourceConfiguration? FindIgnoringCase(string name) =>
        Find(name) ?? All.FirstOrDefault(configuration => string.Equals(configuration.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The game's configurations: every currency once, spelt exactly.</summary>
    public static ResourceConfigurations Load(string contentFolder) => Load(contentFolder, FileName, Currencies);

    /// <summary>
    /// The configurations in <paramref name="fileName"/>; with <paramref name="required"/> they must be exactly
    /// those names, otherwise any names, each once whatever its letter case.
    /// </summary>
    public static ResourceConfigurations Load(string contentFolder, string fileName, IReadOnlyList<string>? required)
    {
        var path = Path.Combine(contentFolder, fileName);
        ContentFile file;
        try
        {
            file = JsonSerializer.Deserialize<ContentFile>(File.ReadAllBytes(path), Reading)
                ?? throw new InvalidDataException($"{path} must hold an object with a 'resources' array.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid resource configuration file at '{e.Path ?? "$"}'.", e);
        }

        var names = new HashSet<string>(required is null ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
        foreach (var configuration in file.Resources)
        {
            if (required is not null && !required.Contains(configuration.Name, StringComparer.Ordinal))
                throw new InvalidDataException($"{path} configures '{configuration.Name}', which is not a currency of the game.");
            if (!names.Add(configuration.Name))
                throw new InvalidDataException($"{path} configures '{configuration.Name}' twice.");
            if (configuration.MinimumAmount > configuration.InitialAmount || configuration.InitialAmount > configuration.MaximumAmount)
                throw new InvalidDataException($"{path}: the initial amount of '{configuration.Name}' must lie between its minimum and maximum.");
            var timedValues = new object?[] { configuration.AutoIncrementalPeriod, configuration.AutoIncrementalAmount, configuration.AutoIncrementalUpTo };
            if (!configuration.IsTimed && timedValues.Any(value => value is not null))
                throw new InvalidDataException($"{path}: '{configuration.Name}' needs a positive period, a non-zero amount and a bound, or none of them.");
        }
        if (required?.FirstOrDefault(currency => !names.Contains(currency)) is { } missing)
            throw new InvalidDataException($"{path} has no configuration for '{missing}'.");
        return new ResourceConfigurations(file.Resources);
    }

    private sealed class ContentFile
    {
        [JsonPropertyName("resources")]
        public required ResourceConfiguration[] Resources { get; init; }
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(ContentFile))]
    private sealed partial class ResourceConfigurationsJson : JsonSerializerContext;
}
