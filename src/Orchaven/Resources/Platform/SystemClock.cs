/*
 * Reads the device's local time afresh on each access to Now.
 */
namespace Orchaven.Resources.Platform;

/// <summary>The device's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
