using System.Diagnostics;
using Orchaven.Desktop;
using Orchaven.Engine.Window;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// Cold start to the first frame shown: the desktop program's start (services bound beside the window and started once it shows) against a
/// bare window of the plain library, each in a new process of this program, alternated; also when the
/// services the program started beside it were ready (stamped as their start ends). The program's rounds start as the program does, with
/// what the round before kept in the program's cache (the first round may find none): the runtime's start-up
/// profile, and the first frame, which is shown as the window opens; the game's own first frame takes its
/// place, and when that came is given too.
/// </summary>
internal static class FirstFrame
{
    public const string ChildCommand = "first-frame-child";

    public static void Run(bool quick)
    {
        var rounds = quick ? 3 : 7;
        var engine = new List<double>();
        var scene = new List<double>();
        var own = new List<double>();
        var raw = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var figures = Child("engine");
            engine.Add(figures[0]);
            scene.Add(figures[1]);
            own.Add(figures[2]);
            raw.Add(Child("raw")[0]);
        }
        var e = PairedRunner.Median(engine);
        var r = PairedRunner.Median(raw);
        PairedRunner.Report("cold start to first frame", $"program {e:0} ms", $"raw {r:0} ms", e / r, "≤ 1.30");
        PairedRunner.Report("cold start to the game's own frame", $"program {PairedRunner.Median(own):0} ms", $"raw {r:0} ms", PairedRunner.Median(own) / r, "(replaces the kept one)");
        PairedRunner.Report("cold start to services ready", $"program {PairedRunner.Median(scene):0} ms", $"raw {r:0} ms", PairedRunner.Median(scene) / r, "(beside the first frame)");
    }

    private static double[] Child(string mode)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "paired", ChildCommand, mode }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null) Console.Write(output);
        var line = output.Split('\n').Last(l => l.StartsWith("ms ", StringComparison.Ordinal));
        return line[3..].Split(' ').Select(double.Parse).ToArray();
    }

    public static int RunChild(string mode)
    {
        if (mode == "raw")
        {
            Console.WriteLine($"ms {RaylibReference.FirstFrameOfBareWindow(540, 960).TotalMilliseconds:0.0}");
            return 0;
        }
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-" + Guid.NewGuid().ToString("N"));
        var options = DesktopOptions.Parse(["--data-dir", data]);
        // As the program starts: the services bound beside the window and started once it shows (the compile profile
        // with them), the game and its first scene at once.
        var binding = ServicesStart.BindAside(options);
        var trace = Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null;
        if (trace) Console.WriteLine($"  main {Since():0}");
        ServicesStart services;
        using (var host = options.OpenWindow(binding))
        {
            // Started by the window once bound; asked here too, so what is read next is their start, whichever came first.
            services = binding.GetAwaiter().GetResult().Start();
            // When the services were ready, stamped as their start ends (not once the frame is drawn, which would hide a
            // frame that waited for them).
            var ready = services.Started.ContinueWith(_ => Since(), TaskScheduler.Default);
            if (trace) Console.WriteLine($"  window {Since():0}");
            host.RegisterGame(services.Addresses);
            if (trace) Console.WriteLine($"  registered {Since():0} services done {services.Started.IsCompleted}");
            host.LoadFirstScene(options);
            WindowHost.ShowWindow();
            host.RunFrame(1.0 / 40);
            if (trace) Console.WriteLine($"  frame ran {Since():0}");
            host.Render();
            var gameFrame = Since();
            var shown = SinceStart(host.FirstFrameShownAt!.Value);
            Console.WriteLine($"ms {shown:0.0} {ready.GetAwaiter().GetResult():0.0} {gameFrame:0.0}");
        }
        services.Dispose();
        // As the program ends: the next round finds this one's profile, and no run's own file is left behind.
        ProgramCache.KeepJitProfile();
        Directory.Delete(data, recursive: true);
        return 0;
    }

    private static double Since() => SinceStart(DateTime.Now);

    private static double SinceStart(DateTime at)
    {
        using var process = Process.GetCurrentProcess();
        return (at - process.StartTime).TotalMilliseconds;
    }
}
