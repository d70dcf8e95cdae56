/*
 * Turns a catalogue product's JSON into a Product, parsing its payment methods through
 * PaymentMethodJsonObject. The static helpers hold the strict reading rules, and the payment
 * method reader uses two of them as well.
 */
using System.Text.Json;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.PaymentMethods;

namespace Orchaven.Packages.Purchases.Infrastructure.Dtos;

/// <summary>
/// One product object of the catalogue. A missing required member or a value of the wrong type throws, which fails
/// the whole read; an item object with a member <see cref="Item"/> lacks throws too.
/// </summary>
public sealed class ProductJsonObject(JsonElement json)
{
    public Product GetProduct()
    {
        // Methods of unknown type drop out here, so a product may end up with an empty list.
        // ToList reads them at once, so the Product does not depend on the JSON document staying
        // open.
        var methods = GetPaymentMethodJsonObjects().Select(method => method.GetPaymentMethod()).Where(method => method.HasValue).Select(method => method.Value).ToList();
        return new Product(GetId(), GetName(), GetDescription(), GetTags(), GetItems(), methods, GetWeight());
    }

    public IReadOnlyList<PaymentMethodJsonObject> GetPaymentMethodJsonObjects() =>
        Array(json, "paymentMethods").Select(method => new PaymentMethodJsonObject(method)).ToList();

    public string GetId() => Text(json, "id");

    public string GetName() => Text(json, "name");

    public string GetDescription() => Text(json, "description");

    public IReadOnlyList<string> GetTags() => Array(json, "tags").Select(tag => tag.GetString() ?? throw new JsonException("A tag is not a text.")).ToList();

    public IReadOnlyList<Item> GetItems() => ItemsOf(json.GetProperty("items"));

    /// <summary>
    /// The one optional member: absent or null gives 0, and 3 gives 3, but "3" or 2.5 throws.
    /// </summary>
    public int GetWeight() => json.TryGetProperty("weight", out var weight) && weight.ValueKind != JsonValueKind.Null ? weight.GetInt32() : 0;

    /// <summary>
    /// GetString returns null only for a JSON null, which the JsonException covers; an absent key
    /// or a number throws earlier, from GetProperty or GetString, with another exception type.
    /// </summary>
    internal static string Text(JsonElement element, string key) =>
        element.GetProperty(key).GetString() ?? throw new JsonException($"\"{key}\" is not a text.");

    internal static IReadOnlyList<Item> ItemsOf(JsonElement items) =>
        items.EnumerateArray().Select(item =>
        {
            // Names are matched by exact case, so {"id":"a","quantity":5,"bonus":1} throws over
            // "bonus", and "Quantity" would be refused too. This keeps item data the game cannot
            // represent from being lost unnoticed.
            if (item.EnumerateObject().Select(member => member.Name).FirstOrDefault(name => name is not ("id" or "quantity")) is { } extra)
                throw new JsonException($"An item has the member \"{extra}\", which an item has not.");
            return new Item(Text(item, "id"), item.GetProperty("quantity").GetInt32());
        }).ToList();

    /// <summary>
    /// Null or an object in place of the array throws; an empty array is accepted and gives an
    /// empty list.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement element, string key) =>
        element.GetProperty(key) is { ValueKind: JsonValueKind.Array } array ? array.EnumerateArray() : throw new JsonException($"\"{key}\" is not an array.");
}
