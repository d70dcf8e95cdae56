namespace Orchaven.Packages.Pelmo;

/// <summary>The device's identifier, for a user id to fall back on.</summary>
public interface AdDeviceIdentifierSupplier
{
    string Execute();
}
