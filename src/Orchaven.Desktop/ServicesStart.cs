using System.Net.Sockets;
using Orchaven.Server;
using Orchaven.Server.Hosting;

namespace Orchaven.Desktop;

/// <summary>
/// The services' start: their socket is bound beside the window's opening, so their addresses are known at once, and
/// they start once the window shows (<see cref="Start"/>): the game goes on while they start, and a request it makes meanwhile waits in the socket's queue for their
/// answer. Their saved data is checked on the thread pool; when it is damaged (or its provider key is lost) nothing
/// starts until the player chooses, in the window, to set it aside and start afresh (<see cref="StartSettingAside"/>).
/// The game reads the addresses from <see cref="Addresses"/>.
/// </summary>
public sealed class ServicesStart : IDisposable
{
    private readonly TaskCompletionSource<ServiceAddresses> _addresses = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly DesktopOptions _options;
    private readonly Socket? _listening;
    private readonly Lock _gate = new();
    private Task<StartupFault?>? _savedData;
    private Task<EmbeddedServices>? _starting;

    private ServicesStart(DesktopOptions options)
    {
        _options = options;
        _listening = options.ServicesUrl is null ? ListenOrNull() : null;
        if (_listening is not null) _addresses.TrySetResult(ServiceAddresses.OfLocalServices(LocalServices.BaseUrlOf(_listening)));
    }

    /// <summary>The game's service addresses: at once for the local services; faulted when services without a bound socket cannot start.</summary>
    public Task<ServiceAddresses> Addresses => _addresses.Task;

    /// <summary>Completes once the started services answer, or could not start; at once when none was started.</summary>
    public Task Started => _starting ?? Task.CompletedTask;

    /// <summary>True when the services that were started failed to start.</summary>
    public bool IsFaulted => _starting?.IsFaulted == true;

    /// <summary>Why the services that were started could not start, or null.</summary>
    public Exception? Fault => _starting?.Exception is { } fault ? fault.InnerException ?? fault : null;

    /// <summary>Binds the local services' socket, whose address <see cref="Addresses"/> gives at once; <see cref="Start"/> starts them.</summary>
    public static ServicesStart Bind(DesktopOptions options) => new(options);

    /// <summary>
    /// <see cref="Bind"/> on a worker: what binding loads (the services' code, the sockets) stays off the thread that
    /// opens the window.
    /// </summary>
    public static Task<ServicesStart> BindAside(DesktopOptions options) => Task.Run(() => Bind(options));

    /// <summary>Checks the saved data and, when it can be opened, starts the services on the bound socket; once, from whichever thread asks first.</summary>
    public ServicesStart Start()
    {
        lock (_gate)
        {
            if (_savedData is not null) return this;
            _savedData = Task.Run(() => EmbeddedServices.SavedDataFault(_options));
            _starting = _savedData.ContinueWith(
                check => check.Result is null ? EmbeddedServices.Start(_options, _listening) : null!,
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            Relay(_starting);
            return this;
        }
    }

    /// <summary>Why the saved data keeps the services from starting as it is, or null; waits for the check (milliseconds).</summary>
    public StartupFault? SavedDataFault() => Start()._savedData!.GetAwaiter().GetResult();

    /// <summary>Whether the player has still to choose what becomes of the damaged saved data.</summary>
    public bool AwaitsChoice => SavedDataFault() is not null && _starting is { IsCompletedSuccessfully: true, Result: null };

    /// <summary>Starts the services after moving the damaged saved data aside, as <c>--set-aside-damaged</c> does.</summary>
    public void StartSettingAside()
    {
        if (!AwaitsChoice) return;
        _starting = Task.Run(() => EmbeddedServices.Start(_options with { SetAsideDamaged = true }, _listening));
        Relay(_starting);
    }

    private void Relay(Task<EmbeddedServices> starting) =>
        starting.ContinueWith(
            t =>
            {
                if (t.IsFaulted)
                {
                    // Nothing will answer what waits in the socket's queue: closed, it refuses at once.
                    _listening?.Dispose();
                    _addresses.TrySetException(t.Exception!.InnerExceptions);
                }
                else if (t.Result is { } started) _addresses.TrySetResult(started.Addresses);
            },
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    // Without a loopback socket to bind now, the services bind their own as they start, and their addresses come then.
    private static Socket? ListenOrNull()
    {
        try { return LocalServices.ListenOnLoopback(); }
        catch (SocketException) { return null; }
    }

    /// <summary>Stops the services that started, if any, and closes their socket.</summary>
    public void Dispose()
    {
        try { _starting?.GetAwaiter().GetResult()?.Dispose(); }
        catch (Exception) { /* a start that failed holds nothing */ }
        _listening?.Dispose();
    }
}
