namespace Orchaven.Engine.Window;

/// <summary>A rectangle of the desktop in pixels: a monitor, or a window's position and size.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window opens: the largest window of the game's shape that fits the monitor with room left
/// for the desktop's panels and the title bar, or the size and position it had last time, kept on the
/// monitor and never larger than the room there.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest window in which every screen stays usable, in the game's portrait shape.</summary>
    public static readonly (int Width, int Height) SmallestUsable = (360, 640);

    /// <summary>The room the window may take on a monitor: the monitor less a margin for panels, docks and the title bar.</summary>
    public static WindowBounds Room(WindowBounds monitor)
    {
        var marginX = Math.Max(16, monitor.Width / 20);
        var marginY = Math.Max(64, monitor.Height / 10);
        var width = Math.Max(1, monitor.Width - marginX);
        var height = Math.Max(1, monitor.Height - marginY);
        return new WindowBounds(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }

    /// <summary>The largest window of the shape <paramref name="width"/> by <paramref name="height"/> that fits the room, centred in it.</summary>
    public static WindowBounds First(int width, int height, WindowBounds monitor)
    {
        var room = Room(monitor);
        var scale = Math.Min(room.Width / (double)width, room.Height / (double)height);
        var w = Math.Max(1, (int)(width * scale));
        var h = Math.Max(1, (int)(height * scale));
        return new WindowBounds(room.X + (room.Width - w) / 2, room.Y + (room.Height - h) / 2, w, h);
    }

    /// <summary>The smallest size the window may be given on the monitor: the usable minimum, or less on a screen too small for it.</summary>
    public static (int Width, int Height) Minimum(WindowBounds monitor)
    {
        var room = Room(monitor);
        var scale = Math.Min(1.0, Math.Min(room.Width / (double)SmallestUsable.Width, room.Height / (double)SmallestUsable.Height));
        return (Math.Max(1, (int)(SmallestUsable.Width * scale)), Math.Max(1, (int)(SmallestUsable.Height * scale)));
    }

    /// <summary>The window as it was last time, made to fit the room and moved wholly onto the monitor.</summary>
    public static WindowBounds Restore(WindowBounds saved, WindowBounds monitor)
    {
        var room = Room(monitor);
        var minimum = Minimum(monitor);
        var w = Math.Clamp(saved.Width, minimum.Width, Math.Max(minimum.Width, room.Width));
        var h = Math.Clamp(saved.Height, minimum.Height, Math.Max(minimum.Height, room.Height));
        var x = Math.Clamp(saved.X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - w));
        var y = Math.Clamp(saved.Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - h));
        return new WindowBounds(x, y, w, h);
    }
}
