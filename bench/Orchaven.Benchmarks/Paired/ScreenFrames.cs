using System.Diagnostics;
using System.Globalization;
using Orchaven.Analytics.Providers;
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Desktop;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Engine.Window;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.PickAPrize.Screens.PopUps;
using Orchaven.Rewards.LuckySpin.Views;
using Orchaven.Rewards.PickAPrize.Views;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Town;
using Orchaven.Shop.Delivery;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// The game's own screens in the desktop program's window, for a returning player past the tutorial's welcome:
/// the shelter's frame (update, layout, draw list and renderer, before the frame is shown) against the plain
/// library drawing the same list, frame by frame in turn; and the bytes the main thread allocates per steady frame
/// on the shelter, the shop, pick-a-prize, the lucky spin, the scratch card, the town map and a trivia question (their
/// mean, their median, the largest frame and how many frames made any, with the analytics calls sent meanwhile), with the
/// draw list's length on each, which shows whether a covered
/// world is still drawn, and the canvases that walked their trees a frame. The lucky spin, the scratch card and the
/// question have their frames against the plain library too.
/// </summary>
internal static class ScreenFrames
{
    public const string ChildCommand = "screens-child";

    private const double Step = 1.0 / 40;
    private const int SettleFrames = 60;

    public static void Run(bool quick)
    {
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The shelter figures' first run brings a new player past the tutorial's welcome on the folder.
            var loadBefore = ShelterStart.LoadAverage();
            var prepared = Child([ShelterStart.ChildCommand, "prepare", data]);
            if (!prepared.Contains("welcomed 1", StringComparison.Ordinal)) throw new InvalidOperationException("The first run did not pass the tutorial's welcome:\n" + prepared);
            var output = Child([ChildCommand, data, (quick ? 200 : 1000).ToString(CultureInfo.InvariantCulture)]);
            foreach (var line in output.Split('\n').Where(line => line.StartsWith("| ", StringComparison.Ordinal))) Console.WriteLine(line[2..]);
            if (!output.Contains("| bytes per steady trivia frame", StringComparison.Ordinal)) throw new InvalidOperationException("The screens run did not reach a trivia question:\n" + output);
            Console.WriteLine($"{"machine load while measured",-34} {loadBefore,8} to {ShelterStart.LoadAverage()}  (one-minute load average on {Environment.ProcessorCount} cores, before and after)");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static string Child(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("paired");
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>One run of the program on a prepared folder: the shelter, then the town map, then a trivia question.</summary>
    public static int RunChild(string data, int pairedFrames)
    {
        var options = DesktopOptions.Parse(["--data-dir", data]);
        var starting = Task.Run(() => EmbeddedServices.Start(options));
        using var host = options.OpenWindow();
        host.RegisterGame(starting.ContinueWith(t => t.Result.Addresses, TaskScheduler.Default)).LoadFirstScene(options);
        WindowHost.ShowWindow();
        var walk = new Walk(host, pairedFrames);
        var deadline = Stopwatch.StartNew();
        host.Run(_ => deadline.Elapsed > TimeSpan.FromSeconds(400) || walk.Frame());
        using var services = starting.GetAwaiter().GetResult();
        return walk.Done ? 0 : 1;
    }

    private static IView? Topmost() => NavigationModule.GetViewDisplayManager().GetTopmostView();

    /// <summary>Brings the player from the start to each screen, lets it settle, and measures it there, in the window's own frames.</summary>
    private sealed class Walk(WindowHost host, int pairedFrames)
    {
        private readonly Tour _tour = new(host, pairedFrames);
        private int _stage;
        private int _settled;
        private bool _tapped;
        private bool _opened;
        private bool _started;

        public bool Done { get; private set; }

        public bool Frame()
        {
            var top = Topmost();
            switch (_stage)
            {
                case 0:
                    if (top is PostSplashView && !_tapped)
                    {
                        _tapped = true;
                        GameApplication.Instance?.GameApplicationCommands.PlayWithGuestUser();
                    }
                    if (top is AnimaticView animatic) animatic.Skip();
                    if (top is not ShelterView shelter || GameApplication.Instance?.GameStarted != true) return false;
                    if (shelter.GameObject.GetComponentInChildren<MapButtonView>() is not { ReadySequence: not null } || !Settled()) return false;
                    // The start's last work, the ads library's initialisation seconds after it, is not a steady frame's.
                    if (Orchaven.Packages.Pelmo.PelmoService.IsInitializing) return false;
                    PairedFrames("shelter");
                    BytesPerFrame("shelter");
                    _stage = 1;
                    return false;
                case 1:
                    if (!_tour.Frame(top)) return false;
                    if (top is not ShelterView home) return false;
                    home.GameObject.GetComponentInChildren<MapButtonView>()!.Tap();
                    _stage = 2;
                    return false;
                case 2:
                    if (top is not NormalTriviaMapView map || host.Scenes.GetSceneByName(TownScene.Name) is not { IsLoaded: true }) return false;
                    // The camera eases into the town's bounds once the map opens: frames while it moves are not steady.
                    if (!_opened && CameraAtRest() && Settled())
                    {
                        BytesPerFrame("town map");
                        _opened = true;
                        map.GameObject.GetComponentInChildren<NormalTriviaMapPanel>()!.OpenTrivia();
                    }
                    if (_opened) _stage = 3;
                    return false;
                default:
                    if (top is not NormalTriviaView trivia || trivia.GameObject.GetComponentInChildren<NormalTriviaScreen>() is not { } screen) return false;
                    if (!_started && screen.StartButton.Interactable)
                    {
                        _started = true;
                        screen.StartButton.OnClick.Invoke();
                    }
                    if (screen.Commands.normalTriviaChallengesDataSource.Get().ActiveTrivia?.TriviaState != TriviaState.Running || !Settled()) return false;
                    PairedFrames("trivia");
                    // Until a second before the question's time is up: its end (the next question or the result) is no steady frame.
                    var challenges = screen.Commands.normalTriviaChallengesDataSource;
                    ScreenFrames.BytesPerFrame(host, "trivia", () => challenges.Get().ActiveTrivia is { TriviaState: TriviaState.Running, QuestionResultState: QuestionResultState.None } question
                        && GameTime.Clock().SecondsUntil(question.EndQuestionTime) > 1);
                    Done = true;
                    return true;
            }
        }

        private System.Numerics.Vector3? _cameraWas;

        // A second of the window's frames on the screen before it is measured.
        private bool Settled() => Settling(ref _settled);

        // True once the world camera stands where it stood the frame before.
        private bool CameraAtRest()
        {
            var now = Orchaven.Engine.World.Camera.GetMain(host)?.Transform.Position;
            var still = now is not null && now == _cameraWas;
            _cameraWas = now;
            return still;
        }

        private void PairedFrames(string screen) => ScreenFrames.PairedFrames(host, pairedFrames, screen, "1.10");

        private void BytesPerFrame(string screen) => ScreenFrames.BytesPerFrame(host, screen);
    }

    private static bool Settling(ref int frames, int needed = SettleFrames)
    {
        if (++frames < needed) return false;
        frames = 0;
        return true;
    }

    private static void PairedFrames(WindowHost host, int pairedFrames, string screen, string goal)
    {
        var commands = host.DrawList.Count;
        var frame = WindowFigures.PairedMedians(host, new RaylibReference(host.DrawList, host.Renderer), pairedFrames);
        // The plain library draws the list as it stood when its frames began: a screen whose list changed meanwhile says so.
        var changed = host.DrawList.Count == commands ? "" : $"; {host.DrawList.Count} commands at the end";
        Print(PairedRunner.Line($"{screen} frame ({commands} commands)", $"engine {frame.Engine:0} µs", $"raw {frame.Raw:0} µs", frame.Engine / frame.Raw,
            $"≤ {goal} ({WindowFigures.Parts(frame)}{changed})"));
        if (!FrameSteps.Tracing) return;
        Print($"  {screen} {FrameSteps.Trace(host, pairedFrames)}");
        Print("  called every frame: " + FrameSteps.FrameCalls(host));
    }

    // The main thread's bytes per frame over thirty seconds of frames, so that work done once a second and the analytics
    // batch's send every ten seconds are in it: the mean, the median, the largest, how many frames made any, and the calls
    // the events store took meanwhile, which shows whether a batch left within the watch. A screen that is steady only for
    // a while (a question until its time is up) is watched while <paramref name="steady"/> holds, asked between frames,
    // with what the asking makes left out. The watch starts after a full collection, as a long session's frames come after
    // many: what the runtime holds only weakly, and makes again once collected, shows in it.
    private static void BytesPerFrame(WindowHost host, string screen, Func<bool>? steady = null)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        const int most = 30 * 40;
        var bytes = new long[most];
        var painter = host.GetSystem<CanvasPainter>();
        var walks = painter?.Rebuilds ?? 0;
        var storedBefore = AnalyticsSdks.Sink?.Status.Stored ?? 0;
        var frames = 0;
        long total = 0;
        while (frames < most && steady?.Invoke() != false)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(Step);
            host.Render();
            bytes[frames] = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes[frames++];
        }
        var stored = (AnalyticsSdks.Sink?.Status.Stored ?? 0) - storedBefore;
        var mean = total / (double)Math.Max(1, frames);
        var watched = bytes.AsSpan(0, frames);
        var above = 0;
        foreach (var frame in watched) if (frame > 0) above++;
        watched.Sort();
        Print(PairedRunner.Line($"bytes per steady {screen} frame", $"{mean:0.#} B", $"median {(frames > 0 ? watched[frames / 2] : 0)} B", mean,
            $"0 (largest frame {(frames > 0 ? watched[^1] : 0)} B, {above} of {frames} frames ({frames * Step:0.#} s) above 0 B, {stored} analytics calls sent meanwhile; "
            + $"{host.DrawList.Count} commands drawn, {((painter?.Rebuilds ?? 0) - walks) / (double)Math.Max(1, frames):0.##} canvas walks a frame)"));
    }

    private static void Print(string line) => Console.WriteLine("| " + line);

    /// <summary>
    /// From the shelter, each screen of the shelter's rewards and the shop in turn, opened through the navigator as the
    /// shelter's buttons open them: any prompt that comes up over it on the way is closed, the screen is measured once
    /// it has settled, and the player goes back to the shelter before the next one.
    /// </summary>
    private sealed class Tour(WindowHost host, int pairedFrames)
    {
        // A screen not on top after this many frames (a locked one, or one whose services do not answer) is left out.
        private const int OpenFrames = 40 * 30;

        private static readonly (string Screen, string View, bool Overlay, bool Paired)[] Screens =
        [
            ("shop", ShopView.ViewName, true, false),
            ("pick-a-prize", PickAPrizeView.ViewName, false, false),
            ("lucky spin", LuckySpinView.ViewName, false, true),
            ("scratch card", ScratchcardCommands.CardView, false, true),
        ];

        private int _next;
        private int _frames;
        private int _settled;
        private bool _opened;
        private bool _leaving;
        private IView? _dismissed;

        /// <summary>One frame of the tour; true once every screen was measured and the shelter is on top again.</summary>
        public bool Frame(IView? top)
        {
            if (_next >= Screens.Length) return true;
            var (screen, view, overlay, paired) = Screens[_next];
            var adapter = NavigatorModule.GetAdapter();
            _frames++;
            if (_leaving)
            {
                if (top is not ShelterView)
                {
                    // A prompt that came up on the way back (a rating, an offer) is closed too.
                    if (top is IOverlayView && !ReferenceEquals(top, _dismissed) && _frames > SettleFrames)
                    {
                        _dismissed = top;
                        adapter.DismissOverlay().Subscribe(_ => { }, _ => { });
                    }
                    return false;
                }
                _leaving = _opened = false;
                _frames = 0;
                _next++;
                return false;
            }
            if (!_opened)
            {
                if (top is not ShelterView) return false;
                _opened = true;
                (overlay ? adapter.ShowOverlay(view) : adapter.GoTo(view)).Subscribe(_ => { }, e => Print($"{screen}: {e.Message}"));
                return false;
            }
            if (top is not null && top.GetType().Name != view && top is IOverlayView && !ReferenceEquals(top, _dismissed))
            {
                // A prompt the screen opened as it came (a help, an offer): closed as a player would.
                _dismissed = top;
                adapter.DismissOverlay().Subscribe(_ => { }, _ => { });
                return false;
            }
            if (top?.GetType().Name != view)
            {
                if (_frames < OpenFrames) return false;
                Print($"{screen,-34} not reached (top: {top?.GetType().Name ?? "none"})");
                Leave(adapter);
                return false;
            }
            // The help pick-a-prize shows over itself the first time is closed by its continue button, as a player would.
            if (top is PickAPrizeView prize && prize.GameObject.GetComponentInChildren<EnginePickAPrizeHelpPopUp>() is { IsActiveAndEnabled: true, continueButton: { } next })
            {
                next.OnClick.Invoke();
                _settled = 0;
                return false;
            }
            // Two seconds: a screen's opening animation and its first answers from the services are over.
            if (!Settling(ref _settled, 2 * SettleFrames)) return false;
            if (paired) PairedFrames(host, pairedFrames, screen, "1.05");
            BytesPerFrame(host, screen);
            Leave(adapter);
            return false;
        }

        private void Leave(NavigationAdapter adapter)
        {
            _leaving = true;
            _frames = 0;
            adapter.GoBack().Subscribe(_ => { }, _ => adapter.Restart(ShelterView.ViewName).Subscribe(_ => { }, e => Print("back to the shelter: " + e.Message)));
        }
    }
}
