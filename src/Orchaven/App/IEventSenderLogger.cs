namespace Orchaven.App;

/// <summary>Sees every event of the bus before it is delivered.</summary>
public interface IEventSenderLogger
{
    void Log(object record);
}
