/*
 * Checks where a window is placed on a monitor, both on a first start and when remembered bounds
 * are restored. The placement functions are called with plain bounds and no real window. Room
 * gives the size a window may take on a monitor, and the other results are measured against it.
 */
using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.UI;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1080, 1920)]   // a monitor turned upright
    [InlineData(800, 600)]
    public void The_first_window_is_the_largest_portrait_window_that_fits_the_screen_with_room_to_spare(int screenWidth, int screenHeight)
    {
        var monitor = new WindowBounds(0, 0, screenWidth, screenHeight);

        var window = WindowPlacement.First(540, 960, monitor);

        // The ratio of 0.5625 may be off by 0.01, as whole pixels can't always hold it exactly.
        Assert.InRange(window.Width / (double)window.Height, 540 / 960.0 - 0.01, 540 / 960.0 + 0.01);
        Assert.True(window.Height <= screenHeight - 64 && window.Width < screenWidth, $"{window} is too large for {monitor}");
        Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= screenWidth && window.Y + window.Height <= screenHeight, $"{window} is off {monitor}");
        var room = WindowPlacement.Room(monitor);
        // Filling the room in one direction is enough: at a fixed ratio the window can't grow in
        // the other.
        Assert.True(window.Height == room.Height || window.Width == room.Width, $"{window} could be larger in {room}");
    }

    [Theory]
    [InlineData(40, 30, 500, 900, 40, 30, 500, 692)]        // taller than the screen's room: as tall as the room
    [InlineData(-3000, 5000, 400, 600, 0, 128, 400, 640)]    // left on a monitor since removed: moved back on
    [InlineData(10, 10, 100, 100, 10, 10, 360, 640)]        // smaller than usable: the usable minimum
    [InlineData(1200, 0, 600, 660, 766, 0, 600, 660)]       // partly off the right edge: slid back
    public void A_remembered_window_is_kept_on_the_screen_and_between_the_usable_and_the_largest_size(
        int x, int y, int width, int height, int expectedX, int expectedY, int expectedWidth, int expectedHeight)
    {
        var monitor = new WindowBounds(0, 0, 1366, 768);

        // Size is settled before position. In the second case the height of 600 is first raised to
        // 640, and only then is the window moved up to 768 - 640 = 128. In the last, 1366 - 600
        // gives 766.
        var window = WindowPlacement.Restore(new WindowBounds(x, y, width, height), monitor);

        Assert.Equal(new WindowBounds(expectedX, expectedY, expectedWidth, expectedHeight), window);
    }

    [Fact]
    public void On_a_screen_smaller_than_the_usable_minimum_the_minimum_shrinks_to_fit()
    {
        // The usual minimum of 360 by 640 is taller than this screen, so it has to shrink while
        // keeping its portrait shape.
        var minimum = WindowPlacement.Minimum(new WindowBounds(0, 0, 640, 480));

        var room = WindowPlacement.Room(new WindowBounds(0, 0, 640, 480));
        Assert.True(minimum.Height <= room.Height && minimum.Width <= room.Width, $"{minimum} does not fit {room}");
        Assert.InRange(minimum.Width / (double)minimum.Height, 0.55, 0.575);
    }
}
