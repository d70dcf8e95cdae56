using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Server.Configuration;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Shop;

internal sealed record CatalogueItem(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("quantity")] int Quantity);

/// <summary>
/// A way to get a product: "IN_APP_ANDROID", bought in the store under <see cref="StoreProductId"/> at the catalogue
/// <see cref="Price"/>, or "TRADE", paid with <see cref="Items"/>.
/// </summary>
internal sealed record CataloguePaymentMethod(
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("storeProductId"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? StoreProductId = null,
    [property: JsonPropertyName("price"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] decimal? Price = null,
    [property: JsonPropertyName("items"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<CatalogueItem>? Items = null)
{
    public const string Store = "IN_APP_ANDROID";
    public const string Trade = "TRADE";
}

/// <summary>One product of the catalogue as the game reads it; "name" and "description" are text ids of the game.</summary>
internal sealed record CatalogueProduct(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("description")] string Description,
    [property: JsonPropertyName("tags")] IReadOnlyList<string> Tags,
    [property: JsonPropertyName("items")] IReadOnlyList<CatalogueItem> Items,
    [property: JsonPropertyName("weight")] int Weight,
    [property: JsonPropertyName("paymentMethods")] IReadOnlyList<CataloguePaymentMethod> PaymentMethods)
{
    public CataloguePaymentMethod? StoreMethod(string storeProductId) =>
        PaymentMethods.FirstOrDefault(method => method.Type == CataloguePaymentMethod.Store && method.StoreProductId == storeProductId);

    public CataloguePaymentMethod? TradeMethod(string paymentMethodId) =>
        PaymentMethods.FirstOrDefault(method => method.Type == CataloguePaymentMethod.Trade && method.Id == paymentMethodId);
}

/// <summary>
/// The shop's catalogue, read at start from Content/shop/products.json, in file order (the heaviest packs first).
/// Checked at load: ids are unique and of the game's store; a product's first store product id is its id, and the
/// stand-in store lists and prices it; every exchange costs a positive quantity of configured resources; and every
/// product the remote configuration names is in the catalogue.
/// </summary>
internal sealed partial class ShopCatalogue
{
    public const string FileName = "shop/products.json";
    public const string IdPrefix = "com.morvane.orchaven.";

    /// <summary>The remote parameters that name products: lists joined by ';', or one id.</summary>
    public static readonly IReadOnlyList<string> ProductKeys =
        ["default_packs_white_list", "no_ads_unlimited_packs", "season_pass_packs_with_xp", "season_pass_premium_pack_id"];

    private static readonly JsonSerializerOptions Reading = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
        TypeInfoResolver = ShopCatalogueJson.Default,
    };

    private readonly Dictionary<string, CatalogueProduct> _byId;

    private ShopCatalogue(IReadOnlyList<CatalogueProduct> products)
    {
        Products = products;
        _byId = products.ToDictionary(product => product.Id, StringComparer.Ordinal);
    }

    public IReadOnlyList<CatalogueProduct> Products { get; }

    public CatalogueProduct? Find(string productId) => _byId.GetValueOrDefault(productId);

    public static ShopCatalogue Load(string contentFolder, StoreContent store, ResourceConfigurations resources, RemoteConfiguration configuration)
    {
        var path = Path.Combine(contentFolder, FileName);
        IReadOnlyList<CatalogueProduct> products;
        try
        {
            products = (JsonSerializer.Deserialize<FileContent>(File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.")).Products;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid catalogue at '{e.Path ?? "$"}'.", e);
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var product in products)
        {
            if (!seen.Add(product.Id)) throw new InvalidDataException($"{path} lists the product '{product.Id}' twice.");
            if (!product.Id.StartsWith(IdPrefix, StringComparison.Ordinal) || product.Id.Length == IdPrefix.Length)
                throw new InvalidDataException($"{path}: the product id '{product.Id}' is not '{IdPrefix}' and a pack name.");
            CheckMethods(path, product, store, resources);
        }

        var catalogue = new ShopCatalogue(products);
        foreach (var key in ProductKeys)
        {
            if (!configuration.Parameters.TryGetValue(key, out var value)) continue;
            foreach (var id in value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (catalogue.Find(id) is null)
                    throw new InvalidDataException($"{path}: the remote parameter '{key}' names the product '{id}', which is not in the catalogue.");
            }
        }
        return catalogue;
    }

    private static void CheckMethods(string path, CatalogueProduct product, StoreContent store, ResourceConfigurations resources)
    {
        var firstStore = true;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var method in product.PaymentMethods)
        {
            if (!ids.Add(method.Id)) throw new InvalidDataException($"{path}: the product '{product.Id}' names the payment method '{method.Id}' twice.");
            switch (method.Type)
            {
                case CataloguePaymentMethod.Store:
                    if (method.StoreProductId is not { Length: > 0 } storeId || method.Price is not > 0)
                        throw new InvalidDataException($"{path}: the store method '{method.Id}' of '{product.Id}' needs a store product id and a price above 0.");
                    if (firstStore && storeId != product.Id)
                        throw new InvalidDataException($"{path}: the first store product id of '{product.Id}' is '{storeId}', not the product's id.");
                    if (firstStore && store.Find(storeId) is null)
                        throw new InvalidDataException($"{path}: the store product '{storeId}' of '{product.Id}' is not listed and priced in {StoreContent.FileName}.");
                    firstStore = false;
                    break;
                case CataloguePaymentMethod.Trade:
                    if (method.Items is not { Count: > 0 } cost)
                        throw new InvalidDataException($"{path}: the exchange '{method.Id}' of '{product.Id}' has no cost.");
                    if (cost.FirstOrDefault(item => item.Quantity <= 0 || resources.Find(item.Id) is null) is { } wrong)
                        throw new InvalidDataException($"{path}: the exchange '{method.Id}' of '{product.Id}' costs {wrong.Quantity} '{wrong.Id}', not a positive quantity of a configured resource.");
                    break;
                default:
                    throw new InvalidDataException($"{path}: the product '{product.Id}' has a payment method of the unknown type '{method.Type}'.");
            }
        }
        if (product.Items.FirstOrDefault(item => item.Quantity <= 0) is { } empty)
            throw new InvalidDataException($"{path}: the product '{product.Id}' gives {empty.Quantity} '{empty.Id}', not a positive quantity.");
    }

    private sealed class FileContent
    {
        [JsonPropertyName("products")]
        public required CatalogueProduct[] Products { get; init; }
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(FileContent))]
    private sealed partial class ShopCatalogueJson : JsonSerializerContext;
}
