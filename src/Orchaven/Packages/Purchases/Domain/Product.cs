using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Domain.PaymentMethods;

namespace Orchaven.Packages.Purchases.Domain;

/// <summary>
/// A product of the catalogue as the platform sends it. Two products are equal with the same title, description and
/// id and the very same item and payment method lists; tags and weight are not compared.
/// </summary>
public sealed class Product(string id, string title, string description, IReadOnlyList<string> tags, IReadOnlyList<Item> items, IReadOnlyList<PaymentMethod> paymentMethods, int weight)
{
    public string Id { get; set; } = id;

    public string Title { get; set; } = title;

    public string Description { get; set; } = description;

    public IReadOnlyList<string> Tags { get; set; } = tags;

    public IReadOnlyList<Item> Items { get; set; } = items;

    public IReadOnlyList<PaymentMethod> PaymentMethods { get; set; } = paymentMethods;

    /// <summary>The server's ordering weight, 0 when it sends none.</summary>
    public int Weight { get; set; } = weight;

    public PaymentMethod GetPaymentMethod(string paymentMethodId) =>
        PaymentMethods.FirstOrDefault(method => method.GetId() == paymentMethodId) ?? throw new PaymentMethodNotSupportedException(paymentMethodId);

    public IReadOnlyList<string> GetStoreProductIds() => PaymentMethods.OfType<IAPPaymentMethod>().Select(method => method.GetStoreProductId()).ToList();

    public IReadOnlyList<ExchangePaymentMethod> GetExchangePaymentMethods() => PaymentMethods.OfType<ExchangePaymentMethod>().ToList();

    public override bool Equals(object? obj) =>
        obj is Product other && other.GetType() == GetType() && Title == other.Title && Description == other.Description && Id == other.Id
        && ReferenceEquals(Items, other.Items) && ReferenceEquals(PaymentMethods, other.PaymentMethods);

    public override int GetHashCode() => HashCode.Combine(Title, Description, Id, Items, PaymentMethods);
}
