
namespace Orchaven.Analytics.Tagger;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>A provider adapter: it chooses, in <see cref="AddEventProvider"/>, which of the tagger's lists it joins.</summary>
public interface IAnalyticsTagger
{
    string Id { get; }

    void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys);

    void AddEventProvider(IEventProvider eventProvider);
}

/// <summary>A provider of plain events; its <see cref="Id"/> is the key its tag rules are kept under.</summary>
public interface ITagEvent
{
    string Id { get; }

    void TagEvent(string eventKey, Properties properties);
}

/// <summary>A provider of purchases.</summary>
public interface IRevenueEvent
{
    void RevenueTagEvent(RevenueProperties revenueProperties);
}

/// <summary>A provider told of the analytics user.</summary>
public interface IUserUpdateEvent
{
    void UpdateUserInfo(UserInfo userInfo);
}

/// <summary>What the tagger offers an adapter while it is being built; nothing here is queued or checked for duplicates.</summary>
public interface IEventProvider
{
    void RegisterRevenueTagger(IRevenueEvent revenueTagger);

    void RegisterTagger(ITagEvent tagger);

    void OnUserInfoUpdate(UserUpdateEvent handler);
}

/// <summary>Rewrites the bag of every plain event before the providers get it.</summary>
public interface IEventProcessorPlugin
{
    Properties Process(string eventKey, Properties properties);
}

/// <summary>Told of every event once all providers have had it; <c>taggers</c> is the tagger's own list of plain-event providers.</summary>
public interface ITagEventPlugin
{
    void OnTagEvent(string? userId, string eventKey, Properties properties, IReadOnlyList<ITagEvent> taggers);

    void OnTagRevenue(string? userId, RevenueProperties revenueProperties, IReadOnlyList<ITagEvent> taggers);
}
