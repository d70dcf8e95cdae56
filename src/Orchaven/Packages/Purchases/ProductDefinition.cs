/*
 * Holds six values taken from a catalogue product, set once in the constructor and read through
 * the getters; Of is the shortcut that fills them from a Product.
 */
using Orchaven.Packages.Purchases.Domain;

namespace Orchaven.Packages.Purchases;

/// <summary>What a registered offer keeps of its catalogue product.</summary>
public sealed class ProductDefinition(string id, string title, string description, int weight, IReadOnlyList<string> tags, IReadOnlyList<Item> items)
{
    private readonly string _id = id;
    private readonly string _title = title;
    private readonly string _description = description;
    private readonly int _weight = weight;
    /// <summary>
    /// Both lists are kept by reference, not copied, so a change made to the list passed in shows
    /// here too.
    /// </summary>
    private readonly IReadOnlyList<string> _tags = tags;
    private readonly IReadOnlyList<Item> _items = items;

    public static ProductDefinition Of(Product product) => new(product.Id, product.Title, product.Description, product.Weight, product.Tags, product.Items);

    public string GetId() => _id;

    public string GetTitle() => _title;

    public string GetDescription() => _description;

    public int GetWeight() => _weight;

    public IReadOnlyList<string> GetTags() => _tags;

    public IReadOnlyList<Item> GetItems() => _items;
}
