using Orchaven.Server;
using Orchaven.Server.Hosting;

namespace Orchaven.Desktop;

/// <summary>
/// The services' start beside the window. The local services' saved data is checked first, on the thread pool;
/// when it is damaged (or its provider key is lost) nothing starts until the player chooses, in the window, to
/// set it aside and start afresh (<see cref="StartSettingAside"/>). The game reads the addresses from
/// <see cref="Addresses"/>, which waits for whichever start runs.
/// </summary>
public sealed class ServicesStart : IDisposable
{
    private readonly TaskCompletionSource<ServiceAddresses> _addresses = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly DesktopOptions _options;
    private readonly Task<StartupFault?> _savedData;
    private Task<EmbeddedServices>? _starting;

    private ServicesStart(DesktopOptions options)
    {
        _options = options;
        _savedData = Task.Run(() => EmbeddedServices.SavedDataFault(options));
        _starting = _savedData.ContinueWith(
            check => check.Result is null ? EmbeddedServices.Start(options) : null!,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        Relay(_starting);
    }

    /// <summary>The game's service addresses, once the services run; faulted when they cannot start.</summary>
    public Task<ServiceAddresses> Addresses => _addresses.Task;

    /// <summary>True when the services that were started failed to start.</summary>
    public bool IsFaulted => _starting?.IsFaulted == true;

    /// <summary>Why the services that were started could not start, or null.</summary>
    public Exception? Fault => _starting?.Exception is { } fault ? fault.InnerException ?? fault : null;

    public static ServicesStart Begin(DesktopOptions options) => new(options);

    /// <summary>Why the saved data keeps the services from starting as it is, or null; waits for the check (milliseconds).</summary>
    public StartupFault? SavedDataFault() => _savedData.GetAwaiter().GetResult();

    /// <summary>Whether the player has still to choose what becomes of the damaged saved data.</summary>
    public bool AwaitsChoice => SavedDataFault() is not null && _starting is { IsCompletedSuccessfully: true, Result: null };

    /// <summary>Starts the services after moving the damaged saved data aside, as <c>--set-aside-damaged</c> does.</summary>
    public void StartSettingAside()
    {
        if (!AwaitsChoice) return;
        _starting = Task.Run(() => EmbeddedServices.Start(_options with { SetAsideDamaged = true }));
        Relay(_starting);
    }

    private void Relay(Task<EmbeddedServices> starting) =>
        starting.ContinueWith(
            t =>
            {
                if (t.IsFaulted) _addresses.TrySetException(t.Exception!.InnerExceptions);
                else if (t.Result is { } started) _addresses.TrySetResult(started.Addresses);
            },
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Stops the services that started, if any.</summary>
    public void Dispose()
    {
        try { _starting?.GetAwaiter().GetResult()?.Dispose(); }
        catch (Exception) { /* a start that failed holds nothing */ }
    }
}
