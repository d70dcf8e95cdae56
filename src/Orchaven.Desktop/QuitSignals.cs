using System.Runtime.InteropServices;

namespace Orchaven.Desktop;

/// <summary>
/// Turns an interrupt or a termination request (Ctrl+C, SIGTERM) into an orderly stop: the frame loop ends
/// after its frame and the quit life cycle runs, so the preferences reach the disk and the services stop.
/// The signal arrives on another thread; the loop only reads the flag between frames.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _received;

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The default would end the process at once, skipping the quit life cycle.
                    context.Cancel = true;
                    _received = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the window's close button still quits in order.
            }
        }
    }

    /// <summary>True once a signal asked the program to stop.</summary>
    public bool Received => _received;

    public static QuitSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
