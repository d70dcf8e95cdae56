using System.Numerics;
using Raylib_cs;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Engine.Window;

/// <summary>
/// The host that opens a resizable window through Raylib, reads its input, runs frames at the target
/// frame rate on real time and renders each frame's draw list. F12 saves a screenshot in the data folder.
/// Closing the window runs the quit life cycle, which saves the preferences.
/// </summary>
public sealed class WindowHost : GameHost
{
    private readonly RaylibRenderer _renderer = new();
    private readonly List<string> _screenshotRequests = new();
    private readonly SynchronizationContext? _previousContext;
    private bool _windowOpen;

    public WindowHost(HostOptions options) : base(options, new RaylibInput(), installSchedulersGlobally: true)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, options.ProductName);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        _windowOpen = true;
        TextMeasurer = new RaylibTextMeasurer(_renderer);
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RaylibDevices.Attach(this);
        _previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
    }

    /// <summary>Saves the next rendered frame as a PNG at the path.</summary>
    public void RequestScreenshot(string path) => _screenshotRequests.Add(Path.GetFullPath(path));

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="shouldStop"/> says so.</summary>
    public void Run(Func<WindowHost, bool>? shouldStop = null)
    {
        var fps = Application.TargetFrameRate;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        var lastFocus = true;
        var lastMinimised = false;
        while (!HasQuit)
        {
            if (Raylib.WindowShouldClose()) break;
            ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var focused = Raylib.IsWindowFocused();
            if (focused != lastFocus) { SetFocus(focused); lastFocus = focused; }
            var minimised = Raylib.IsWindowMinimized();
            if (minimised != lastMinimised) { SetPaused(minimised); lastMinimised = minimised; }
            if (Application.TargetFrameRate != fps)
            {
                fps = Application.TargetFrameRate;
                Raylib.SetTargetFPS(fps > 0 ? fps : 0);
            }
            if (Input.GetKeyDown(Key.F12)) RequestScreenshot(Path.Combine(Application.DataPath, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
            RunFrame(Math.Min(Raylib.GetFrameTime(), 0.25));
            Raylib.BeginDrawing();
            _renderer.Render(DrawList);
            if (_screenshotRequests.Count > 0) SaveScreenshots();
            Raylib.EndDrawing();
            if (shouldStop?.Invoke(this) == true) break;
        }
        RunQuit();
    }

    private void SaveScreenshots()
    {
        // Raylib batches draws until the end of the frame; flush them so the capture sees them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _screenshotRequests)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (Raylib.ExportImage(image, path)) Log.Info($"Screenshot saved to {path}");
                else Log.Error($"The screenshot could not be saved to {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _screenshotRequests.Clear();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (!_windowOpen) return;
        _windowOpen = false;
        _renderer.Dispose();
        Raylib.CloseWindow();
        System.Threading.SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
