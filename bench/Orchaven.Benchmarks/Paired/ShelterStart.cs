using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Desktop;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Engine.Window;
using Orchaven.Foundation.Logging;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.World.Delivery;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// A returning player's cold start: the desktop program, its services beside the window, from process start to
/// the first frame that shows the shelter ready for a tap (the shelter on top, its map button drawn and a tap on it
/// reaching it, as a player's would), and the feature load chain's own time against the local services, read from
/// the program's log. A first run plays as guest and skips the intro on the data folder, so each measured run
/// starts as a second launch does. A last run then takes the returning player between the shelter and the town
/// map and back, again and again, and gives what the trips left behind: the live managed heap and the working set
/// at the first, the 25th and the last trip, and their growth from the 25th to the last (by then what the start
/// leaves to be let go of is gone), the median of a few such runs (one reading of the working set
/// moves by a few megabytes with the collector's and the allocator's free memory), and on Linux what kind of memory
/// the working set's growth is, with the methods the runtime had compiled by each of those trips. With
/// ORCHAVEN_BENCH_TRACE set, each run also reads every 25th trip (each reading after a full collection of its own).
/// </summary>
internal static partial class ShelterStart
{
    public const string ChildCommand = "shelter-child";

    private const int SettleFrames = 60, SteadyFrames = 200, Trips = 200, QuickTrips = 40, TripRuns = 5, QuickTripRuns = 3;
    private const string TripsMode = "trips", IdleMode = "idle";
    private const int IdleSeconds = 600, QuickIdleSeconds = 60;

    // How long after the shelter is ready a measured start waits for a popup that opens by itself.
    private const int PopupSeconds = 20;

    private static readonly HashSet<string> WelcomeStages =
        [TutorialStagesIds.Stage_Welcome_Camera_Pan, TutorialStagesIds.Stage_Welcome, TutorialStagesIds.Stage_Welcome_Linear_Levels];

    public static void Run(bool quick, int? tripsAsked = null)
    {
        var rounds = quick ? 3 : 5;
        var loadBefore = LoadAverage();
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-shelter-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (Figure(Child("prepare", data), "welcomed") is null) throw new InvalidOperationException("The first run did not pass the tutorial's welcome.");
            var shelter = new List<double>();
            var bytes = new List<double>();
            var medians = new List<double>();
            var frames = new List<double>();
            var longest = new List<double>();
            var home = new List<double>();
            var application = new List<double>();
            var chain = new List<double>();
            var steps = new Dictionary<int, List<double>>();
            var parts = new Dictionary<(int Step, string Name), List<double>>();
            var popups = new List<double>();
            var jitMethods = new List<double>();
            var jitTimes = new List<double>();
            var popupNames = new List<string>();
            var measuredAll = new List<string>();
            for (var i = 0; i < rounds; i++)
            {
                var log = Path.Combine(data, "orchaven.log");
                var logBefore = File.Exists(log) ? new FileInfo(log).Length : 0;
                var measured = Child("measure", data);
                measuredAll.Add(measured);
                shelter.Add(Figure(measured, "ms")!.Value);
                if (Figure(measured, "past") is null) throw new InvalidOperationException($"The measured player was not past the tutorial's welcome:\n{measured}");
                frames.Add(Figure(measured, "frames")!.Value);
                longest.Add(Figure(measured, "longest")!.Value);
                if (Figure(measured, "home") is { } h) home.Add(h);
                if (Figure(measured, "application") is { } a) application.Add(a);
                if (FiguresOn(measured, "jit") is [var methods, var jitMs])
                {
                    jitMethods.Add(methods);
                    jitTimes.Add(jitMs);
                }
                if (Figure(measured, "bytes") is { } b) bytes.Add(b);
                if (Figure(measured, "median") is { } m) medians.Add(m);
                if (Figure(measured, "popup") is { } p)
                {
                    popups.Add(p);
                    popupNames.Add(measured.Split('\n').Last(l => l.StartsWith("popupview ", StringComparison.Ordinal))["popupview ".Length..].Trim());
                }
                var written = ReadFrom(log, logBefore);
                var (total, perStep) = ChainTimes(written);
                if (total is { } t) chain.Add(t);
                foreach (var (step, ms) in perStep) (steps.TryGetValue(step, out var list) ? list : steps[step] = []).Add(ms);
                foreach (var (part, ms) in PartTimes(written)) (parts.TryGetValue(part, out var list) ? list : parts[part] = []).Add(ms);
            }
            Console.WriteLine($"{"cold start to interactive shelter",-34} {PairedRunner.Median(shelter),8:0} ms   (a returning player, services embedded; median of {shelter.Count} starts from {shelter.Min():0} to {shelter.Max():0}; goal at most 1500 ms)");
            Console.WriteLine(popups.Count > 0
                ? $"{"  the start-up popup's arrival",-34} {PairedRunner.Median(popups),8:0} ms   ({string.Join(", ", popupNames.Distinct())}; in {popups.Count} of {shelter.Count} starts)"
                : $"{"  the start-up popup's arrival",-34} {"none",8}      (no popup or tutorial panel opened by itself within {PopupSeconds} s of the shelter)");
            Console.WriteLine($"{"  frames until then",-34} {PairedRunner.Median(frames),8:0}      (the longest {PairedRunner.Median(longest):0} ms)");
            if (application.Count > 0) Console.WriteLine($"{"  the \"Application\" scene's frame",-34} {PairedRunner.Median(application),8:0} ms   (the frame that built it, from {application.Min():0} to {application.Max():0})");
            if (home.Count > 0) Console.WriteLine($"{"  the home screen's build frame",-34} {PairedRunner.Median(home),8:0} ms");
            if (jitMethods.Count > 0) Console.WriteLine($"{"  compiled on the main thread",-34} {PairedRunner.Median(jitTimes),8:0} ms   ({PairedRunner.Median(jitMethods):0} methods the runtime compiled there until the shelter was ready)");
            Console.WriteLine($"{"load chain against local services",-34} {PairedRunner.Median(chain),8:0} ms");
            if (bytes.Count > 0) PairedRunner.Report("bytes per steady shelter frame", $"{PairedRunner.Median(bytes):0.#} B", "goal 0 B", PairedRunner.Median(bytes), "0");
            if (medians.Count > 0) PairedRunner.Report("  the median frame's bytes", $"{PairedRunner.Median(medians):0.#} B", "goal 0 B", PairedRunner.Median(medians), "0");
            var slowest = steps.Select(step => (step.Key, Ms: PairedRunner.Median(step.Value))).OrderByDescending(step => step.Ms).Take(5);
            Console.WriteLine($"{"  slowest steps",-34} {string.Join(", ", slowest.Select(step => $"{step.Key}: {step.Ms:0} ms"))}");
            foreach (var line in measuredAll.SelectMany(m => m.Split('\n')).Where(l => l.StartsWith("stepbytes ", StringComparison.Ordinal)))
                Console.WriteLine($"{"  steady frames' bytes by step",-34} {line["stepbytes ".Length..]}");
            foreach (var step in parts.GroupBy(part => part.Key.Step).OrderByDescending(step => step.Key))
                Console.WriteLine($"{$"  step {step.Key} by its parts",-34} {string.Join(", ", step.Select(part => $"{part.Key.Name} {PairedRunner.Median(part.Value):0}"))} ms");
            var trips = tripsAsked ?? (quick ? QuickTrips : Trips);
            var travels = Enumerable.Range(0, quick ? QuickTripRuns : TripRuns).Select(_ => Child($"{TripsMode}:{trips}", data)).ToList();
            List<double> Figures(string name) => travels.Select(t => Figure(t, name)).OfType<double>().ToList();
            var (heaps, sets) = (Figures("heap"), Figures("ws"));
            if (heaps.Count > 0 && sets.Count > 0)
            {
                static string Mib(double bytes) => Math.Round(bytes / (1024 * 1024), 1).ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture);
                var baseline = Math.Min(MapTrips.BaselineTrip, trips);
                static string Whole(double bytes) => Math.Round(bytes / (1024 * 1024), 1).ToString("0.0", CultureInfo.InvariantCulture);
                string AtTrips(string name) => string.Join(", ", Enumerable.Range(0, 3).Select(i => Whole(PairedRunner.Median(travels.Select(t => FiguresOn(t, name)?[i]).OfType<double>().ToList()))));
                Console.WriteLine($"{$"live heap at trips 1, {baseline}, {trips}",-34} {AtTrips("heaps")} MiB  (after a full collection, medians)");
                Console.WriteLine($"{$"working set at trips 1, {baseline}, {trips}",-34} {AtTrips("sets")} MiB  (medians)");
                Console.WriteLine($"{$"live heap, trips {baseline} to {trips}",-34} {PairedRunner.Median(heaps) / 1024,8:+0;-0} KiB  (median of {heaps.Count} runs; goal within 1 MiB)");
                Console.WriteLine($"{$"working set, trips {baseline} to {trips}",-34} {Mib(PairedRunner.Median(sets)),8} MiB  (median of {sets.Count} runs from {Mib(sets.Min())} to {Mib(sets.Max())}; goal within 10 MiB)");
                if (Figures("anon") is { Count: > 0 } anon)
                    Console.WriteLine($"{"  of it",-34} {Mib(PairedRunner.Median(Figures("shmem"))),8} MiB  compiled code (shared memory), {Mib(PairedRunner.Median(Figures("file")))} MiB mapped files, {Mib(PairedRunner.Median(anon))} MiB private memory");
                string Methods(int i) => PairedRunner.Median(travels.Select(t => FiguresOn(t, "methods")?[i]).OfType<double>().ToList()).ToString("0", CultureInfo.InvariantCulture);
                Console.WriteLine($"{$"compiled at trips 1, {baseline}, {trips}",-34} {Methods(0)}, {Methods(1)}, {Methods(2)} methods  (medians; on every thread, hot code compiled again with full optimisation included)");
                if (Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null) TraceTable(travels);
            }
            Console.WriteLine($"{"machine load while measured",-34} {loadBefore,8} to {LoadAverage()}  (one-minute load average on {Environment.ProcessorCount} cores, before and after)");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// An idle returning player: the shelter left alone for ten minutes (one with <c>--quick</c>), then the live
    /// managed heap after a full collection and the working set.
    /// </summary>
    public static void RunIdle(bool quick)
    {
        var loadBefore = LoadAverage();
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (Figure(Child("prepare", data), "welcomed") is null) throw new InvalidOperationException("The first run did not pass the tutorial's welcome.");
            var seconds = quick ? QuickIdleSeconds : IdleSeconds;
            var idle = Child($"{IdleMode}:{seconds}", data);
            static string Whole(double? bytes) => bytes is { } b ? Math.Round(b / (1024 * 1024), 1).ToString("0.0", CultureInfo.InvariantCulture) : "?";
            Console.WriteLine($"{$"live heap after {seconds} s idle",-34} {Whole(Figure(idle, "idleheap")),8} MiB  (a returning player on the shelter, after a full collection; goal at most 50 MiB)");
            Console.WriteLine($"{$"working set after {seconds} s idle",-34} {Whole(Figure(idle, "idlews")),8} MiB  (goal at most 340 MiB after 600 s)");
            if (FiguresOn(idle, "collections") is [var young, var middle, var old])
                Console.WriteLine($"{"  on the way to the shelter",-34} {Figure(idle, "ms"),8:0} ms  (the shelter ready; {young:0}, {middle:0} and {old:0} collections of generations 0, 1 and 2 by then)");
            if (FiguresOn(idle, "idlekinds") is [var anon, var file, var shmem])
                Console.WriteLine($"{"  of which",-34} {Whole(anon),8} MiB private, {Whole(file)} MiB mapped files, {Whole(shmem)} MiB shared memory");
            Console.WriteLine($"{"  once the C library gave back",-34} {Whole(Figure(idle, "idletrimmed")),8} MiB  (its free memory handed back to the system)");
            if (FiguresOn(idle, "idletexels") is [var textures, var pages, var glyphs] && FiguresOn(idle, "idlegc") is [var committed, var count, var atlases])
                Console.WriteLine($"{"  held",-34} {Whole(committed),8} MiB committed by the managed heap; texels {Whole(textures)} MiB in {count} textures, {Whole(pages)} MiB of shared pages, {Whole(glyphs)} MiB in {atlases} glyph atlases");
            // The live heap by generation after the collection, and the free space each keeps among its objects.
            string[] generations = ["0", "1", "2", "large", "pinned"];
            if (FiguresOn(idle, "idlegens") is { Length: 10 } gens)
                Console.WriteLine($"{"  by generation",-34} {string.Join(", ", generations.Select((name, g) => $"{name} {Whole(gens[2 * g])} ({Whole(gens[2 * g + 1])} free)"))} MiB");
            Console.WriteLine($"{"machine load while measured",-34} {loadBefore,8} to {LoadAverage()}  (one-minute load average on {Environment.ProcessorCount} cores, before and after)");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static string Child(string mode, string data)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "paired", ChildCommand, mode, data }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return Figure(output, "ms") is null ? throw new InvalidOperationException($"The {mode} run did not reach the shelter:\n{output}") : output;
    }

    // The figures a child printed on its line "<name> <a> <b> …", or null.
    private static double[]? FiguresOn(string output, string name) =>
        output.Split('\n').LastOrDefault(l => l.StartsWith(name + " ", StringComparison.Ordinal)) is { } line
            ? line[(name.Length + 1)..].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()
            : null;

    // The figure a child printed on its line "<name> <value>", or null.
    private static double? Figure(string output, string name) =>
        output.Split('\n').LastOrDefault(l => l.StartsWith(name + " ", StringComparison.Ordinal)) is { } line
            ? double.Parse(line[(name.Length + 1)..], CultureInfo.InvariantCulture)
            : null;

    /// <summary>
    /// One run of the program on <paramref name="data"/>: "prepare" walks a new player to the shelter, "measure" times
    /// a returning one, "trips:N" takes a returning one N times to the town map and back.
    /// </summary>
    public static int RunChild(string mode, string data)
    {
        var options = DesktopOptions.Parse(["--data-dir", data]);
        var binding = ServicesStart.BindAside(options);
        // Stopped before the window closes, as the program does.
        using var host = options.OpenWindow(binding);
        using var services = binding.GetAwaiter().GetResult();
        // The load chain's steps are logged at debug level: switched on for their tag alone.
        var settings = LoggerSettings.Production();
        settings.Debug.AddTag(new TagSettings { Tag = FeatureLoadChain.LogTag });
        host.Resources.Register(LogConfig.SettingsPath, () => host.DataAssets.Add(settings));
        host.RegisterGame(services.Addresses).LoadFirstScene(options);
        WindowHost.ShowWindow();
        var guest = false;
        var skipped = false;
        double? ready = null;
        (long Methods, double Ms)? compiled = null;
        var past = false;
        var welcomedFrames = 0;
        var completing = "";
        var welcomed = false;
        // The first run's player passes the tutorial's welcome as a new player does (a name given, the stage
        // completed), so a returning one starts past it, as most returning players are.
        bool WelcomePassed()
        {
            if (GameApplication.Instance?.GameApplicationCommands is not { } game) return false;
            var tutorial = game.TutorialCommands.tutorialDataSource.Get();
            if (WelcomeStages.Contains(tutorial.CurrentStageId))
            {
                welcomedFrames = 0;
                if (completing == tutorial.CurrentStageId) return false;
                completing = tutorial.CurrentStageId;
                game.PlayerCustomizationCommands.SetPlayerName("Ada");
                game.TutorialCommands.CompleteCurrentStage();
                return false;
            }
            // A second of frames after the welcome, for the saves to land.
            return welcomed = tutorial.CompletedStages.Any(WelcomeStages.Contains) && ++welcomedFrames > SettleFrames;
        }
        double? bytesPerFrame = null;
        var stepBytes = new StepBytes();
        var steady = 0;
        var allocated = 0L;
        var lastAllocated = 0L;
        var frameBytes = new long[SteadyFrames];
        long? medianBytes = null;
        var trips = mode.StartsWith(TripsMode + ":", StringComparison.Ordinal) ? int.Parse(mode[(TripsMode.Length + 1)..], CultureInfo.InvariantCulture) : 0;
        var travel = trips > 0 ? new MapTrips(host, trips) : null;
        var idleFor = mode.StartsWith(IdleMode + ":", StringComparison.Ordinal) ? int.Parse(mode[(IdleMode.Length + 1)..], CultureInfo.InvariantCulture) : 0;
        Stopwatch? idling = null;
        Reading? idled = null;
        var deadline = Stopwatch.StartNew();
        var frames = 0;
        var longestFrame = 0.0;
        var lastFrame = Since();
        var frameTime = 0.0;
        double? homeFrame = null;
        // The frame that built the "Application" scene: the one in which it was loaded.
        double? applicationFrame = null;
        var applicationLoaded = false;
        host.Scenes.SceneLoaded += (scene, _) => applicationLoaded |= scene.Name == ApplicationScenes.Application;
        double? popupAt = null;
        var popupView = "";
        Stopwatch? sinceReady = null;
        (int, int, int)? collections = null;
        host.Run(_ =>
        {
            if (ready is null)
            {
                var now = Since();
                (frames, frameTime, lastFrame) = (frames + 1, now - lastFrame, now);
                longestFrame = Math.Max(longestFrame, frameTime);
                if (applicationLoaded) applicationFrame ??= frameTime;
            }
            // Bounds, not timers: a run that does not get there ends without its figure.
            if (deadline.Elapsed > TimeSpan.FromSeconds(trips > 0 ? Math.Max(300, 1.5 * trips) : 90 + idleFor)) return true;
            if (ready is not null && mode == "prepare") return WelcomePassed();
            if (ready is not null && travel is not null) return travel.Frame();
            if (ready is not null && idleFor > 0)
            {
                idling ??= Stopwatch.StartNew();
                if (idling.Elapsed < TimeSpan.FromSeconds(idleFor)) return false;
                idled = Measure();
                return true;
            }
            if (ready is not null)
            {
                // The first popup that opens by itself over the shelter, as the player sees it come: a view above the
                // shelter, or a tutorial stage's panel.
                sinceReady ??= Stopwatch.StartNew();
                if (popupAt is null && NavigationModule.GetViewDisplayManager().GetTopmostView() is { } over and not ShelterView)
                    (popupAt, popupView) = (Since(), over.GetType().Name);
                if (popupAt is null && TutorialStageShown(host) is { } stage) (popupAt, popupView) = (Since(), stage);
                if (bytesPerFrame is not null) return popupAt is not null || sinceReady.Elapsed > TimeSpan.FromSeconds(PopupSeconds);
                // Once the shelter is ready, a second of frames to settle, then the bytes the main thread allocates per
                // frame: their mean, and their median, which leaves out the rare frame a timer or an answer lands in.
                steady++;
                if (FrameSteps.Tracing && steady == SettleFrames) stepBytes.Watch(host);
                var now = GC.GetAllocatedBytesForCurrentThread();
                if (steady > SettleFrames) frameBytes[steady - SettleFrames - 1] = now - lastAllocated;
                lastAllocated = now;
                if (steady == SettleFrames) allocated = now;
                if (steady < SettleFrames + SteadyFrames) return false;
                bytesPerFrame = (now - allocated) / (double)SteadyFrames;
                if (FrameSteps.Tracing) stepBytes.Stop(host);
                Array.Sort(frameBytes);
                medianBytes = frameBytes[SteadyFrames / 2];
                return popupAt is not null;
            }
            var top = NavigationModule.GetViewDisplayManager().GetTopmostView();
            if (top is PostSplashView && !guest)
            {
                guest = true;
                GameApplication.Instance?.GameApplicationCommands.PlayWithGuestUser();
            }
            if (top is AnimaticView animatic && !skipped)
            {
                skipped = true;
                animatic.Skip();
            }
            // The frame that built the home screen: the first that ends with it on top.
            if (top is ShelterView) homeFrame ??= frameTime;
            if (top is not ShelterView || GameApplication.Instance?.GameStarted != true) return false;
            if (!host.DrawList.VisibleTexts().Any(text => text.Text.StartsWith("Level ", StringComparison.Ordinal))) return false;
            if (!MapButtonTakesATap(host)) return false;
            ready = Since();
            collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            compiled = (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds);
            past = GameApplication.Instance.GameApplicationCommands.TutorialCommands.tutorialDataSource.Get().CompletedStages.Any(WelcomeStages.Contains);
            return false;
        });
        // As the program ends: the next run finds this one's profile, and no run's own file is left behind.
        ProgramCache.KeepJitProfile();
        if (ready is { } ms) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ms {ms:0.0}"));
        if (collections is var (young, middle, old)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"collections {young} {middle} {old}"));
        if (compiled is var (methods, jitMs)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"jit {methods} {jitMs:0.0}"));
        if (popupAt is { } popup) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"popup {popup:0.0}\npopupview {popupView}"));
        if (welcomed) Console.WriteLine("welcomed 1");
        if (past) Console.WriteLine("past 1");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest {longestFrame:0}"));
        if (homeFrame is { } home) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home {home:0}"));
        if (applicationFrame is { } built) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"application {built:0}"));
        if (travel is { First: { } first, AtBaseline: { } baseline, Last: { } last })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heaps {first.Heap} {baseline.Heap} {last.Heap}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sets {first.WorkingSet} {baseline.WorkingSet} {last.WorkingSet}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"methods {first.Methods} {baseline.Methods} {last.Methods}"));
            foreach (var (trip, at, heap, committed, textures, sqlite) in travel.Traced)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trace {trip} {at.WorkingSet} {at.Kinds?.Anon ?? 0} {at.Kinds?.File ?? 0} {at.Kinds?.Shmem ?? 0} {at.Methods} {at.Heap} {committed} {heap.Used} {heap.Free} {textures} {sqlite}"));
        }
        if (travel?.Left is { } left)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heap {left.Heap}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ws {left.WorkingSet}"));
            if (left.Kinds is var (anon, file, shmem))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"anon {anon}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"file {file}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shmem {shmem}"));
            }
        }
        if (idled is { } still)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idleheap {still.Heap}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idlews {still.WorkingSet}"));
            if (still.Kinds is var (anon, file, shmem))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idlekinds {anon} {file} {shmem}"));
            // The same once the C library has handed its free memory back: what is only kept, not used.
            Orchaven.Engine.Device.NativeHeap.GiveBack();
            using (var process = Process.GetCurrentProcess()) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idletrimmed {process.WorkingSet64}"));
            var (textures, pages, glyphs) = host.Renderer.HeldBytes();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idletexels {textures} {pages} {glyphs}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idlegc {GC.GetGCMemoryInfo().TotalCommittedBytes} {host.Renderer.TextureCount} {host.Renderer.AtlasCount}"));
            var gens = GC.GetGCMemoryInfo(GCKind.Any).GenerationInfo.ToArray();
            Console.WriteLine("idlegens " + string.Join(" ", gens.Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.SizeAfterBytes} {g.FragmentationAfterBytes}"))));
        }
        if (medianBytes is { } median) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median {median}"));
        if (bytesPerFrame is { } perFrame) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes {perFrame:0.#}"));
        foreach (var line in stepBytes.Lines()) Console.WriteLine(line);
        return ready is null ? 1 : 0;
    }

    // The tutorial stage whose panel shows over the screens, if any.
    private static string? TutorialStageShown(GameHost host)
    {
        if (host.Find(Orchaven.Guidance.Tutorial.Stages.TutorialStageCanvas.CanvasName + "/Stage") is not { } stages) return null;
        for (var i = 0; i < stages.Transform.ChildCount; i++)
            if (stages.Transform.GetChild(i).GameObject is { ActiveInHierarchy: true, Name: var name } && name.StartsWith("Stage_", StringComparison.Ordinal))
                return name;
        return null;
    }

    // What a tap in the middle of the map button reaches is the button (or a part of it), not a cover laid over it.
    private static bool MapButtonTakesATap(GameHost host)
    {
        if (host.Find(ShelterHomeLayout.MapButtonName) is not { Transform: RectTransform rect } button) return false;
        for (var hit = EventSystem.Of(host).Raycast(rect.ScreenRect.Center); hit is not null; hit = hit.Parent)
            if (hit == button) return true;
        return false;
    }

    /// <summary>
    /// The world's trips between the shelter and the town map, as the map button and the map's home button make
    /// them: each goes once the scene before it is loaded and the other one gone. What the first and the last trip
    /// leave is measured after a full collection.
    /// </summary>
    private sealed class MapTrips(GameHost host, int trips)
    {
        private int _made;
        private bool _onMap;

        /// <summary>The trip the growth is judged from: what the start leaves to be let go of is gone by then.</summary>
        public const int BaselineTrip = 25;

        public Reading? First { get; private set; }

        public Reading? AtBaseline { get; private set; }

        public Reading? Last { get; private set; }

        /// <summary>What the trips after the baseline left behind.</summary>
        public Reading? Left => Last is { } last && AtBaseline is { } baseline ? last - baseline : null;

        /// <summary>
        /// With ORCHAVEN_BENCH_TRACE, a reading every <see cref="TracedEvery"/> trips, with the C library's heap, the
        /// memory the managed heap keeps committed, the renderer's textures and the memory SQLite holds (the
        /// services' page caches among it).
        /// </summary>
        public List<(int Trip, Reading At, (long Used, long Free) NativeHeap, long Committed, int Textures, long Sqlite)> Traced { get; } = [];

        public const int TracedEvery = 25;

        private static readonly bool Tracing = Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null;

        public bool Frame()
        {
            if (GameApplication.Instance?.GameApplicationCommands.WorldCommands is not { } world) return true;
            var (here, gone) = _onMap ? (TownAndShelterSwitcher.TownSceneName, TownAndShelterSwitcher.ShelterSceneName) : (TownAndShelterSwitcher.ShelterSceneName, TownAndShelterSwitcher.TownSceneName);
            if (host.Scenes.GetSceneByName(here) is not { IsLoaded: true } || host.Scenes.GetSceneByName(gone) is not null) return false;
            if (!_onMap && _made > 0)
            {
                var traced = Tracing && (_made == 1 || _made % TracedEvery == 0);
                if (traced || _made == 1 || _made == Math.Min(BaselineTrip, trips) || _made == trips)
                {
                    var now = Measure();
                    if (traced) Traced.Add((_made, now, NativeHeapInUse(), GC.GetGCMemoryInfo().TotalCommittedBytes, (host as WindowHost)?.Renderer.TextureCount ?? 0, SQLitePCL.raw.sqlite3_memory_used()));
                    First ??= now;
                    if (_made == Math.Min(BaselineTrip, trips)) AtBaseline = now;
                    if (_made == trips)
                    {
                        Last = now;
                        return true;
                    }
                }
            }
            if (_onMap) world.ShowShelter();
            else
            {
                world.ShowMap();
                _made++;
            }
            _onMap = !_onMap;
            return false;
        }

        // The resident memory by kind, as Linux counts it: private (the heaps), mapped files (code and data read
        // from the assemblies and libraries) and shared memory (where the runtime keeps the code it compiles).
        public static (long Anon, long File, long Shmem)? ResidentKinds()
        {
            if (!OperatingSystem.IsLinux()) return null;
            var kinds = File.ReadLines("/proc/self/status")
                .Select(line => line.Split(':', 2))
                .Where(pair => pair.Length == 2 && pair[0] is "RssAnon" or "RssFile" or "RssShmem")
                .ToDictionary(pair => pair[0], pair => long.Parse(pair[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024);
            return kinds.Count == 3 ? (kinds["RssAnon"], kinds["RssFile"], kinds["RssShmem"]) : null;
        }
    }

    // The C library's heap: the bytes its blocks hold and the free bytes it keeps in its arenas (mallinfo2), or
    // nothing where it cannot say.
    private static (long Used, long Free) NativeHeapInUse()
    {
        if (!OperatingSystem.IsLinux()) return default;
        try
        {
            var info = MallInfo();
            return ((long)info.Uordblks, (long)info.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    // The traced readings, trip by trip: the medians of the runs' working sets by kind, the methods compiled, the
    // heaps, the textures and SQLite's memory, so what grows and where it stops shows.
    private static void TraceTable(List<string> travels)
    {
        var rows = travels.SelectMany(t => t.Split('\n').Where(l => l.StartsWith("trace ", StringComparison.Ordinal)))
            .Select(l => l["trace ".Length..].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .GroupBy(v => v[0]).OrderBy(g => g.Key);
        Console.WriteLine("  trip  working set  private  files  shared  methods  live heap  committed  C heap used  free  textures  SQLite   (medians; sizes in MiB)");
        foreach (var trip in rows)
        {
            double At(int i) => PairedRunner.Median(trip.Select(v => v[i]));
            static string M(double bytes) => (bytes / (1024 * 1024)).ToString("0.0", CultureInfo.InvariantCulture);
            Console.WriteLine($"  {trip.Key,4:0}  {M(At(1)),11}  {M(At(2)),7}  {M(At(3)),5}  {M(At(4)),6}  {At(5),7:0}  {M(At(6)),9}  {M(At(7)),9}  {M(At(8)),11}  {M(At(9)),4}  {At(10),8:0}  {M(At(11)),6}");
        }
    }

    private static Reading Measure()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return new Reading(heap, process.WorkingSet64, MapTrips.ResidentKinds(), System.Runtime.JitInfo.GetCompiledMethodCount());
    }

    // Methods: how many methods the runtime has compiled so far, on every thread.
    private sealed record Reading(long Heap, long WorkingSet, (long Anon, long File, long Shmem)? Kinds, long Methods)
    {
        public static Reading operator -(Reading now, Reading first) => new(
            now.Heap - first.Heap,
            now.WorkingSet - first.WorkingSet,
            (now.Kinds, first.Kinds) is ({ } a, { } b) ? (a.Anon - b.Anon, a.File - b.File, a.Shmem - b.Shmem) : null,
            now.Methods - first.Methods);
    }

    private static string ReadFrom(string path, long offset)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(offset, SeekOrigin.Begin);
        return new StreamReader(stream).ReadToEnd();
    }

    private static (double? Total, List<(int Step, double Ms)> Steps) ChainTimes(string log)
    {
        var total = TotalLine().Matches(log).Select(m => (double?)double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).LastOrDefault();
        var steps = StepLine().Matches(log).Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        return (total, steps);
    }

    // The machine's one-minute load average, where the system gives it.
    internal static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private static double Since()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    [GeneratedRegex(@"The load chain ended in (\d+) ms")]
    private static partial Regex TotalLine();

    [GeneratedRegex(@"Step (\d+) of \d+ ended in (\d+) ms")]
    private static partial Regex StepLine();

    // The parts of the steps timed by their parts, in the order they ended.
    private static IEnumerable<((int Step, string Name) Part, double Ms)> PartTimes(string log) =>
        PartLine().Matches(log).Select(m => ((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));

    [GeneratedRegex(@"Step (\d+) part (.+?) ended in (\d+) ms")]
    private static partial Regex PartLine();
}
