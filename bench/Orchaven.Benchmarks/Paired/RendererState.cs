using System.Runtime.InteropServices;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// The software renderer's two states and the page faults that tell them apart. The renderer (where the library has no
/// graphics card, as under Xvfb) bins each frame into 64 KiB blocks it takes from the C library's heap on the main thread
/// and frees once the frame is drawn. The engine fixes the bound from which a block is mapped on its own, and with it
/// the C library keeps its own bound for giving the heap's free top back at 128 KiB instead of raising it as large
/// blocks are freed: the top is handed back at every frame's end and faulted in again, page by page, by the next
/// frame (the usual state, ~750 page faults in a plain-library frame of the gallery). With the freed top kept, nothing
/// faults and both the engine's renderer and the plain library draw faster, the plain library most (the fast state).
/// </summary>
internal static class RendererState
{
    /// <summary>The option that measures in the fast state, in this process and the ones it starts.</summary>
    public const string FastOption = "--fast-state";

    // Handed to the processes the figures start, which read it as they begin.
    private const string FastVariable = "ORCHAVEN_BENCH_FAST_STATE";

    // The C library's bound for giving the heap's free top back (M_TRIM_THRESHOLD), and the one kept in the fast state:
    // above the most a frame's blocks take, so a frame's blocks are used again by the next.
    private const int TrimThresholdOption = -1;
    private const int KeptTop = 32 * 1024 * 1024;

    // RUSAGE_THREAD, and where the minor faults stand in the struct (two times of two longs, then maxrss, ixrss,
    // idrss, isrss), read into an array kept for it so a reading allocates nothing.
    private const int ThisThread = 1;
    private const int MinorFaultsAt = 8;
    private static readonly long[] Usage = new long[18];

    /// <summary>
    /// Keeps the heap's freed top when <paramref name="args"/> ask for the fast state, or when the process that started
    /// this one did: before the window opens, so the renderer's first frame finds it so. A line says which state the
    /// figures are in, from the process that was asked.
    /// </summary>
    public static void Apply(string[] args)
    {
        var asked = args.Contains(FastOption);
        if (asked) Environment.SetEnvironmentVariable(FastVariable, "1");
        if (Environment.GetEnvironmentVariable(FastVariable) != "1") return;
        var kept = KeepTop();
        if (asked)
        {
            Console.WriteLine(kept
                ? $"renderer state: fast (the C library keeps up to {KeptTop / (1024 * 1024)} MiB freed at its heap's top, here and in the processes the figures start)"
                : "renderer state: the C library here cannot keep its heap's freed top; the figures are in the usual state");
        }
    }

    private static bool KeepTop()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(TrimThresholdOption, KeptTop) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The page faults the calling thread has taken so far, without touching the disk; 0 where it cannot say.</summary>
    public static long PageFaults()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            return GetUsage(ThisThread, Usage) == 0 ? Usage[MinorFaultsAt] : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    [DllImport("libc.so.6", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, [Out] long[] usage);
}
