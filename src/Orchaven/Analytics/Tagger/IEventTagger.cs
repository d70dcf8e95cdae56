
namespace Orchaven.Analytics.Tagger;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// The hub every analytics caller holds. Any thread may call it; each delivery and each change of the analytics user is
/// queued and runs on the main thread, in call order. Checks of the arguments throw on the caller's thread.
/// </summary>
public interface IEventTagger
{
    /// <summary>The analytics user's id as it stands now (a queued change is not seen yet).</summary>
    string? UserId { get; }

    void SetUserId(string? userId);

    void SetUserProperty(string key, object? value);

    void SetUserProperties(Properties properties);

    void CleanUserProperties();

    void CleanUserProperty(string key);

    void CleanUser();

    IUserPropertyKeys GetUserPropertyKeys();

    bool HasRevenueTagger(IRevenueEvent revenueTagger);

    void AddTagEventPlugin(ITagEventPlugin plugin);

    void AddEventProcessorPlugin(IEventProcessorPlugin processor);

    bool HasTagger(ITagEvent tagger);

    void TagEvent(string eventKey);

    void TagEvent(string eventKey, Properties properties);

    void TagRevenueEvent(RevenueProperties revenueProperties);

    void TagEvent(EventCategory eventCategory, string? eventName);

    void TagEvent(EventCategory eventCategory, string? eventName, Properties properties);
}
