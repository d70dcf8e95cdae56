using System.Runtime.InteropServices;

namespace Orchaven.Benchmarks.Paired;

/// <summary>
/// The page faults that tell the software renderer's two states apart. The renderer (where the library has no graphics
/// card, as under Xvfb) bins each frame into 64 KiB blocks it takes from the C library's heap on the main thread and
/// frees once the frame is drawn. The engine fixes the bound from which a block is mapped on its own, which also fixes
/// the C library's bound for giving the heap's free top back, and keeps a few MiB freed there as its window opens: a
/// frame's blocks are used again by the next, nothing faults, and the plain library, drawing in the same process, finds
/// the heap so too (the fast state, now the only one). A frame with hundreds of faults means the top goes back to the
/// system at every frame's end again and is faulted in again, page by page, by the next frame (the slow state the
/// builds had while the engine fixed the first bound alone).
/// </summary>
internal static class RendererState
{
    /// <summary>
    /// The option that once brought the fast state, which is now the default: still taken, so that command lines that
    /// name it keep working, and it changes nothing.
    /// </summary>
    public const string FastOption = "--fast-state";

    // RUSAGE_THREAD, and where the minor faults stand in the struct (two times of two longs, then maxrss, ixrss,
    // idrss, isrss), read into an array kept for it so a reading allocates nothing.
    private const int ThisThread = 1;
    private const int MinorFaultsAt = 8;
    private static readonly long[] Usage = new long[18];

    /// <summary>Says, when <paramref name="args"/> ask for the fast state, that the figures are in it anyway.</summary>
    public static void Apply(string[] args)
    {
        if (args.Contains(FastOption))
            Console.WriteLine("renderer state: fast, the default (the engine keeps the C library's freed heap top as its window opens)");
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

    [DllImport("libc.so.6", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, [Out] long[] usage);
}
