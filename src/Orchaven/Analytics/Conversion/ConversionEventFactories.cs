/*
 * Builds the events that report conversions to the providers, in two families. A bucket report is
 * assembled by ConversionEventFactory.CreateEventWith, which reads the setting and lets its
 * subclasses add the total and further details through AddTotal and AddDetails. A revenue event
 * comes from RevenueEventFactory, which needs no setting and describes one weight instead of the
 * gathered ones. Amounts computed from a conversion's weights are rounded here for reporting only;
 * the conversion keeps its full figures.
 */
using System.Globalization;

namespace Orchaven.Analytics.Conversion;

/// <summary>The event that reports a conversion's bucket, named by the setting's output event.</summary>
public interface IConversionEventFactory
{
    TrackingEvent CreateEventWith(Conversion conversion);
}

/// <summary>The event that forwards one event's revenue.</summary>
public interface IRevenueEventFactory
{
    TrackingEvent CreateEventWith(IEvent @event, IWeight weight);
}

/// <summary>The parts every bucket report shares: its value, its counts, and where the bucket stands.</summary>
public abstract class ConversionEventFactory(IConversionSettingRepository settings) : IConversionEventFactory
{
    public const string ValueKey = "current_conversion_value", CountKey = "count_{0}", LowerBoundKey = "current_bucket_lower_bound";
    public const string BucketsKey = "bucket_configuration", CountryKey = "country";

    public TrackingEvent CreateEventWith(Conversion conversion)
    {
        // The setting is read anew for each report, so the name, bounds and country come from the
        // one stored at that moment.
        var setting = ListedEventWeightProcessor.Setting(settings);
        var properties = new Dictionary<string, object?>(StringComparer.Ordinal) { [ValueKey] = conversion.Value };
        AddTotal(properties, conversion);
        // Keys are set by index, so a later step replaces an equal key instead of throwing. The
        // fixed keys below come last and win over a detail of the same name.
        foreach (var (name, count) in conversion.EventOccurrences) properties[Format(CountKey, name)] = count;
        AddDetails(properties, conversion, setting);
        // The bound is found from the unrounded total, not from the bucket number. With bounds 1
        // and 5 and a total of 3, the bucket is 1 and its lower bound is 1; with a total of 0.5,
        // both are 0.
        properties[LowerBoundKey] = setting.GetCurrentLowerBoundFor(conversion);
        properties[BucketsKey] = setting.BucketLowBounds;
        properties[CountryKey] = setting.GetCountryCode();
        return new TrackingEvent(setting.OutputEvent, properties);
    }

    protected abstract void AddTotal(Dictionary<string, object?> properties, Conversion conversion);

    protected virtual void AddDetails(Dictionary<string, object?> properties, Conversion conversion, ConversionSetting setting)
    {
    }

    /// <summary>
    /// Fills the one placeholder of a key, so "count_{0}" with "level_up" gives "count_level_up".
    /// Braces inside the name are harmless, since it is the argument and not the pattern.
    /// </summary>
    protected static string Format(string key, string name) => string.Format(CultureInfo.InvariantCulture, key, name);

    /// <summary>
    /// Takes the first weight of the class, or 0 when there is none. One is enough, because the
    /// calculation adds to the weight already present instead of listing a second of its class.
    /// </summary>
    protected static double Amount<TWeight>(Conversion conversion) where TWeight : IWeight =>
        conversion.WeightContainer.Weights.OfType<TWeight>().Select(weight => weight.Get()).FirstOrDefault();
}

/// <summary>Version 1: the total as "current_weight", then each listed event's weight.</summary>
public sealed class WeightedConversionEventFactory(IConversionSettingRepository settings) : ConversionEventFactory(settings)
{
    public const string WeightKey = "current_weight", EventWeightKey = "weight_{0}";

    /// <summary>
    /// Rounding can make the total look as if it had reached the next bucket: with a first bound of
    /// 5, a total of 4.999999 is reported as 5 while the bucket is still 0.
    /// </summary>
    protected override void AddTotal(Dictionary<string, object?> properties, Conversion conversion) =>
        properties[WeightKey] = ConversionConstants.Round(conversion.GetWeightedValue());

    protected override void AddDetails(Dictionary<string, object?> properties, Conversion conversion, ConversionSetting setting)
    {
        // These are the weights the setting gives, written for every listed event whether or not
        // it has occurred; what was gathered is in the total and the counts.
        foreach (var listed in setting.WeightedEvents) properties[Format(EventWeightKey, listed.EventName)] = listed.GetWeight();
    }
}

/// <summary>Version 2: the total as "current_revenue".</summary>
public sealed class EcpmConversionEventFactory(IConversionSettingRepository settings) : ConversionEventFactory(settings)
{
    public const string RevenueKey = "current_revenue";

    protected override void AddTotal(Dictionary<string, object?> properties, Conversion conversion) =>
        properties[RevenueKey] = ConversionConstants.Round(conversion.GetWeightedValue());
}

/// <summary>Version 3: the total as "current_revenue", then the advertising, purchase and earlier revenue apart.</summary>
public sealed class EcpmWithIapConversionEventFactory(IConversionSettingRepository settings) : ConversionEventFactory(settings)
{
    public const string AdsKey = "ads_revenue", IapKey = "iap_revenue", OtherKey = "other_revenue";

    protected override void AddTotal(Dictionary<string, object?> properties, Conversion conversion) =>
        properties[EcpmConversionEventFactory.RevenueKey] = ConversionConstants.Round(conversion.GetWeightedValue());

    protected override void AddDetails(Dictionary<string, object?> properties, Conversion conversion, ConversionSetting setting)
    {
        properties[AdsKey] = ConversionConstants.Round(Amount<EcpmWeight>(conversion));
        properties[IapKey] = ConversionConstants.Round(Amount<IAPWeight>(conversion));
        // Advertising and purchase revenue are always present, as 0 when nothing was gathered, but
        // the earlier revenue is left out at 0. The test uses the unrounded amount, so 0.000001 is
        // still written, as 0.
        var other = Amount<LegacyWeight>(conversion);
        if (other != 0) properties[OtherKey] = ConversionConstants.Round(other);
    }
}

/// <summary>"conv_value_revenue": the weight as invariant text, and what kind of revenue it was.</summary>
public sealed class RevenueEventFactory : IRevenueEventFactory
{
    public const string Name = "conv_value_revenue";
    public const string RevenueKey = "af_revenue", ContentTypeKey = "af_content_type", ContentKey = "af_content";

    /// <summary>
    /// One table serves every event this factory makes, and the returned event refers to it. An
    /// event must be tagged before the next is created, or it shows the later values; TagTo then
    /// gives each provider a bag of its own.
    /// </summary>
    private readonly Dictionary<string, object?> _properties = new(StringComparer.Ordinal);

    public TrackingEvent CreateEventWith(IEvent @event, IWeight weight)
    {
        // Without this, an impression that follows a purchase would still carry the product id of
        // that purchase.
        _properties.Clear();
        _properties[RevenueKey] = ConversionConstants.Round(weight.Get()).ToString(CultureInfo.InvariantCulture);
        if (ContentType(@event.EventName) is { } type) _properties[ContentTypeKey] = type;
        // The name decides, not the class, so an event with the purchase name has to carry a
        // product id in its bag.
        if (@event.EventName == RevenueEvent.Name) _properties[ContentKey] = @event.Properties[RevenueEvent.ProductIdKey];
        return new TrackingEvent(Name, _properties);
    }

    private static string? ContentType(string eventName) => eventName switch
    {
        EcpmEventNames.InterstitialImpression => "interstitial",
        EcpmEventNames.RewardedImpression => "rewarded",
        RevenueEvent.Name => "iap",
        _ => null,
    };
}
