using System.Diagnostics;
using System.Reflection;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Window;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// With ORCHAVEN_BENCH_TRACE set, where a screen's frame pipeline spends its time: each frame system timed on its own,
/// and between them the host's own steps, found by markers standing first in each stage (input read; dispatcher,
/// schedulers, updates and routines; late updates and the end of the frame; the draw list cleared; the frame's end).
/// The frames run as the paired frames do, each after the previous frame was shown, so what is cold after the buffer
/// swap is cold here too. The host's systems are wrapped only while these frames run.
/// </summary>
internal static class FrameSteps
{
    private const double Step = 1.0 / 40;

    public static bool Tracing { get; } = Environment.GetEnvironmentVariable("ORCHAVEN_BENCH_TRACE") is not null;

    private static readonly FieldInfo SystemsField = typeof(GameHost).GetField("_systems", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private static readonly FieldInfo FrameCallsField = typeof(Orchaven.Engine.Objects.ObjectWorld).GetField("_frameCalls", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>The components the host calls every frame, by type, the most called first.</summary>
    public static string FrameCalls(GameHost host) =>
        string.Join(", ", ((List<Orchaven.Engine.Objects.Component?>)FrameCallsField.GetValue(host.Objects)!).OfType<Orchaven.Engine.Objects.Component>()
            .GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} ×{g.Count()}"));

    /// <summary>Runs the frames and returns one line per step: its median in µs over the frames, the steps in frame order.</summary>
    public static IEnumerable<string> Trace(WindowHost host, RaylibReference reference, int frames)
    {
        var systems = (List<IFrameSystem>)SystemsField.GetValue(host)!;
        var original = systems.ToList();
        var records = new Recorder();
        var wrapped = new List<IFrameSystem>();
        foreach (var stage in new[] { FrameStage.Input, FrameStage.AfterUpdate, FrameStage.Layout, FrameStage.Draw })
            wrapped.Add(new Marker(stage, records));
        wrapped.AddRange(original.Select(s => (IFrameSystem)new Timed(s, records)));
        var steps = new Dictionary<string, List<double>>();
        var order = new List<string>();
        systems.Clear();
        // Sorted as the host sorts: by stage, then order; a marker stands before every system of its stage.
        systems.AddRange(wrapped.OrderBy(s => s.Stage).ThenBy(s => s is Marker ? 0 : 1).ThenBy(s => s.Order));
        try
        {
            for (var i = 0; i < frames; i++)
            {
                records.Clear();
                var start = Stopwatch.GetTimestamp();
                host.RunFrame(Step);
                var end = Stopwatch.GetTimestamp();
                host.DrawWithoutShowing();
                host.Show();
                reference.Draw();
                host.Show();
                var at = start;
                foreach (var (name, from, to) in records.Spans)
                {
                    if (from > at) Add(steps, order, Gap(name), Stopwatch.GetElapsedTime(at, from).TotalMicroseconds);
                    if (to > from) Add(steps, order, name, Stopwatch.GetElapsedTime(from, to).TotalMicroseconds);
                    at = Math.Max(at, to);
                }
                Add(steps, order, "host at the frame's end", Stopwatch.GetElapsedTime(at, end).TotalMicroseconds);
                Add(steps, order, "whole frame pipeline", Stopwatch.GetElapsedTime(start, end).TotalMicroseconds);
            }
        }
        finally
        {
            systems.Clear();
            systems.AddRange(original);
        }
        return order.Where(name => PairedRunner.Median(steps[name]) >= 0.05).Select(name => $"  {name,-48} {PairedRunner.Median(steps[name]),8:0.0} µs  (mean {steps[name].Average(),6:0.0})");
    }

    // The host's own steps before each stage's first system.
    private static string Gap(string next) => next switch
    {
        "stage Input" => "host: time, input read",
        "stage AfterUpdate" => "host: dispatcher, schedulers, updates, routines",
        "stage Layout" => "host: late updates, end of frame, scenes, saves",
        "stage Draw" => "host: draw list cleared",
        _ => "host: between systems",
    };

    private static void Add(Dictionary<string, List<double>> steps, List<string> order, string name, double micros)
    {
        if (!steps.TryGetValue(name, out var list))
        {
            steps[name] = list = [];
            order.Add(name);
        }
        list.Add(micros);
    }

    private sealed class Recorder
    {
        public List<(string Name, long From, long To)> Spans { get; } = new(32);

        public void Clear() => Spans.Clear();
    }

    private sealed class Timed(IFrameSystem inner, Recorder records) : IFrameSystem
    {
        private readonly string _name = inner.GetType().Name;

        public FrameStage Stage => inner.Stage;

        public int Order => inner.Order;

        public void Run(GameHost host)
        {
            var from = Stopwatch.GetTimestamp();
            try { inner.Run(host); }
            finally { records.Spans.Add((_name, from, Stopwatch.GetTimestamp())); }
        }
    }

    private sealed class Marker(FrameStage stage, Recorder records) : IFrameSystem
    {
        private readonly string _name = "stage " + stage;

        public FrameStage Stage => stage;

        public int Order => int.MinValue;

        public void Run(GameHost host)
        {
            var now = Stopwatch.GetTimestamp();
            records.Spans.Add((_name, now, now));
        }
    }
}
