using System.Runtime.InteropServices;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// Sends a window the close request a window manager sends when its close button is clicked (the client message
/// WM_PROTOCOLS with WM_DELETE_WINDOW); xdotool can only destroy a window, which is not what a click does.
/// </summary>
internal static class X11CloseRequest
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    // The authority file is named through the process's environment: one request at a time, so that window tests
    // running side by side do not connect with each other's.
    private static readonly Lock Gate = new();

    /// <summary>Sends one close request to <paramref name="window"/> on <paramref name="display"/>.</summary>
    public static void Send(string display, string authority, ulong window)
    {
        lock (Gate) SendAlone(display, authority, window);
    }

    private static void SendAlone(string display, string authority, ulong window)
    {
        // The library reads the authority file's name from the native environment when it connects.
        if (SetEnv("XAUTHORITY", authority, 1) != 0) throw new InvalidOperationException("XAUTHORITY could not be set.");
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"The display {display} could not be opened.");
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = connection,
                Window = (IntPtr)(long)window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = XInternAtom(connection, "WM_DELETE_WINDOW", 0),
            };
            if (XSendEvent(connection, message.Window, 0, IntPtr.Zero, ref message) == 0) throw new InvalidOperationException("The close request was not sent.");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>An XClientMessageEvent within the size of an XEvent, as the library copies it.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public IntPtr Data0;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(X11)]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr eventMask, ref ClientMessageEvent message);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
