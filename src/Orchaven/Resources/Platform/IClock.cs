namespace Orchaven.Resources.Platform;

/// <summary>The library's clock: the device's local date-time.</summary>
public interface IClock
{
    DateTime Now { get; }
}
