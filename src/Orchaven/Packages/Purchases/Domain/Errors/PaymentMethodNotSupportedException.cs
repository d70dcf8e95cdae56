using Orchaven.Packages.Purchases.Domain.PaymentMethods;

namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>A product has no payment method of that id or type.</summary>
public sealed class PaymentMethodNotSupportedException(string paymentMethodType) : Exception("PaymentMethod: " + paymentMethodType + " not found.")
{
    public PaymentMethodNotSupportedException(PaymentMethod paymentMethod)
        : this(paymentMethod.GetPaymentType())
    {
    }
}
