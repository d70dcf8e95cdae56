using System.Diagnostics;
using System.Numerics;
using Orchaven.Engine.Device;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Raylib_cs;

namespace Orchaven.Engine.Window;

/// <summary>
/// The host that opens a resizable window through Raylib, reads its input, runs frames at the target
/// frame rate on real time and renders each frame's draw list. The window first opens as large as the
/// monitor allows in the shape of the options' size, then where and as large as it was when the program
/// last closed. F12 saves a screenshot in the data folder, and nowhere else. Closing the window runs the
/// quit life cycle, which saves the preferences.
/// </summary>
public sealed class WindowHost : GameHost
{
    /// <summary>The preference keys of the window's last position and size.</summary>
    public const string XKey = "window.x", YKey = "window.y", WidthKey = "window.width", HeightKey = "window.height";

    // Between frames the window's events are read this often, so short presses are seen.
    private const double InputPollSeconds = 0.004;

    private readonly RaylibRenderer _renderer = new();
    private readonly RaylibInput _input;
    private readonly List<string> _screenshotRequests = new();
    private readonly SynchronizationContext? _previousContext;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private WindowBounds? _lastBounds;
    private bool _windowOpen;
    private readonly string? _snapshotPath;
    private bool _firstFrameRendered;
    private bool _closeRequested;
    private readonly LowMemoryWatch _lowMemory = new(LowMemoryWatch.RuntimeMemory, LowMemoryWatch.RuntimeCollections);
    private readonly SettledHeap _settledHeap = SettledHeap.OfThisProcess();

    // What native code frees while the player stays on one screen (the driver, the services' database and web server,
    // the runtime's compiler) goes back to the system once a minute as well, not only when a screen's pictures go.
    private const double GiveBackEverySeconds = 60;
    private double _nextGiveBack = GiveBackEverySeconds;
    private readonly bool _checkFrames;
    private readonly bool _stalePageFixture;

    public WindowHost(HostOptions options) : this(options, OpenFirst(options), new RaylibInput())
    {
    }

    // The window opens, in its place, and shows the last start's first frame before the host is made, its input
    // reader included: the host's own setting up comes after what the player sees first.
    private WindowHost(HostOptions options, Opened opened, RaylibInput input) : base(options, input, installSchedulersGlobally: true)
    {
        _input = input;
        if (!opened.Open)
        {
            // The reason goes to the log file; the caller tells the person at the console.
            Log.WriteToConsole = false;
            Log.Error(NoDisplayException.Line);
            base.Dispose();
            throw new NoDisplayException();
        }
        _windowOpen = true;
        if (opened.Placed is { } placed) Log.Info(placed);
        _snapshotPath = opened.SnapshotPath;
        _checkFrames = options.CheckFrames;
        _stalePageFixture = options.StalePageFixture;
        FirstFrameShownAt = opened.SnapshotShownAt;
        _input.QuickClicks = X11QuickClicks.Open();
        TextMeasurer = new RaylibTextMeasurer(_renderer);
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RaylibDevices.Attach(this);
        Application.Quitting += RememberBounds;
        _previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
    }

    /// <summary>
    /// The window as it stands before the host is made: open or not, where it was placed, when the kept first frame
    /// showed, and the file that keeps this start's.
    /// </summary>
    private readonly record struct Opened(bool Open, string? Placed, DateTime? SnapshotShownAt, string? SnapshotPath);

    private static Opened OpenFirst(HostOptions options)
    {
        // The kept frame's file is named and read on a worker while the window opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var snapshot = options.FirstFrameSnapshot is { } name ? Task.Run(() => ReadSnapshot(name)) : null;
        if (!OpenWindow(options, out var placed))
        {
            snapshot?.ContinueWith(read => read.Result.Frame?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return new Opened(false, null, null, null);
        }
        var (path, kept) = snapshot?.GetAwaiter().GetResult() ?? default;
        return new Opened(true, placed, kept is null ? null : ShowSnapshot(kept), path);
    }

    /// <summary>The kept frame's file and the frame in it; no frame when there is none, no file when it cannot be named.</summary>
    private static (string? Path, KeptFrame? Frame) ReadSnapshot(Func<string?> name)
    {
        try
        {
            var path = name();
            return (path, path is null ? null : KeptFrame.Read(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    // Native blocks from this size on are mapped on their own and go back to the system when freed (see NativeHeap).
    private const int LargeBlockBytes = 256 * 1024;

    // Free memory the native heap keeps at its top, above what the software renderer's blocks take in a frame (see NativeHeap).
    private const int KeptTopBytes = 8 * 1024 * 1024;

    /// <summary>Opens the window, hidden, and puts it in its place; false when it could not open.</summary>
    private static bool OpenWindow(HostOptions options, out string? placed)
    {
        placed = null;
        X11Display? display = null;
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !X11Display.TryHold(out display)) return false;
        // Before the library and its driver make their first blocks.
        NativeHeap.MapLargeBlocksApart(LargeBlockBytes);
        NativeHeap.KeepFreedTop(KeptTopBytes);
        using (display)
        {
            // Made at the size it takes on a screen of one monitor, so the driver does not make its drawing buffers (a
            // multisampled colour and depth buffer, 8 MiB each at this size) twice, once for a size it never shows.
            var size = display?.ScreenSize() is var (screenWidth, screenHeight)
                ? Bounds(options, new WindowBounds(0, 0, screenWidth, screenHeight))
                : new WindowBounds(0, 0, options.Width, options.Height);
            // Hidden until the first frame runs, so it neither jumps on the screen nor stands blank while the game starts.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitWindow(size.Width, size.Height, options.ProductName);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        placed = Place(options);
        return true;
    }

    // Where the window was when the program last closed is read from the preferences' file, which the host reads again
    // for itself: this read changes nothing in it, even when it cannot be read.
    private static string? Place(HostOptions options)
    {
        var monitorIndex = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitorIndex);
        var monitor = new WindowBounds((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitorIndex), Raylib.GetMonitorHeight(monitorIndex));
        if (monitor.Width <= 0 || monitor.Height <= 0) return null;
        var bounds = Bounds(options, monitor);
        var minimum = WindowPlacement.Minimum(monitor);
        Raylib.SetWindowMinSize(minimum.Width, minimum.Height);
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
        return $"Window {bounds.Width}x{bounds.Height} at {bounds.X},{bounds.Y} on a {monitor.Width}x{monitor.Height} screen";
    }

    // The window's place on the monitor: where it was when the program last closed, or the first one.
    private static WindowBounds Bounds(HostOptions options, WindowBounds monitor)
    {
        var prefs = options.DataPath is { } data && options.PreferencesFileName is { } file
            ? new Preferences(Path.Combine(data, file), new EngineLog { WriteToConsole = false }, keepUnreadable: true)
            : new Preferences(new EngineLog { WriteToConsole = false });
        return prefs.HasKey(WidthKey) && prefs.HasKey(HeightKey)
            ? WindowPlacement.Restore(new WindowBounds(prefs.GetInt(XKey), prefs.GetInt(YKey), prefs.GetInt(WidthKey), prefs.GetInt(HeightKey)), monitor)
            : WindowPlacement.First(options.Width, options.Height, monitor);
    }

    /// <summary>Raised with the path of each screenshot once it is saved, while the frame it shows is the last one drawn.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>
    /// How the frame of the last screenshot compared with its fresh drawing, while the host checks frames
    /// (<see cref="HostOptions.CheckFrames"/>); read it when <see cref="ScreenshotSaved"/> is raised.
    /// </summary>
    public FrameCheck? LastFrameCheck { get; private set; }

    /// <summary>When the first frame was shown, the last start's kept one or this start's own; null before.</summary>
    public DateTime? FirstFrameShownAt { get; private set; }

    /// <summary>
    /// Shows the last start's first frame, when one was kept for a window of this size: the window appears as
    /// soon as it opened, looking as the game's own first frame will, which then takes its place. When it showed; null
    /// when it did not fit.
    /// </summary>
    private static unsafe DateTime? ShowSnapshot(KeptFrame kept)
    {
        try
        {
            if (kept.Width != Raylib.GetScreenWidth() || kept.Height != Raylib.GetScreenHeight()) return null;
            var image = new Image { Data = kept.Pixels, Width = kept.Width, Height = kept.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
            // The events this frame's end reads are the host's to read, once it is made.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            var shown = DateTime.Now;
            Raylib.UnloadTexture(texture);
            return shown;
        }
        finally
        {
            kept.Dispose();
        }
    }

    /// <summary>Keeps the first frame for the next start, written on a worker so this frame does not wait for it.</summary>
    private void KeepSnapshot()
    {
        if (_snapshotPath is not { } path) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                unsafe
                {
                    // The screen reads back as four bytes a pixel.
                    if (image.Format == PixelFormat.UncompressedR8G8B8A8)
                        KeptFrame.Write(path, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without it the next start shows its window once its own first frame is made, as the first start did.
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    /// <summary>Saves the next rendered frame as a PNG at the path.</summary>
    public void RequestScreenshot(string path) => _screenshotRequests.Add(Path.GetFullPath(path));

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="shouldStop"/> says so.</summary>
    public void Run(Func<WindowHost, bool>? shouldStop = null)
    {
        // Frames are paced here, not by the library, so the events can be read while waiting.
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var lastFocus = true;
        var lastMinimised = false;
        var frameStart = _clock.Elapsed.TotalSeconds;
        var lastFrame = frameStart;
        while (!HasQuit)
        {
            if (_closeRequested || Raylib.WindowShouldClose()) break;
            ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var focused = Raylib.IsWindowFocused();
            if (focused != lastFocus) { SetFocus(focused); lastFocus = focused; }
            var minimised = Raylib.IsWindowMinimized();
            if (minimised != lastMinimised) { SetPaused(minimised); lastMinimised = minimised; }
            if (!minimised && !Raylib.IsWindowMaximized() && !Raylib.IsWindowFullscreen()) TrackBounds();
            if (Input.GetKeyDown(Key.F12)) RequestScreenshot(Path.Combine(Application.DataPath, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
            frameStart = _clock.Elapsed.TotalSeconds;
            RunFrame(Math.Min(frameStart - lastFrame, 0.25));
            lastFrame = frameStart;
            if (_lowMemory.Crossed(Time.UnscaledTime)) Application.RaiseLowMemory();
            var paused = GC.GetTotalPauseDuration();
            if (_settledHeap.Frame(Time.UnscaledTime))
            {
                NativeHeap.GiveBackSoon();
                Log.Info($"The game had settled: the managed heap gave its spare memory back in {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms");
            }
            if (Time.UnscaledTime >= _nextGiveBack)
            {
                _nextGiveBack = Time.UnscaledTime + GiveBackEverySeconds;
                NativeHeap.GiveBackSoon();
            }
            Render();
            if (shouldStop?.Invoke(this) == true) break;
            WaitForNextFrame(frameStart);
        }
        RunQuit();
    }

    /// <summary>Draws the frame's draw list, saves any screenshot asked for, and shows the frame.</summary>
    internal void Render()
    {
        Raylib.BeginDrawing();
        var leaveStale = _stalePageFixture && _screenshotRequests.Count > 0;
        _renderer.StaleNextFrame = leaveStale;
        _renderer.Render(DrawList);
        if (leaveStale && _renderer.LeftStale is { } stale) Log.Info($"Frame check's fixture: the page of the texture drawn by {FrameCheck.NameOf(stale)} is left stale");
        if (_screenshotRequests.Count > 0) SaveScreenshots();
        if (!_firstFrameRendered) KeepSnapshot();
        EndFrame();
        if (_firstFrameRendered) return;
        _firstFrameRendered = true;
        FirstFrameShownAt ??= DateTime.Now;
    }

    /// <summary>Draws the frame's draw list without showing it, for measuring the drawing alone.</summary>
    internal void DrawWithoutShowing()
    {
        Raylib.BeginDrawing();
        _renderer.Render(DrawList);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Shows what was drawn and reads the window's events.</summary>
    internal void Show() => EndFrame();

    internal RaylibRenderer Renderer => _renderer;

    /// <summary>Shows the window, as the first frame of <see cref="Run"/> does.</summary>
    internal static void ShowWindow() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>
    /// Until the next frame is due, reads the window's events every few milliseconds and runs the main thread's
    /// work as soon as another thread hands it over (an answer, mostly), so a chain of requests does not wait a
    /// frame at each answer.
    /// </summary>
    private void WaitForNextFrame(double frameStart)
    {
        var fps = Application.TargetFrameRate;
        if (fps <= 0) return;
        var due = frameStart + 1.0 / fps;
        for (var left = due - _clock.Elapsed.TotalSeconds; left > 0; left = due - _clock.Elapsed.TotalSeconds)
        {
            var wait = Math.Min(left, InputPollSeconds);
            // The wake counts whole milliseconds; the library's wait is exact for the last fraction of one.
            if (wait < 0.001) Raylib.WaitTime(wait);
            else Wake.Wait(wait);
            ReadEvents();
            RunBetweenFrames();
        }
    }

    /// <summary>
    /// Reads the window's events. The library forgets a close request at its next read, so one seen at any read is
    /// kept until the frame loop acts on it: a single click on the close button quits.
    /// </summary>
    private void ReadEvents()
    {
        Raylib.PollInputEvents();
        _input.Collect();
        if (Raylib.WindowShouldClose()) _closeRequested = true;
    }

    /// <summary>
    /// Ends the frame as the library's own end of drawing would, less its F12 capture, which writes a
    /// screenshot into the working directory: this host saves screenshots only where it is asked to.
    /// </summary>
    private void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        ReadEvents();
    }

    private void TrackBounds()
    {
        var at = Raylib.GetWindowPosition();
        _lastBounds = new WindowBounds((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void RememberBounds()
    {
        if (_lastBounds is not { } b) return;
        Preferences.SetInt(XKey, b.X);
        Preferences.SetInt(YKey, b.Y);
        Preferences.SetInt(WidthKey, b.Width);
        Preferences.SetInt(HeightKey, b.Height);
    }

    private void SaveScreenshots()
    {
        // Raylib batches draws until the end of the frame; flush them so the capture sees them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (_checkFrames)
            {
                LastFrameCheck = CheckFrame(image, _screenshotRequests.Select(p => Path.ChangeExtension(p, ".fresh.png")));
                foreach (var path in _screenshotRequests) Log.Info($"Frame check of {path}: the fresh drawing {LastFrameCheck}");
            }
            foreach (var path in _screenshotRequests)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (Raylib.ExportImage(image, path))
                {
                    Log.Info($"Screenshot saved to {path}");
                    ScreenshotSaved?.Invoke(path);
                }
                else Log.Error($"The screenshot could not be saved to {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _screenshotRequests.Clear();
        }
    }

    /// <summary>
    /// Draws the frame in <paramref name="drawn"/> again, afresh, and compares the two pixel by pixel: the draw list
    /// is built anew with every drawing cache forgotten (<see cref="GameHost.DrawAfresh"/>) and drawn by a plain
    /// renderer (<see cref="RaylibRenderer.Plain"/>), with no texture page, glyph atlas, upload or batch of the
    /// window's renderer. Time stands still between the two, so only a cache, a page or a batch that no longer
    /// shows what it was made for makes them differ. The fresh drawing stays on the screen; when it differs it is
    /// saved to each of <paramref name="freshPaths"/>.
    /// </summary>
    internal unsafe FrameCheck CheckFrame(Image drawn, IEnumerable<string> freshPaths)
    {
        DrawAfresh();
        using (var plain = RaylibRenderer.Plain(_renderer))
        {
            plain.Render(DrawList);
            Rlgl.DrawRenderBatchActive();
        }
        var fresh = Raylib.LoadImageFromScreen();
        try
        {
            var size = drawn.Width * drawn.Height * 4;
            var check = fresh.Width != drawn.Width || fresh.Height != drawn.Height
                ? new FrameCheck(drawn.Width * drawn.Height, new Core.Rect(0, 0, drawn.Width, drawn.Height), ["the window's size"])
                : FrameCheck.Compare(new ReadOnlySpan<byte>(drawn.Data, size), new ReadOnlySpan<byte>(fresh.Data, size), drawn.Width, drawn.Height, DrawList.AsSpan());
            if (!check.Matches)
                foreach (var path in freshPaths) Raylib.ExportImage(fresh, path);
            return check;
        }
        finally
        {
            Raylib.UnloadImage(fresh);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (!_windowOpen) return;
        _windowOpen = false;
        _renderer.Dispose();
        _input.Dispose();
        Raylib.CloseWindow();
        System.Threading.SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
