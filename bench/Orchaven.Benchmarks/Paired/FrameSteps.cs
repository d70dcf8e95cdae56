using System.Diagnostics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Window;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// With ORCHAVEN_BENCH_TRACE set: the frame pipeline of a screen step by step (input, each frame system, the dispatcher,
/// the schedulers, the updates, the routines, the end of frame, the layout and the draw list), the median of each step
/// over frames run and shown as the paired figure runs them, so the steps read cold as they do in the game.
/// </summary>
internal static class FrameSteps
{
    private const double Step = 1.0 / 40;

    public static bool Tracing { get; } = Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null;

    /// <summary>The components the host calls every frame, by type, the most called first (those called only on a key left out).</summary>
    public static string FrameCalls(GameHost host) =>
        string.Join(", ", host.Objects.CalledEveryFrame()
            .GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} ×{g.Count()}"));

    public static string Trace(WindowHost host, int frames)
    {
        // Each frame's time stamps in place, read after the frames: the watch itself touches one array and a counter.
        const int most = 48;
        var stamps = new long[frames, most];
        var names = new string?[most];
        var frame = -1;
        var step = 0;
        host.StepWatch = name =>
        {
            var now = Stopwatch.GetTimestamp();
            if (name == "start")
            {
                frame++;
                step = 0;
            }
            else if (step < most - 1) names[++step] ??= name;
            if (step < most) stamps[frame, step] = now;
        };
        try
        {
            for (var i = 0; i < frames; i++)
            {
                host.RunFrame(Step);
                host.DrawWithoutShowing();
                host.Show();
            }
        }
        finally
        {
            host.StepWatch = null;
        }
        var parts = new List<string>();
        var sum = 0.0;
        var seen = new Dictionary<string, int>();
        for (var s = 1; s < most && names[s] is { } name; s++)
        {
            var times = new double[frames];
            for (var f = 0; f < frames; f++) times[f] = Stopwatch.GetElapsedTime(stamps[f, s - 1], stamps[f, s]).TotalMicroseconds;
            var median = PairedRunner.Median(times);
            sum += median;
            // A system that runs at several stages is told apart by its turn.
            var turn = seen[name] = seen.GetValueOrDefault(name) + 1;
            parts.Add($"{(turn == 1 ? name : $"{name} {turn}")} {median:0.0}");
        }
        return $"steps (median µs): {string.Join(", ", parts)}; sum of medians {sum:0.0}";
    }
}
