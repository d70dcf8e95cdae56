using System.Runtime.InteropServices;

namespace Orchaven.Engine.Window;

/// <summary>
/// A connection to the X display the environment names, held while the window library opens its window. The
/// library does not stop when it cannot connect to the display, or finds no OpenGL on it: it goes on to set up its
/// drawing through graphics functions it never loaded, and the process dies on the first call. So the display is
/// tried here first. The connection stays open until the window is up: an X server resets when its last client
/// leaves, and drops the connections still being set up meanwhile, so a client that came and went just before
/// (this check, or a tool looking for the window) would otherwise take the library's connection with it.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const string X11 = "libX11.so.6";

    // A connection dropped by a reset succeeds when made again, once the server is back.
    private const int Attempts = 3;

    private IntPtr _display;

    private X11Display(IntPtr display) => _display = display;

    /// <summary>
    /// False when no display is named, or the named X display cannot be opened or lacks the GLX extension; true
    /// otherwise, with the connection to hold (null in a Wayland session, which is not tried: the library may open
    /// its window there rather than on X).
    /// </summary>
    public static bool TryHold(out X11Display? held)
    {
        held = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = IntPtr.Zero;
            for (var attempt = 0; attempt < Attempts && display == IntPtr.Zero; attempt++) display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            held = new X11Display(display);
            if (XQueryExtension(display, "GLX", out _, out _, out _)) return true;
            held.Dispose();
            held = null;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot reach the display either.
            return false;
        }
    }

    /// <summary>The size of the display's default screen in pixels (all its monitors together); null once closed.</summary>
    public (int Width, int Height)? ScreenSize()
    {
        if (_display == IntPtr.Zero) return null;
        var screen = XDefaultScreen(_display);
        var (width, height) = (XDisplayWidth(_display, screen), XDisplayHeight(_display, screen));
        return width > 0 && height > 0 ? (width, height) : null;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] private static partial int XDisplayWidth(IntPtr display, int screen);
    [LibraryImport(X11)] private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}
