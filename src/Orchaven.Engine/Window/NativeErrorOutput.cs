using System.Runtime.InteropServices;

namespace Orchaven.Engine.Window;

/// <summary>
/// Hides what native libraries print straight to the process's error output (the sound system prints a
/// screenful when there is no sound card) while a call into them runs. The engine reports the outcome
/// itself, in one line of its log.
/// </summary>
internal static partial class NativeErrorOutput
{
    private const int ErrorDescriptor = 2;

    public static T Hidden<T>(Func<T> call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return call();
        Console.Error.Flush();
        int saved = -1, sink = -1;
        try
        {
            saved = Dup(ErrorDescriptor);
            sink = Open("/dev/null", 1 /* write only */);
            if (saved >= 0 && sink >= 0) Dup2(sink, ErrorDescriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return call();
        }
        try
        {
            return call();
        }
        finally
        {
            if (saved >= 0 && sink >= 0) Dup2(saved, ErrorDescriptor);
            if (sink >= 0) Close(sink);
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
