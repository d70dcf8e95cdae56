using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Conversion;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>An event the conversion looks at: its name and its property bag.</summary>
public interface IEvent
{
    string EventName { get; }

    Properties Properties { get; }
}

/// <summary>An event as the tagger delivered it to its plug-ins: the full key (category prefix included) and the bag.</summary>
public sealed class TaggerEvent(string eventName, Properties properties) : IEvent
{
    public string EventName { get; } = eventName;

    public Properties Properties { get; } = properties;
}

/// <summary>A store purchase as an event: always named "IAP_event_type", with a new bag of the purchase at every read.</summary>
public sealed class RevenueEvent(RevenueProperties revenueProperties) : IEvent
{
    public const string Name = "IAP_event_type";
    public const string ProductIdKey = "ProductId", QuantityKey = "Quantity", PriceKey = "Price", ReceiptKey = "Receipt", ReceiptSignatureKey = "ReceiptSignature";

    public RevenueProperties RevenueProperties { get; } = revenueProperties;

    public string EventName => Name;

    public Properties Properties => new Properties()
        .Add(ProductIdKey, RevenueProperties.ProductId)
        .Add(QuantityKey, RevenueProperties.Quantity)
        .Add(PriceKey, RevenueProperties.Price)
        .Add(ReceiptKey, RevenueProperties.Receipt)
        .Add(ReceiptSignatureKey, RevenueProperties.ReceiptSignature);
}

/// <summary>An event to hand straight to the providers, past the tagger's rules.</summary>
public sealed record TrackingEvent(string EventName, IReadOnlyDictionary<string, object?> Properties)
{
    /// <summary>Gives the event to each provider, each with a bag of its own.</summary>
    public void TagTo(IEnumerable<ITagEvent> taggers)
    {
        foreach (var tagger in taggers) tagger.TagEvent(EventName, new Properties(Properties));
    }
}

/// <summary>The fixed figures of the conversion.</summary>
public static class ConversionConstants
{
    /// <summary>An eCPM is worth per thousand impressions.</summary>
    public const double ThousandImpressions = 1000;

    public static readonly TimeSpan BucketWindow = TimeSpan.FromHours(24);

    public const int PostInstallationIntervalInDays = 35;

    public const int DecimalDigits = 5;

    public static double Round(double value) => Math.Round(value, DecimalDigits, MidpointRounding.ToEven);
}

public static class DictionaryExtensions
{
    /// <summary>The value under the key, or the type's default.</summary>
    public static TValue? GetOrDefault<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> map, TKey key) =>
        map.TryGetValue(key, out var value) ? value : default;
}
