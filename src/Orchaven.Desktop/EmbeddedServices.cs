using Microsoft.Extensions.Logging;
using Orchaven.Server;

namespace Orchaven.Desktop;

/// <summary>
/// The services the program talks to: the local services started in this process on a free loopback port
/// (their data beside the game's, under "services"), or the addresses given on the command line.
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly LocalServices? _local;

    private EmbeddedServices(ServiceAddresses addresses, LocalServices? local)
    {
        Addresses = addresses;
        _local = local;
    }

    public ServiceAddresses Addresses { get; }

    /// <summary>True when the services run inside this process.</summary>
    public bool IsEmbedded => _local is not null;

    public static EmbeddedServices Start(DesktopOptions options)
    {
        if (options.ServicesUrl is { } given) return new EmbeddedServices(ServiceAddresses.UnderOneBase(given), null);
        var serviceOptions = new LocalServicesOptions
        {
            DataFolder = Path.Combine(options.DataDir, "services"),
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
        };
        // On the thread pool: the main thread's context only runs work while frames run.
        var local = Task.Run(() => LocalServices.StartAsync(serviceOptions)).GetAwaiter().GetResult();
        return new EmbeddedServices(new ServiceAddresses(local.PlatformUrl, local.ApiUrl, local.ProgressUrl), local);
    }

    public void Dispose()
    {
        if (_local is { } local) Task.Run(() => local.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }
}
