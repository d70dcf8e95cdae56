using System.Globalization;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The configuration's default user id: the hash of the engine's device identifier, read once when built, without its
/// sign (the most negative hash keeps it, as 32-bit two's complement has no positive counterpart).
/// </summary>
public sealed class DeviceIdSupplier(AdDeviceIdentifierSupplier device) : AdUserIdSupplier
{
    private readonly string _deviceId = Unsigned(StringHash.Of(device.Execute())).ToString(CultureInfo.InvariantCulture);

    public DeviceIdSupplier()
        : this(new DefaultAdDeviceIdentifierSupplier())
    {
    }

    public string Execute() => _deviceId;

    private static int Unsigned(int hash) => hash == int.MinValue ? hash : Math.Abs(hash);
}
