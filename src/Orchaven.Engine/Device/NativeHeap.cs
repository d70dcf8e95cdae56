using System.Runtime.InteropServices;

namespace Orchaven.Engine.Device;

/// <summary>
/// Hands the native heap's free memory back to the system. The C library keeps what native code frees (the
/// graphics driver, the image code, the database, the runtime's compiler) for later use rather than handing it
/// back, and a thread that allocated keeps an arena of its own. While the player moves between screens the
/// runtime's background compiler recompiles hot code from its own thread and the screens' pictures come and go,
/// so without this a process holds on to megabytes that nothing uses and to the peak of every screen it showed.
/// Where the C library has no way to do it, nothing happens.
/// </summary>
internal static unsafe class NativeHeap
{
    // The C library's option for the size from which a block is mapped on its own (M_MMAP_THRESHOLD).
    private const int MapThresholdOption = -3;

    // The C library's option for the free memory at the heap's top it keeps rather than hands back (M_TRIM_THRESHOLD).
    private const int TrimThresholdOption = -1;

    private static readonly nint Libc = Load();
    private static readonly delegate* unmanaged<nuint, int> Trim = (delegate* unmanaged<nuint, int>)Export("malloc_trim");
    private static readonly delegate* unmanaged<int, int, int> Option = (delegate* unmanaged<int, int, int>)Export("mallopt");
    private static int _givingBack;

    /// <summary>
    /// Has the C library map each block of at least <paramref name="bytes"/> on its own and unmap it when it is freed;
    /// by default that bound rises to the largest block freed so far. The window's textures (where the library has no
    /// graphics card), the images read back from them and the pictures' pixels are such blocks, made and freed as
    /// screens come and go: in the heap, each one freed leaves a gap that smaller blocks made after it fill, so the heap
    /// keeps its peak. False where this C library cannot.
    /// </summary>
    public static bool MapLargeBlocksApart(int bytes) => Option != null && Option(MapThresholdOption, bytes) == 1;

    /// <summary>
    /// Has the C library keep up to <paramref name="bytes"/> freed at its heap's top instead of handing it back to the
    /// system as it is freed. Fixing the bound for mapping blocks apart also fixes this one at 128 KiB, and the graphics
    /// driver's software renderer takes a frame's working blocks from the heap's top and frees them once the frame is
    /// drawn: the top would go back at nearly every frame's end and the next frame fault it in again, page by page.
    /// Giving back (<see cref="GiveBack"/>) still hands it all back. False where this C library cannot.
    /// </summary>
    public static bool KeepFreedTop(int bytes) => Option != null && Option(TrimThresholdOption, bytes) == 1;

    /// <summary>Gives the free memory back now; false where this C library cannot.</summary>
    public static bool GiveBack()
    {
        if (Trim == null) return false;
        Trim(0);
        return true;
    }

    /// <summary>
    /// Gives the free memory back from a worker, unless that is already under way: it walks every arena under its
    /// lock, which no frame should wait for.
    /// </summary>
    public static void GiveBackSoon()
    {
        if (Trim == null || Interlocked.Exchange(ref _givingBack, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { GiveBack(); }
            finally { Volatile.Write(ref _givingBack, 0); }
        }, null);
    }

    private static nint Load() => OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) ? libc : 0;

    private static void* Export(string name) => Libc != 0 && NativeLibrary.TryGetExport(Libc, name, out var found) ? (void*)found : null;
}
