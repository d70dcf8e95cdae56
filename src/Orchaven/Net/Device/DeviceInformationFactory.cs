using Orchaven.Framework.Dependencies;

namespace Orchaven.Net.Device;

/// <summary>Makes the device readers of the build; start-up tells it how with <see cref="Use"/>. Main thread.</summary>
public static class DeviceInformationFactory
{
    /// <summary>A new reader on every call.</summary>
    public static IDeviceInformation CreateDeviceInformation() =>
        (Kept.Create ?? throw new InvalidOperationException(
            "DeviceInformationFactory has no reader: start-up hands one over with DeviceInformationFactory.Use."))();

    public static void Use(Func<IDeviceInformation> create) => Kept.Create = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>Takes <paramref name="create"/> only when no reader was handed over before (a test's own stays).</summary>
    public static void UseUnlessGiven(Func<IDeviceInformation> create)
    {
        if (Kept.Create is null) Use(create);
    }

    /// <summary>Forgets the reader; for tests.</summary>
    internal static void Forget() => DependencyManager.Forget<Reader>();

    // The reader's maker of the run, kept in the host's scope.
    private static Reader Kept => DependencyManager.Once(() => new Reader());

    private sealed class Reader
    {
        public Func<IDeviceInformation>? Create { get; set; }
    }
}
