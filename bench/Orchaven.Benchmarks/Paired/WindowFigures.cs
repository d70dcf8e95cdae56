using System.Diagnostics;
using Orchaven.Desktop;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Window;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// In one window: the engine's frame of the widget gallery (update, layout, draw list and renderer) against
/// the plain library drawing the same primitives; the bytes a steady frame allocates; and the working set
/// after 200 cycles of loading and unloading the gallery's scene (with its pages) against after the first.
/// </summary>
internal static class WindowFigures
{
    private const string Blank = "Blank";
    private const double Step = 1.0 / 40;

    public static void Run(bool quick)
    {
        var data = Path.Combine(Path.GetTempPath(), "orchaven-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new WindowHost(new HostOptions { DataPath = data, ProductName = "Orchaven bench", Width = 540, Height = 960, TargetFrameRate = 0, LogToConsole = false });
        GalleryScene.Register(host);
        host.Scenes.Register(Blank, _ => { });
        host.Scenes.LoadScene(GalleryScene.Name);
        WindowHost.ShowWindow();
        Frames(host, 60);

        CompareFrames(host, quick ? 4 : 10, quick ? 50 : 200);
        BytesPerFrame(host, 200);
        SceneCycles(host, quick ? 40 : 200);
        Directory.Delete(data, recursive: true);
    }

    private static void Frames(WindowHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame(Step);
            host.Render();
        }
    }

    private static void CompareFrames(WindowHost host, int rounds, int framesPerRound)
    {
        var reference = new RaylibReference(host.DrawList, host.Renderer);
        if (Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null)
            Console.WriteLine("  " + string.Join(", ", host.DrawList.Commands.GroupBy(c => c.Kind + ((c.Style & Orchaven.Engine.Drawing.FontStyle.Bold) != 0 ? " bold" : "")).Select(g => $"{g.Key} {g.Count()}")) + $", glyphs {host.DrawList.Commands.Sum(c => c.Text?.Length ?? 0)}");
        var painter = host.GetSystem<Orchaven.Engine.UI.CanvasPainter>()!;
        var rebuildsBefore = painter.Rebuilds;
        var frame = PairedMedians(host, reference, rounds * framesPerRound);
        if (Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null)
            Console.WriteLine($"  canvas rebuilds in {rounds * framesPerRound} frames: {painter.Rebuilds - rebuildsBefore}");
        PairedRunner.Report($"gallery frame ({host.DrawList.Count} commands)", $"engine {frame.Engine:0} µs", $"raw {frame.Raw:0} µs", frame.Engine / frame.Raw,
            $"≤ 1.10 ({Parts(frame)})");
    }

    /// <summary>
    /// The engine's frame in its two parts, each beside the plain library's frame: the frame pipeline (update, layout
    /// and draw list), the game's own work whatever state the software renderer is in, and the renderer, which moves
    /// with the library's own cost. The ratio is their sum; the pipeline's share is what a faster library leaves of it.
    /// Then the main thread's page faults in a frame of the engine and of the plain library, which tell the software
    /// renderer's state (<see cref="RendererState"/>): about none in the fast state the engine keeps, hundreds in the slow one.
    /// </summary>
    public static string Parts(PairedFrame frame) =>
        $"frame pipeline {frame.Pipeline:0} µs = {frame.Pipeline / frame.Raw:0.00} of raw, renderer {frame.Renderer:0} µs = {frame.Renderer / frame.Raw:0.00} of raw; "
        + $"page faults a frame: engine {frame.EngineFaults:0.#}, raw {frame.RawFaults:0.#}";

    /// <summary>
    /// The engine's frame (update, layout, draw list and renderer, before it is shown) and the plain library drawing
    /// <paramref name="reference"/>, frame by frame in turn, and the median of each, with the pipeline and the renderer
    /// apart: a frame the machine preempted counts for little. Beside them, the mean page faults of the engine's and of
    /// the plain library's frames, read outside the timed spans.
    /// </summary>
    public static PairedFrame PairedMedians(WindowHost host, RaylibReference reference, int frames)
    {
        var engine = new List<double>();
        var raw = new List<double>();
        var pipeline = new List<double>();
        var drawing = new List<double>();
        long engineFaults = 0, rawFaults = 0;
        for (var i = 0; i < frames; i++)
        {
            var faults = RendererState.PageFaults();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame(Step);
            var ran = Stopwatch.GetTimestamp();
            host.DrawWithoutShowing();
            var end = Stopwatch.GetTimestamp();
            engineFaults += RendererState.PageFaults() - faults;
            host.Show();
            engine.Add(Stopwatch.GetElapsedTime(start, end).TotalMicroseconds);
            pipeline.Add(Stopwatch.GetElapsedTime(start, ran).TotalMicroseconds);
            drawing.Add(Stopwatch.GetElapsedTime(ran, end).TotalMicroseconds);
            faults = RendererState.PageFaults();
            start = Stopwatch.GetTimestamp();
            reference.Draw();
            raw.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            rawFaults += RendererState.PageFaults() - faults;
            host.Show();
        }
        return new PairedFrame(PairedRunner.Median(engine), PairedRunner.Median(raw), PairedRunner.Median(pipeline), PairedRunner.Median(drawing),
            engineFaults / (double)Math.Max(1, frames), rawFaults / (double)Math.Max(1, frames));
    }

    private static void BytesPerFrame(WindowHost host, int frames)
    {
        Frames(host, 10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        PairedRunner.Report("bytes per steady window frame", $"{perFrame:0.#} B", "goal 0 B", perFrame, "0");
    }

    private static void SceneCycles(WindowHost host, int cycles)
    {
        Cycle(host);
        var first = Settled(host);
        if (Environment.GetEnvironmentVariable("H24SMAPS") is { } dump0) File.WriteAllText(dump0 + "-first.txt", File.ReadAllText("/proc/self/smaps"));
        var managedFirst = GC.GetGCMemoryInfo().TotalCommittedBytes;
        for (var i = 1; i < cycles; i++)
        {
            Cycle(host);
            if (Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null && i % 20 == 0)
                Console.WriteLine($"  cycle {i}: {Mib(Settled(host)):0.0} MiB, managed committed {Mib(GC.GetGCMemoryInfo().TotalCommittedBytes):0.0} MiB, textures {Orchaven.Engine.Drawing.Texture2D.LiveCount}");
        }
        var last = Settled(host);
        if (Environment.GetEnvironmentVariable("H24SMAPS") is { } dump) File.Copy("/proc/self/smaps", dump + "-last.txt", true);
        var managedLast = GC.GetGCMemoryInfo().TotalCommittedBytes;
        PairedRunner.Report($"working set after {cycles} cycles", $"{Mib(last):0.0} MiB", $"first {Mib(first):0.0} MiB", last / (double)first,
            $"within 10 MiB (grew {Mib(last - first):0.0} MiB, managed heap {Mib(managedLast - managedFirst):+0.0;-0.0} MiB; {host.Renderer.TextureCount} textures, {host.Renderer.AtlasCount} atlases held)");
    }

    private static void Cycle(WindowHost host)
    {
        host.Scenes.LoadScene(GalleryScene.Name);
        Frames(host, 3);
        foreach (var page in GalleryScene.Pages)
        {
            GalleryScene.ShowPage(host, page);
            Frames(host, 2);
        }
        host.Scenes.LoadScene(Blank);
        Frames(host, 2);
    }

    private static long Settled(WindowHost host)
    {
        for (var i = 0; i < 2; i++)
        {
            // Compacting the large object heap too, where pixel buffers live, so free space is handed back.
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        // The renderer looks for collected textures every few frames.
        Frames(host, 40);
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);
}

/// <summary>
/// One paired figure: the medians of the engine's frame, the plain library's, the frame pipeline and the renderer (µs),
/// and the mean page faults of an engine frame and of a plain-library frame on the main thread.
/// </summary>
internal readonly record struct PairedFrame(double Engine, double Raw, double Pipeline, double Renderer, double EngineFaults, double RawFaults);
