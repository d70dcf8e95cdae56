/*
 * Checks how mouse, pinch key and wheel are turned into touches. Each test queues scripted input,
 * which the host takes up frame by frame, and compares the touches written out as text after each
 * frame. Held buttons, held keys and the pointer's place carry over to later frames until the
 * script changes them.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;

namespace Orchaven.Engine.Tests.UI;

public class TouchInputTests
{
    /// <summary>
    /// Writes each touch as finger:phase@x,y, joined by spaces; a frame without touches gives an
    /// empty string.
    /// </summary>
    private static string Touches(HeadlessHost host)
    {
        var input = host.Input;
        return string.Join(" ", Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouch(i)).Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
    }

    private static List<string> Run(HeadlessHost host, int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            seen.Add(Touches(host));
        }
        return seen;
    }

    [Fact]
    public void The_mouse_is_the_first_touch_from_press_to_release()
    {
        using var host = new HeadlessHost();
        host.InputScript.MovePointer(new Vector2(5, 5));
        // The frame before this only moves the pointer, so it shows no touch. The drag then takes
        // a frame for each of its three points and one more for the release.
        host.InputScript.Drag(new Vector2(10, 10), new Vector2(10, 10), new Vector2(20, 10));

        Assert.Equal(["", "0:Began@10,10", "0:Stationary@10,10", "0:Moved@20,10", "0:Ended@20,10", ""], Run(host, 6));
        host.InputScript.Drag(new Vector2(1, 1), new Vector2(4, 5));
        Run(host, 2);
        // The delta is the move since the frame before: (4, 5) - (1, 1).
        Assert.Equal(new Vector2(3, 4), host.Input.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void Holding_the_pinch_key_mirrors_a_second_finger_around_the_press_point()
    {
        using var host = new HeadlessHost();
        var script = host.InputScript;
        script.Enqueue(f => { f.PointerPosition = new Vector2(100, 100); f.PointerHeld = true; });
        // The second finger is the pointer mirrored through the press point at 100,100: 2 × 100 -
        // 130 = 70.
        script.Enqueue(f => { f.HeldKeys.Add(Key.LeftAlt); f.PointerPosition = new Vector2(130, 100); });
        script.Enqueue(f => f.PointerPosition = new Vector2(150, 90));
        // Letting go of the key ends the second finger only; the button is still held, so the
        // first one stays down.
        script.Enqueue(f => f.HeldKeys.Remove(Key.LeftAlt));

        Assert.Equal(
            ["0:Began@100,100", "0:Moved@130,100 1:Began@70,100", "0:Moved@150,90 1:Moved@50,110", "0:Stationary@150,90 1:Ended@50,110"],
            Run(host, 4));
    }

    [Fact]
    public void Turning_the_wheel_pinches_two_fingers_around_the_pointer_until_it_rests()
    {
        using var host = new HeadlessHost();
        host.InputScript.MovePointer(new Vector2(200, 300));
        host.InputScript.Wheel(1);
        // Uses up the frame that places the pointer, so the run below begins with the wheel. Two
        // fingers start 100 either side of x = 200, and the notch spreads them to 110.
        host.Step();

        Assert.Equal(
            ["0:Began@100,300 1:Began@300,300", "0:Moved@90,300 1:Moved@310,300", "0:Stationary@90,300 1:Stationary@310,300",
             "0:Stationary@90,300 1:Stationary@310,300", "0:Ended@90,300 1:Ended@310,300", ""],
            Run(host, 6));
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_finger_is_reported()
    {
        using var host = new HeadlessHost();
        host.Input.MultiTouchEnabled = false;
        // A wheel pinch needs two fingers, so here it yields no touch at all.
        host.InputScript.Wheel(2);
        host.InputScript.Enqueue(f => { f.PointerHeld = true; f.HeldKeys.Add(Key.LeftAlt); });
        host.InputScript.Enqueue(f => f.PointerPosition = new Vector2(40, 0));

        Assert.Equal(["", "0:Began@0,0", "0:Moved@40,0"], Run(host, 3));
    }
}
