namespace Orchaven.Framework.Events;

/// <summary>A technical measure (connection, frame rate, crash, memory, loading, clouds), with its properties. An absent property map is stored as an empty one.</summary>
public sealed record TechnicalEvent : TargetedEvent<TechnicalEvent.Target>
{
    public TechnicalEvent(Target target, IReadOnlyDictionary<string, object>? properties = null)
        : base(target, properties ?? new Dictionary<string, object>())
    {
    }

    public Target TechnicalTarget => EventTarget;

    public IReadOnlyDictionary<string, object> Properties => PropertyMap!;

    /// <summary>The numbers are sent with the metrics and must not change.</summary>
    public enum Target
    {
        Connection = 0,
        Fps = 1,
        Crash = 2,
        LowMemory = 3,
        AddressablesLoad = 4,
        TimeToFeature = 5,
        ShowClouds = 6,
        HideClouds = 7,
    }
}
