using Orchaven.Engine.Threading;
namespace Orchaven.Net.Device;

/// <summary>Makes the device readers of the build; start-up tells it how with <see cref="Use"/>. Main thread.</summary>
public static class DeviceInformationFactory
{
    private static readonly ProcessWide<Func<IDeviceInformation>?> _create = new(() => null);

    /// <summary>A new reader on every call.</summary>
    public static IDeviceInformation CreateDeviceInformation() =>
        (_create.Value ?? throw new InvalidOperationException(
            "DeviceInformationFactory has no reader: start-up hands one over with DeviceInformationFactory.Use."))();

    public static void Use(Func<IDeviceInformation> create) => _create.Value = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>Takes <paramref name="create"/> only when no reader was handed over before (a test's own stays).</summary>
    public static void UseUnlessGiven(Func<IDeviceInformation> create)
    {
        if (_create.Value is null) Use(create);
    }

    /// <summary>Forgets the reader; for tests.</summary>
    internal static void Forget() => _create.Value = null;
}
