namespace Orchaven.Packages.UserResources;

/// <summary>The library's clock: the device's local date-time.</summary>
public interface IClock
{
    DateTime Now { get; }
}
