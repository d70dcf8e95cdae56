using System.Globalization;

namespace Orchaven.Analytics.Conversion;

/// <summary>Turns an event that carries worth into a weight of its category.</summary>
public interface IWeightProcessor
{
    bool IsProcessable(IEvent @event);

    IWeight Process(IEvent @event);
}

/// <summary>The events the setting lists (exact names), each with its listed weight.</summary>
public sealed class ListedEventWeightProcessor(IConversionSettingRepository settings) : IWeightProcessor
{
    public bool IsProcessable(IEvent @event) => Setting(settings).Contains(@event.EventName);

    public IWeight Process(IEvent @event) => new ListedWeight(Setting(settings).GetWeightedEventFor(@event.EventName)!.GetWeight());

    internal static ConversionSetting Setting(IConversionSettingRepository settings) =>
        settings.Get().GetValueOrDefault() ?? throw new ConversionSettingsNotFoundException();

    internal static double Ecpm(IEvent @event, string ecpmKey) =>
        Convert.ToDouble(@event.Properties[ecpmKey], CultureInfo.InvariantCulture) / ConversionConstants.ThousandImpressions;
}

/// <summary>The listed events that carry an eCPM, worth that eCPM per impression.</summary>
public sealed class LegacyEcpmWeightProcessor(IConversionSettingRepository settings, string ecpmKey) : IWeightProcessor
{
    public bool IsProcessable(IEvent @event) =>
        ListedEventWeightProcessor.Setting(settings).Contains(@event.EventName) && @event.Properties.ContainsKey(ecpmKey);

    public IWeight Process(IEvent @event) => new EcpmWeight(ListedEventWeightProcessor.Ecpm(@event, ecpmKey));
}

/// <summary>The two impression events, when they carry an eCPM, worth that eCPM per impression.</summary>
public sealed class EcpmWeightProcessor(IEcpmEventSettingsRepository ecpmEvents, string ecpmKey) : IWeightProcessor
{
    public bool IsProcessable(IEvent @event) =>
        ecpmEvents.GetEventNamesToProcess().Contains(@event.EventName, StringComparer.Ordinal) && @event.Properties.ContainsKey(ecpmKey);

    public IWeight Process(IEvent @event) => new EcpmWeight(ListedEventWeightProcessor.Ecpm(@event, ecpmKey));
}

/// <summary>A store purchase, worth its price times its quantity less the store's share.</summary>
public sealed class IAPWeightProcessor(double storeProfitPercent) : IWeightProcessor
{
    public bool IsProcessable(IEvent @event) => @event is RevenueEvent;

    public IWeight Process(IEvent @event)
    {
        var purchase = ((RevenueEvent)@event).RevenueProperties;
        var paid = purchase.Price * purchase.Quantity;
        return new IAPWeight(paid - paid * storeProfitPercent / 100);
    }
}
