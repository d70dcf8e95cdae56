namespace Orchaven.Packages.Purchases.Domain.PaymentMethods;

/// <summary>A way to get a product: "IN_APP_ANDROID" in the platform store, or "TRADE" for an exchange.</summary>
public abstract class PaymentMethod(string type, string id)
{
    public const string InAppAndroid = "IN_APP_ANDROID";
    public const string Trade = "TRADE";

    private readonly string _type = type;
    private readonly string _id = id;

    /// <summary>The payment method's id, unique within its product.</summary>
    public string GetId() => _id;

    /// <summary>The server's payment type (named so beside <see cref="object.GetType"/>).</summary>
    public string GetPaymentType() => _type;
}
