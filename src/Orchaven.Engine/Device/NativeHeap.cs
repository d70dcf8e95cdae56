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
    private static readonly delegate* unmanaged<nuint, int> Trim = Find();
    private static int _givingBack;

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

    private static delegate* unmanaged<nuint, int> Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim) ? (delegate* unmanaged<nuint, int>)trim : null;
    }
}
