namespace Orchaven.Packages.Pelmo;

/// <summary>The engine's unique identifier of this installation, read when the supplier is built.</summary>
public sealed class DefaultAdDeviceIdentifierSupplier : AdDeviceIdentifierSupplier
{
    private readonly string _deviceUniqueIdentifier = PelmoHost.Host.Device.UniqueIdentifier;

    public string Execute() => _deviceUniqueIdentifier;
}
