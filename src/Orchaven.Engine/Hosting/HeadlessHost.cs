using System.Diagnostics;
using System.Numerics;
using Orchaven.Engine.Input;

namespace Orchaven.Engine.Hosting;

/// <summary>
/// A host with no window, audio or input device: tests step its frames from their own thread, inject
/// input through <see cref="InputScript"/> and read what would be drawn from the draw list. In virtual
/// time a frame advances <see cref="FixedStep"/>, so "three seconds later" takes milliseconds and is
/// repeatable. Its schedulers are installed for the creating flow of execution only, so hosts in
/// parallel tests do not meet. A host made without a data path deletes its temporary folder on dispose.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly bool _ownsDataPath;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _lastFrameAt;

    public HeadlessHost(HostOptions? options = null, HeadlessClock clock = HeadlessClock.Virtual, double fixedStep = 1.0 / 40)
        : this(options ?? new HostOptions { LogToConsole = false, Platform = "headless" }, new ScriptedInput(), clock, fixedStep)
    {
    }

    private HeadlessHost(HostOptions options, ScriptedInput input, HeadlessClock clock, double fixedStep)
        : base(options, input, installSchedulersGlobally: false)
    {
        if (fixedStep <= 0) throw new ArgumentOutOfRangeException(nameof(fixedStep), fixedStep, "A frame step must be positive.");
        _ownsDataPath = options.DataPath is null;
        InputScript = input;
        Clock = clock;
        FixedStep = fixedStep;
        Dispatcher.BindToCurrentThread();
    }

    public HeadlessClock Clock { get; }

    /// <summary>Seconds of unscaled time each virtual frame advances.</summary>
    public double FixedStep { get; }

    /// <summary>Injects input: one queued step per frame.</summary>
    public ScriptedInput InputScript { get; }

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !HasQuit; i++) RunFrame(NextDelta());
    }

    /// <summary>Runs frames until at least this much unscaled time passed.</summary>
    public void Advance(double seconds)
    {
        var until = Time.UnscaledTime + seconds - 1e-9;
        while (Time.UnscaledTime < until && !HasQuit) RunFrame(NextDelta());
    }

    public void Advance(TimeSpan time) => Advance(time.TotalSeconds);

    /// <summary>
    /// Runs frames until the condition holds, checking after each frame, for at most the given seconds of
    /// the host's clock (virtual or real). Returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        if (condition()) return true;
        var start = Clock == HeadlessClock.Virtual ? Time.UnscaledTime : _wall.Elapsed.TotalSeconds;
        while (!HasQuit)
        {
            RunFrame(NextDelta());
            if (condition()) return true;
            var now = Clock == HeadlessClock.Virtual ? Time.UnscaledTime : _wall.Elapsed.TotalSeconds;
            if (now - start >= maxSeconds) return false;
            if (Clock == HeadlessClock.RealTime) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Like <see cref="RunUntil"/>, but throws naming what was awaited when it does not hold.</summary>
    public void RunUntilOrFail(Func<bool> condition, string what, double maxSeconds = 10)
    {
        if (!RunUntil(condition, maxSeconds))
            throw new TimeoutException($"Waited {maxSeconds} s of {(Clock == HeadlessClock.Virtual ? "virtual" : "real")} time for {what}.");
    }

    /// <summary>Changes the screen size, as a resized window would.</summary>
    public void SetScreenSize(int width, int height) => ScreenSize = new Vector2(width, height);

    /// <summary>
    /// The most a real-time frame advances the clock: a frame the loaded machine stalled (a long collection,
    /// another process) moves the game on by no more than this, so a scripted tap, pressed in one frame and
    /// released in the next, stays a tap and does not become a hold.
    /// </summary>
    public const double MaxRealTimeStep = 0.1;

    private double NextDelta()
    {
        if (Clock == HeadlessClock.Virtual) return FixedStep;
        var now = _wall.Elapsed.TotalSeconds;
        var delta = now - _lastFrameAt;
        _lastFrameAt = now;
        return Math.Min(delta, MaxRealTimeStep);
    }

    public override void Dispose()
    {
        var path = Application.DataPath;
        base.Dispose();
        if (!_ownsDataPath) return;
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
