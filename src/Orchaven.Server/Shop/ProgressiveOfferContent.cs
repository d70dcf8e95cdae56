using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Server.Hosting;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Shop;

internal sealed record OfferItem(
    [property: JsonPropertyName("imageId")] string ImageId,
    [property: JsonPropertyName("amount")] int Amount);

/// <summary>One stage of the offer: its cumulative target, its discount, how it is paid (a store product, a video, or nothing) and its items.</summary>
internal sealed record OfferStage(
    [property: JsonPropertyName("target")] int Target,
    [property: JsonPropertyName("discount")] int Discount,
    [property: JsonPropertyName("titleKey")] string TitleKey,
    [property: JsonPropertyName("items")] IReadOnlyList<OfferItem> Items,
    [property: JsonPropertyName("rewardedVideo")] bool RewardedVideo = false,
    [property: JsonPropertyName("productId")] string? ProductId = null)
{
    public bool IsPaid => ProductId is not null;
}

/// <summary>
/// The progressive offer every player is given, read at start from Content/shop/progressive-offer.json: its skin, its
/// title's text id, how long it runs, how long the pause before the next one lasts, and its stages. Checked at load:
/// there are stages, their targets rise from 1, a stage is paid by a product or a video but not both, every stage
/// product is in the catalogue and listed by the store, and every item is a positive amount of a configured currency.
/// </summary>
internal sealed partial class ProgressiveOfferContent
{
    private static readonly JsonSerializerOptions Reading = new(ServerJson.Options) { TypeInfoResolver = ProgressiveOfferJson.Default };

    public const string FileName = "shop/progressive-offer.json";

    private ProgressiveOfferContent(FileContent file)
    {
        Skin = file.Skin;
        TitleKey = file.TitleKey;
        Duration = TimeSpan.FromHours(file.DurationHours);
        Pause = TimeSpan.FromHours(file.PauseHours);
        Stages = file.Stages;
    }

    public string Skin { get; }

    public string TitleKey { get; }

    public TimeSpan Duration { get; }

    public TimeSpan Pause { get; }

    public IReadOnlyList<OfferStage> Stages { get; }

    public static ProgressiveOfferContent Load(string contentFolder, ShopCatalogue catalogue, StoreContent store, ResourceConfigurations currencies)
    {
        var path = Path.Combine(contentFolder, FileName);
        FileContent file;
        try
        {
            file = JsonSerializer.Deserialize<FileContent>(File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid progressive offer at '{e.Path ?? "$"}'.", e);
        }
        if (file.Stages is not { Count: > 0 } || file.DurationHours <= 0 || file.PauseHours < 0)
            throw new InvalidDataException($"{path}: the offer needs stages, a duration above 0 and a pause of 0 or more.");
        var previous = 0;
        foreach (var stage in file.Stages)
        {
            if (stage.Target <= previous) throw new InvalidDataException($"{path}: the stage targets must rise; {stage.Target} follows {previous}.");
            previous = stage.Target;
            if (stage.RewardedVideo && stage.IsPaid) throw new InvalidDataException($"{path}: the stage of target {stage.Target} is both a video and a product.");
            if (stage.Items is not { Count: > 0 } || stage.Items.Any(item => item.Amount <= 0 || currencies.Find(item.ImageId) is null))
                throw new InvalidDataException($"{path}: the stage of target {stage.Target} needs items, each a positive amount of a configured currency.");
            if (stage.ProductId is { } product && (catalogue.Find(product) is null || store.Find(product) is null))
                throw new InvalidDataException($"{path}: the stage product '{product}' is not in the catalogue and listed by the store.");
        }
        return new ProgressiveOfferContent(file);
    }

    private sealed record FileContent(string Skin, string TitleKey, double DurationHours, double PauseHours, IReadOnlyList<OfferStage> Stages);

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(FileContent))]
    private sealed partial class ProgressiveOfferJson : JsonSerializerContext;
}
