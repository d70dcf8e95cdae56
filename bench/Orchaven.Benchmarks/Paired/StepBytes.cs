using System.Globalization;
using System.Runtime.InteropServices;
using Orchaven.Engine.Hosting;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// With ORCHAVEN_BENCH_TRACE set: the bytes the main thread allocates in steady frames, by the frame's step they
/// fall in (each frame system on its own, the host's own steps, and what runs outside the frame's steps: the
/// drawing, between frames), and in how many frames each step made any, so a frame that allocates now and then
/// shows where.
/// </summary>
internal sealed class StepBytes
{
    private const string Outside = "outside the frame";
    private readonly Dictionary<string, (long Bytes, int Frames, long Largest)> _steps = new(64);
    private long _last;

    public void Watch(GameHost host)
    {
        _steps[Outside] = default;
        _last = GC.GetAllocatedBytesForCurrentThread();
        host.StepWatch = name =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            var made = now - _last;
            if (made > 0)
            {
                ref var step = ref CollectionsMarshal.GetValueRefOrAddDefault(_steps, name == "start" ? Outside : name, out _);
                step = (step.Bytes + made, step.Frames + 1, Math.Max(step.Largest, made));
            }
            // What the watch's own bookkeeping made is not counted.
            _last = GC.GetAllocatedBytesForCurrentThread();
        };
    }

    public void Stop(GameHost host) => host.StepWatch = null;

    public IEnumerable<string> Lines() =>
        _steps.Where(s => s.Value.Bytes > 0).OrderByDescending(s => s.Value.Bytes)
            .Select(s => string.Create(CultureInfo.InvariantCulture, $"stepbytes {s.Key}: {s.Value.Bytes} B in {s.Value.Frames} frames (largest {s.Value.Largest} B)"));
}
