namespace Orchaven.Packages.Purchases.Domain;

/// <summary>
/// An offer callers list and buy by its bar code, made anew at each registration; <see cref="Id"/> is the catalogue
/// product id. Two are equal when of the same type with equal texts and weight and the very same lists.
/// </summary>
public abstract class Purchasable(string barCode, string id, string title, string description, IReadOnlyList<string> tags, IReadOnlyList<Item> items, int weight)
{
    public string BarCode { get; set; } = barCode;

    public string Id { get; set; } = id;

    public int Weight { get; set; } = weight;

    public string Title { get; set; } = title;

    public string Description { get; set; } = description;

    public IReadOnlyList<string> Tags { get; set; } = tags;

    public IReadOnlyList<Item> Items { get; set; } = items;

    public override bool Equals(object? obj) =>
        obj is Purchasable other && other.GetType() == GetType() && BarCode == other.BarCode && Id == other.Id && Weight == other.Weight
        && Title == other.Title && Description == other.Description && ReferenceEquals(Tags, other.Tags) && ReferenceEquals(Items, other.Items);

    public override int GetHashCode() => HashCode.Combine(BarCode, Id, Weight, Title, Description, Tags, Items);
}
