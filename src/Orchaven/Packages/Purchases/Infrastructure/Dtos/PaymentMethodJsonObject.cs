/*
 * Reads a payment method from its JSON object and picks the domain class by the "type" text.
 * Members are read on demand, so a malformed one throws only when its getter runs.
 * ProductJsonObject creates these readers and supplies the shared text and item parsing.
 */
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.PaymentMethods;

namespace Orchaven.Packages.Purchases.Infrastructure.Dtos;

/// <summary>One payment method object of the catalogue: "IN_APP_ANDROID" or "TRADE"; any other type is dropped.</summary>
public sealed class PaymentMethodJsonObject(JsonElement json)
{
    /// <summary>
    /// The type is checked before any other member is read, so an unknown type gives None even if
    /// it has no id or price, while a known type with a broken member still throws.
    /// </summary>
    public Maybe<PaymentMethod> GetPaymentMethod() =>
        IsInAppAndroid() ? GetStorePaymentMethod()
        : IsExchange() ? GetExchangePaymentMethod()
        : Maybe<PaymentMethod>.None;

    /// <summary>
    /// Checks the type again because it can be called directly, where a wrong type throws instead
    /// of giving None.
    /// </summary>
    public PaymentMethod GetStorePaymentMethod() =>
        IsInAppAndroid() ? new IAPPaymentMethod(GetPaymentType(), GetId(), GetStoreProductId(), GetPrice()) : throw new InvalidOperationException("Cant return a store payment method");

    public PaymentMethod GetExchangePaymentMethod() =>
        IsExchange() ? new ExchangePaymentMethod(GetPaymentType(), GetId(), GetItems()) : throw new InvalidOperationException("Cant return a exchange payment method");

    public bool IsInAppAndroid() => GetPaymentType() == PaymentMethod.InAppAndroid;

    public bool IsExchange() => GetPaymentType() == PaymentMethod.Trade;

    public bool IsInAppPurchase() => IsInAppAndroid();

    public bool IsInAppSamsung() => false;

    public bool IsInAppIos() => false;

    public string GetPaymentType() => ProductJsonObject.Text(json, "type");

    public string GetId() => ProductJsonObject.Text(json, "id");

    public IReadOnlyList<Item> GetItems() => ProductJsonObject.ItemsOf(json.GetProperty("items"));

    public string GetStoreProductId() => ProductJsonObject.Text(json, "storeProductId");

    /// <summary>
    /// Must be a JSON number: 0.99 is read, while a quoted "0.99" or a missing price throws.
    /// </summary>
    public float GetPrice() => (float)json.GetProperty("price").GetDouble();
}
