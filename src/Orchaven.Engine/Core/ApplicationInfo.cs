namespace Orchaven.Engine.Core;

/// <summary>
/// Facts about the running application and its life-cycle events. The events are raised on the main
/// thread by the host; components also receive them through their application callbacks.
/// </summary>
public sealed class ApplicationInfo
{
    private readonly List<string> _openedUrls = new();

    public string ProductName { get; init; } = "Orchaven";
    public string Identifier { get; init; } = "com.morvane.orchaven";
    public string Version { get; init; } = "1.0.0";

    /// <summary>"desktop" for the window host and "headless" for the test host.</summary>
    public string Platform { get; init; } = "desktop";

    /// <summary>The build environment the settings were chosen for, such as "development" or "production".</summary>
    public string BuildEnvironment { get; init; } = "development";

    /// <summary>The folder for preferences, logs, screenshots and caches; it exists once the host starts.</summary>
    public string DataPath { get; init; } = "";

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The link the system started the program with (as a link handler starts it), or null; set before the game starts.</summary>
    public string? LaunchUrl { get; set; }

    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    /// <summary>URLs the game asked to open, in order (a headless host only records them).</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public event Action<bool>? FocusChanged;
    public event Action? Paused;
    public event Action? Resumed;
    public event Action? Quitting;
    public event Action? LowMemory;

    internal Action<string>? UrlOpener { get; set; }
    internal Action? QuitRequested { get; set; }

    /// <summary>Hears a listener of a life-cycle event that threw (the host logs it).</summary>
    internal Action<Exception, string>? ListenerFailed { get; set; }

    /// <summary>Opens a URL in the system browser; a headless host records it instead.</summary>
    public void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        UrlOpener?.Invoke(url);
    }

    /// <summary>Asks the host to run the quit life cycle and stop after the current frame.</summary>
    public void Quit() => QuitRequested?.Invoke();

    internal void RaiseFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Raise(FocusChanged, l => ((Action<bool>)l)(focused), "focus");
    }

    internal bool RaisePause(bool paused)
    {
        if (IsPaused == paused) return false;
        IsPaused = paused;
        if (paused) Raise(Paused, static l => ((Action)l)(), "pause");
        else Raise(Resumed, static l => ((Action)l)(), "resume");
        return true;
    }

    internal bool RaiseQuitting()
    {
        if (IsQuitting) return false;
        IsQuitting = true;
        Raise(Quitting, static l => ((Action)l)(), "quit");
        return true;
    }

    internal void RaiseLowMemory() => Raise(LowMemory, static l => ((Action)l)(), "low memory");

    // Each listener is called on its own, so one that throws neither stops the others nor the host's own
    // work after the event (saving the preferences on pause and quit).
    private void Raise(Delegate? listeners, Action<Delegate> call, string what)
    {
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                call(listener);
            }
            catch (Exception e)
            {
                if (ListenerFailed is null) throw;
                ListenerFailed(e, $"a listener of the application's {what} event");
            }
        }
    }
}
