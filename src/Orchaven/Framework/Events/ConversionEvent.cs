namespace Orchaven.Framework.Events;

/// <summary>A conversion metric (a second chance, a pack, a rush reward, a scratch-card level). An absent property map stays absent and equals an empty one.</summary>
public sealed record ConversionEvent : TargetedEvent<ConversionType>
{
    public ConversionEvent(ConversionType target, IReadOnlyDictionary<string, object>? properties = null)
        : base(target, properties)
    {
    }

    public ConversionType Target => EventTarget;

    public IReadOnlyDictionary<string, object>? Properties => PropertyMap;
}
