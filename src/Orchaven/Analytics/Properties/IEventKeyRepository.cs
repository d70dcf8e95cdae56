namespace Orchaven.Analytics.Properties;

/// <summary>The event keys that were tagged once and must not be tagged again.</summary>
public interface IEventKeyRepository
{
    void Put(string eventKey);

    bool ContainsEventKey(string eventKey);
}
