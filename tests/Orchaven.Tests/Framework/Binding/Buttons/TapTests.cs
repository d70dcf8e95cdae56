/*
 * Presses and releases the pointer over a sprite in front of the main camera and checks what
 * counts as a tap. The constructor puts two click bindings on the same object, one plain and one
 * passing pointer data, and both write to one list. An accepted tap therefore leaves two entries,
 * a refused one none.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Framework.Binding;

namespace Orchaven.Tests.Framework.Binding.Buttons;

public sealed class TapTests : BindingHost
{
    private readonly Vector2 _centre;
    private readonly List<string> _taps = [];

    public TapTests()
    {
        var camera = Host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5;
        var tree = Host.CreateObject("Tree");
        tree.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture2D(100, 100), name: "Tree");
        tree.AddComponent<Bindable2DClickEvent>().ActionToExecute.AddListener(() => _taps.Add("tap"));
        // The text holds the distance from the screen centre, where the tests press. A drag that
        // ends 25 to the right gives "at 25", which shows that the data carries the release point
        // and not the press.
        tree.AddComponent<Bindable2DClickWithPointerEventData>().ActionToExecute.AddListener(data => _taps.Add($"at {data.Position.X - _centre.X}"));
        _centre = Host.ScreenSize / 2;
    }

    [Theory]
    [InlineData(0f, "tap at 0")]      // a release where the press was
    [InlineData(25f, "tap at 25")]    // exactly the click distance is still a click
    [InlineData(25.01f, "")]          // just beyond it is a drag
    public void A_release_within_the_click_distance_of_the_press_is_a_tap(float distance, string expected)
    {
        Host.Drag(_centre, _centre + new Vector2(distance, 0));

        Assert.Equal(expected, string.Join(" ", _taps));
    }

    [Fact]
    public void A_second_tap_is_refused_until_the_delay_after_an_accepted_one_has_passed()
    {
        Host.Tap(_centre);
        Host.Tap(_centre);
        var afterADoubleTap = _taps.Count;
        Host.Advance(1);
        Host.Tap(_centre);

        // The first tap writes two entries and the second none, so the count is 2. After one
        // second another tap is accepted and brings it to 4.
        Assert.Equal((2, 4), (afterADoubleTap, _taps.Count));
    }
}
