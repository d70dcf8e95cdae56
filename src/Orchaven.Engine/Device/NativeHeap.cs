using System.Runtime.InteropServices;

namespace Orchaven.Engine.Device;

/// <summary>
/// The C library's allocator on Linux keeps what native code frees (the runtime's compiler, the picture and
/// sound libraries, the database) in its arenas for later allocations rather than handing it back, and a thread
/// that allocated once keeps an arena of its own. While the player moves between screens the runtime's
/// background compiler recompiles hot code from its own thread and the scenes' pictures come and go, so the
/// arenas' free memory grows by megabytes that nothing uses. A trim hands it back to the system.
/// </summary>
internal static partial class NativeHeap
{
    private static int _trimming;

    /// <summary>
    /// Starts a trim on a worker, unless one is running: a trim walks every arena under its lock, which no frame
    /// should wait for. Elsewhere than on glibc nothing happens.
    /// </summary>
    public static void TrimSoon()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _trimming, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { Trim(); }
            finally { Volatile.Write(ref _trimming, 0); }
        }, null);
    }

    /// <summary>Hands the allocator's free memory back to the system now; false where there is no such allocator.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without a trim: its memory stays as it manages it.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
