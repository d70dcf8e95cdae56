using System.Runtime.InteropServices;

namespace Orchaven.Engine.Window;

/// <summary>
/// Hands the native heap's free memory back to the system. The C library keeps what the graphics driver and
/// the image code freed for later use, so without this a process that moved between screens holds on to the
/// peak of every screen it showed. Where the C library has no way to do it, nothing happens.
/// </summary>
internal static unsafe class NativeHeap
{
    private static readonly delegate* unmanaged<nuint, int> Trim = Find();

    /// <summary>Gives the free memory back; false where this C library cannot.</summary>
    public static bool GiveBack()
    {
        if (Trim == null) return false;
        Trim(0);
        return true;
    }

    private static delegate* unmanaged<nuint, int> Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim) ? (delegate* unmanaged<nuint, int>)trim : null;
    }
}

/// <summary>
/// Tells when a round of freeing ended: at the first frame that frees nothing after frames that freed, together,
/// at least the threshold. Memory is then given back once per round (a screen unloaded), not every frame.
/// </summary>
internal sealed class FreeingRounds(long thresholdBytes)
{
    private long _freed;

    /// <summary>Notes what this frame freed; true when a round of at least the threshold just ended.</summary>
    public bool RoundEnded(long freedThisFrame)
    {
        if (freedThisFrame > 0)
        {
            _freed += freedThisFrame;
            return false;
        }
        if (_freed < thresholdBytes)
        {
            // Small rounds add up until together they are worth giving back.
            return false;
        }
        _freed = 0;
        return true;
    }
}
