using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Desktop;
using Orchaven.Engine.Window;
using Orchaven.Foundation.Logging;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter.Home;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// A returning player's cold start: the desktop program, its services beside the window, from process start to
/// the first frame that shows the shelter ready for a tap (the shelter on top and its map button drawn), and the
/// feature load chain's own time against the local services, read from the program's log. A first run plays as
/// guest and skips the intro on the data folder, so each measured run starts as a second launch does.
/// </summary>
internal static partial class ShelterStart
{
    public const string ChildCommand = "shelter-child";

    private const int SettleFrames = 60, SteadyFrames = 200;

    public static void Run(bool quick)
    {
        var rounds = quick ? 3 : 7;
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-shelter-" + Guid.NewGuid().ToString("N"));
        try
        {
            Child("prepare", data);
            var shelter = new List<double>();
            var bytes = new List<double>();
            var chain = new List<double>();
            var steps = new Dictionary<int, List<double>>();
            for (var i = 0; i < rounds; i++)
            {
                var log = Path.Combine(data, "orchaven.log");
                var logBefore = File.Exists(log) ? new FileInfo(log).Length : 0;
                var (started, perFrame) = Child("measure", data);
                shelter.Add(started);
                if (perFrame is { } b) bytes.Add(b);
                var (total, perStep) = ChainTimes(ReadFrom(log, logBefore));
                if (total is { } t) chain.Add(t);
                foreach (var (step, ms) in perStep) (steps.TryGetValue(step, out var list) ? list : steps[step] = []).Add(ms);
            }
            Console.WriteLine($"{"cold start to interactive shelter",-34} {PairedRunner.Median(shelter),8:0} ms   (a returning player, services embedded)");
            Console.WriteLine($"{"load chain against local services",-34} {PairedRunner.Median(chain),8:0} ms");
            if (bytes.Count > 0) PairedRunner.Report("bytes per steady shelter frame", $"{PairedRunner.Median(bytes):0.#} B", "goal 0 B", PairedRunner.Median(bytes), "0");
            var slowest = steps.Select(step => (step.Key, Ms: PairedRunner.Median(step.Value))).OrderByDescending(step => step.Ms).Take(5);
            Console.WriteLine($"{"  slowest steps",-34} {string.Join(", ", slowest.Select(step => $"{step.Key}: {step.Ms:0} ms"))}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static (double Ms, double? BytesPerFrame) Child(string mode, string data)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "paired", ChildCommand, mode, data }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("ms ", StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"The {mode} run did not reach the shelter:\n{output}");
        var bytes = output.Split('\n').LastOrDefault(l => l.StartsWith("bytes ", StringComparison.Ordinal));
        return (double.Parse(line[3..], CultureInfo.InvariantCulture), bytes is null ? null : double.Parse(bytes[6..], CultureInfo.InvariantCulture));
    }

    /// <summary>One run of the program on <paramref name="data"/>: "prepare" walks a new player to the shelter, "measure" times a returning one.</summary>
    public static int RunChild(string mode, string data)
    {
        var options = DesktopOptions.Parse(["--data-dir", data]);
        ProgramCache.StartJitProfile();
        var starting = Task.Run(() => EmbeddedServices.Start(options));
        using var host = options.OpenWindow();
        // The load chain's steps are logged at debug level: switched on for their tag alone.
        var settings = LoggerSettings.Production();
        settings.Debug.AddTag(new TagSettings { Tag = FeatureLoadChain.LogTag });
        host.Resources.Register(LogConfig.SettingsPath, () => host.DataAssets.Add(settings));
        host.RegisterGame(starting.ContinueWith(t => t.Result.Addresses, TaskScheduler.Default)).LoadFirstScene(options);
        WindowHost.ShowWindow();
        var guest = false;
        var skipped = false;
        double? ready = null;
        double? bytesPerFrame = null;
        var steady = 0;
        var allocated = 0L;
        var deadline = Stopwatch.StartNew();
        host.Run(_ =>
        {
            if (ready is not null)
            {
                // Once the shelter is ready, a second of frames to settle, then the bytes the main thread allocates per frame.
                steady++;
                if (steady == SettleFrames) allocated = GC.GetAllocatedBytesForCurrentThread();
                if (steady < SettleFrames + SteadyFrames) return false;
                bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)SteadyFrames;
                return true;
            }
            if (deadline.Elapsed > TimeSpan.FromSeconds(90)) return true;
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
            if (top is not ShelterView || GameApplication.Instance?.GameStarted != true) return false;
            if (!host.DrawList.VisibleTexts().Any(text => text.Text.StartsWith("Level ", StringComparison.Ordinal))) return false;
            ready = Since();
            return mode != "measure";
        });
        using var services = starting.GetAwaiter().GetResult();
        if (ready is { } ms) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ms {ms:0.0}"));
        if (bytesPerFrame is { } perFrame) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes {perFrame:0.#}"));
        return ready is null ? 1 : 0;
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

    private static double Since()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    [GeneratedRegex(@"The load chain ended in (\d+) ms")]
    private static partial Regex TotalLine();

    [GeneratedRegex(@"Step (\d+) of \d+ ended in (\d+) ms")]
    private static partial Regex StepLine();
}
