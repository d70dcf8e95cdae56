using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Orchaven.Server;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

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

    /// <summary>
    /// Starts the local services, or takes the addresses given on the command line. On <paramref name="listening"/>
    /// (see <see cref="LocalServices.ListenOnLoopback"/>) when given, whose address is then known before they start.
    /// </summary>
    public static EmbeddedServices Start(DesktopOptions options, Socket? listening = null)
    {
        if (options.ServicesUrl is { } given) return new EmbeddedServices(ServiceAddresses.UnderOneBase(given), null);
        if (options.SetAsideDamaged) SavedDataChecks.SetAsideServicesFile(ServicesFolder(options));
        else if (SavedDataChecks.ServicesFolderFault(ServicesFolder(options)) is { } file) throw file;
        var serviceOptions = OptionsFor(options) with { ListenSocket = listening };
        // On the thread pool: the main thread's context only runs work while frames run.
        var local = Task.Run(() => LocalServices.StartAsync(serviceOptions)).GetAwaiter().GetResult();
        return new EmbeddedServices(ServiceAddresses.OfLocalServices(local.BaseUrl), local);
    }

    /// <summary>
    /// The options of the services started inside the program: beside the game's data, on the game's clock, and stopped
    /// by the program (which turns a signal into its own orderly quit), not by the signal itself.
    /// </summary>
    public static LocalServicesOptions OptionsFor(DesktopOptions options) => new()
    {
        StopOnSignals = false,
        DataFolder = Path.Combine(options.DataDir, "services"),
        ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
        SetAsideDamaged = options.SetAsideDamaged,
        ClockOffset = options.ClockOffset,
    };

    /// <summary>
    /// Why the local services' saved data keeps them from starting as it is (a file in the place of their folder, a
    /// damaged database, a lost provider key), or null: also when the program talks to services it was given. Writes nothing.
    /// </summary>
    public static StartupFault? SavedDataFault(DesktopOptions options) =>
        options.ServicesUrl is null && !options.SetAsideDamaged
            ? SavedDataChecks.ServicesFolderFault(ServicesFolder(options)) ?? LocalServices.CheckSavedData(ServicesFolder(options))
            : null;

    private static string ServicesFolder(DesktopOptions options) => Path.Combine(options.DataDir, "services");

    /// <summary>
    /// What to tell the player when the local services cannot start; for a damaged database it offers the way
    /// on, which keeps the old file aside.
    /// </summary>
    public static string ExplainStartupFault(Exception fault) =>
        fault is DamagedDatabase or LostProviderKey or LostSavedPlayer or ServicesFolderIsAFile
            ? $"The game's saved data could not be opened: {StartupFaults.OneLine(fault)} Your old file will be kept aside for you to look at."
            : $"The game could not start its services: {StartupFaults.OneLine(fault)}";

    public void Dispose()
    {
        if (_local is { } local) Task.Run(() => local.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }
}
